using Twirl.Platform.Scenes;

namespace Twirl.Game.Dance.Streak;

/// <summary>The streak effects of an avatar, switched from the streak its dancer reports.</summary>
public static class StreakEffects
{
    public const int TrailOn = 5;
    public const int TrailOff = 3;

    /// <summary>The parts every avatar carries, the trail switched off until a streak turns it on.</summary>
    public static void AttachTo(Node avatar)
    {
        avatar.Add(new Component_AfterImage { Enabled = false });
        avatar.Add(new AfterImage { Enabled = false });
        avatar.AddChild(PerfectEffectController.Build());
    }

    /// <summary>
    /// A streak of 5 or more turns the ghost trail on, below 3 off, and 3 and 4 leave it as it is; the clothes glow
    /// follows the streak step by step.
    /// </summary>
    public static void Switch(Node avatar, int perfectTimes)
    {
        if (perfectTimes < TrailOff || perfectTimes >= TrailOn)
        {
            var on = perfectTimes >= TrailOn;
            if (avatar.Get<AfterImage>() is { } driver)
            {
                driver.Enabled = on;
            }

            if (avatar.Get<Component_AfterImage>() is { } trail)
            {
                trail.Enabled = on;
            }
        }

        avatar.Find(PerfectEffectController.ObjectName)?.Get<PerfectEffectController>()?.follow(perfectTimes);
    }
}
