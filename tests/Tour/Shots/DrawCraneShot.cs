using Twirl.Game.Draws;

namespace Twirl.Tour.Shots;

/// <summary>The lucky draws with the claw crane dropping into its heap.</summary>
public class DrawCraneShot : ShopShot
{
    public override string Name => "draw-crane";

    protected virtual int Machine => 0;

    /// <summary>How long after the press the picture is taken: the crane's is as it lifts its catch.</summary>
    protected virtual double Into => 3.3;

    protected override void Pose(Tour tour)
    {
        tour.Pointer.Click("Screen/Icons/LuckyDraws");
        Pump(tour, () => Draws(tour) is { isShown: true, weeklyLuckItems: not null });
        Pump(tour, 0.8);
        if (Machine > 0)
        {
            tour.Pointer.Click("LuckyDraws/Canvas/Window/Body/Columns/Left/Machines/" + Machine);
            Pump(tour, 0.3);
        }

        tour.Pointer.Click("LuckyDraws/Canvas/Window/Body/Columns/Side/Play");
        Pump(tour, Into);
    }

    protected static LuckyDrawController? Draws(Tour tour) => tour.Client.World.Find(LuckyDrawController.ObjectName)?.Get<LuckyDrawController>();
}

/// <summary>The ball machine shaking its globe.</summary>
public sealed class DrawBallsShot : DrawCraneShot
{
    public override string Name => "draw-balls";

    protected override int Machine => 1;

    protected override double Into => 0.5;
}

/// <summary>The wheel of the week's prizes, slowing onto the drawn one.</summary>
public sealed class DrawWheelShot : DrawCraneShot
{
    public override string Name => "draw-wheel";

    protected override int Machine => 2;

    protected override double Into => 3.0;
}

/// <summary>The reward window on the prize that the server drew, after the crane has brought it up.</summary>
public sealed class DrawRewardShot : DrawCraneShot
{
    public override string Name => "draw-reward";

    protected override double Into => 0.1;

    protected override void Pose(Tour tour)
    {
        base.Pose(tour);
        Pump(tour, () => Draws(tour)?.rewardWindow.IsOpen == true);
        Pump(tour, 0.8);
    }
}
