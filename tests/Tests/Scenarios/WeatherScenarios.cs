using Twirl.Art.Stages;
using Twirl.Game.Foundation.World;
using Twirl.Harness;
using Twirl.Harness.World;
using Twirl.Platform;
using Twirl.Platform.Particles;
using Twirl.Platform.Scenes;

namespace Twirl.Tests.Scenarios;

public sealed class WeatherScenarios
{
    [Fact]
    public async Task Rain_falls_over_the_player_with_its_sound_follows_them_to_another_stage_and_stops_when_the_chance_says_so()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var ann = world.AddClient("annabel", window: new ClientOptions { HasWindow = true });
        await world.Join(ann, "female", Stages.Plaza);
        var weather = ann.Client.World.Find("GameManager")!.Require<GameManager>();

        // It always rains, from the next look at the sky on.
        ann.Client.Invoke(() => weather.rainPercentage = 100);
        world.Run(GameManager.SkyCheckSeconds + 1);
        var plaza = RainOn(ann);
        Assert.NotNull(plaza);
        Assert.True(plaza.Require<Rain>().IsSounding);
        var drops = plaza.Require<ParticleEmitter>();
        Assert.True(drops.Count > 100, $"{drops.Count} drops");
        // The drops fall about the player, down through what the camera sees.
        var eye = ann.Client.Graphics.MainCamera!.Node.Position;
        var seen = 0;
        foreach (var drop in drops.Particles)
        {
            seen += Vector3.Distance(drop.Position with { Y = 0 }, eye with { Y = 0 }) < 20 && drop.Velocity.Y < -5 ? 1 : 0;
        }

        Assert.True(seen > drops.Count * 0.9, $"{seen} of {drops.Count} drops about the camera, falling");

        // The festival rains from the moment it opens; the snow village snows and has no rain of its own.
        ann.Click("Places");
        world.EnterStage(ann, Stages.Festival);
        world.Run(0.5);
        Assert.NotNull(RainOn(ann));
        ann.Click("Places");
        world.EnterStage(ann, Stages.SnowVillage);
        world.Run(0.5);
        Assert.Null(ann.Client.World.Find(Rain.ObjectName));

        // Back on the plaza it rains still, until the next draw turns out dry: the drops and the sound stop.
        ann.Client.Invoke(() => weather.rainPercentage = 0);
        ann.Click("Places");
        world.EnterStage(ann, Stages.Plaza);
        world.Run(0.5);
        var again = RainOn(ann)!;
        world.RunUntil(() => !again.ActiveSelf, GameManager.SkyCheckSeconds + 1, "the rain to stop");
        Assert.False(again.Require<Rain>().IsSounding);
    }

    // The stage's rain, while it rains.
    private static Node? RainOn(WorldClient player) => player.Client.World.Find(Rain.ObjectName) is { IsActive: true } rain ? rain : null;
}
