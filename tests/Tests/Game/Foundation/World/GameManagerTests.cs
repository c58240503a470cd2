/*
 * Runs GameManager in a whole test world to check the lights set by the hour and the retries after
 * a failed room creation. The light test moves the world's clock with AtHour and then calls
 * UpdateSkybox itself, so it need not wait for the manager to notice the hour. The creation test
 * hands failures straight to the manager's relay callbacks and lets the world run when a retry
 * should succeed or the sign-out should show.
 */
using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation.World;
using Twirl.Harness;
using Twirl.Harness.World;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Tests.Game.Foundation.World;

public sealed class GameManagerTests
{
    [Fact]
    public async Task The_lamps_come_on_every_night_and_the_main_light_follows_the_hour()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var ann = await world.Join("female", "annabel");
        var manager = ManagerOf(ann);
        var lamp = new Node("Lamp").With(new Light(LightKind.Point));
        ann.Client.Invoke(() =>
        {
            ann.Client.World.Add(lamp);
            // Switched off before the first night, so the manager has to reach a lamp that is
            // inactive.
            lamp.SetActive(false);
        });
        var sun = ann.Client.World.Find(CommonUtils.Paths.MainLight)!.Require<Light>();

        AtHour(world, 2);
        ann.Client.Invoke(manager.UpdateSkybox);
        Assert.True(lamp.ActiveSelf);
        Assert.Equal(DayLight.NightIntensity, sun.Intensity);
        Assert.True(ann.Client.Graphics.Sky!.IsNight);

        AtHour(world, 14);
        ann.Client.Invoke(manager.UpdateSkybox);
        Assert.False(lamp.ActiveSelf);
        Assert.True(sun.Node.ActiveSelf);
        Assert.Equal(0.75f, sun.Intensity, 4);
        Assert.False(ann.Client.Graphics.Sky!.IsNight);

        // The lamp went off by day, so this second night shows that it can be found and lit again.
        AtHour(world, 20);
        ann.Client.Invoke(manager.UpdateSkybox);
        Assert.True(lamp.ActiveSelf);

        // Switched to a light of the player's own, the hour leaves it alone.
        ann.Client.Settings.Set("AutoLight", 0);
        // Hour 10 would give 0.55, so 0.6 shows whether the light was overwritten.
        sun.Intensity = 0.6f;
        AtHour(world, 10);
        ann.Client.Invoke(manager.UpdateSkybox);
        Assert.Equal(0.6f, sun.Intensity);
    }

    [Fact]
    public async Task A_failed_creation_is_retried_under_the_world_rooms_name_four_times_then_signs_out()
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        world.RunUntil(() => host.Relay.InRoom, what: "the host's world room");
        var manager = ManagerOf(host);
        // Out of the room while the world connection is not listening: here only the creation is under test.
        host.Client.Invoke(() =>
        {
            // Inactive while the room is left, and active again only when the relay reports that
            // it is out and ready.
            manager.Node.SetActive(false);
            host.Relay.LeaveRoom(becomeInactive: false);
        });
        world.RunUntil(() => host.Relay is { InRoom: false, IsConnectedAndReady: true }, what: "the host out of the room");
        host.Client.Invoke(() => manager.Node.SetActive(true));
        var callbacks = (IRelayCallbacks)manager;

        // Stops one short of the limit, and no world time passes between the failures, so retry
        // counts them without a successful creation in between.
        for (var failure = 1; failure < GameManager.MaxCreateFailures; failure++)
        {
            host.Client.Invoke(() => callbacks.OnCreateRoomFailed(GameManager.RoomExistsCode, "A room of that name exists"));
            Assert.Equal(failure, manager.retry);
            Assert.Contains(host.Log.Lines, line => line.Contains("(retryCount = " + failure + ")", StringComparison.Ordinal));
            Assert.True(host.IsIn(Global.MASTER_SCENE));
        }

        world.RunUntil(() => host.Relay.InRoom, what: "a retried creation to open the world room again");
        Assert.Equal(Global.COMMON_ROOM, host.Relay.CurrentRoom!.Name);

        // This failure reaches the limit. It comes after the room has opened again, so that
        // success has not cleared the count.
        host.Client.Invoke(() => callbacks.OnCreateRoomFailed(GameManager.RoomExistsCode, "A room of that name exists"));
        world.Run(0.2);
        Assert.True(host.IsIn("Login"));
    }

    private static GameManager ManagerOf(WorldClient client) =>
        client.Client.World.Find(GameManager.ObjectName)!.Require<GameManager>();

    // Moves the world's clock on to the next time the local hour is this one.
    private static void AtHour(TestWorld world, int hour)
    {
        var now = world.Clock.GetLocalNow();
        // From 14:20 to hour 2 is 12 * 60 - 20 = 700 minutes. Asking for 14 at 14:20 gives -20,
        // which becomes 1420, the next day's 14:00; at 14:00 sharp, 0 becomes a full day.
        var ahead = ((hour - now.Hour + 24) % 24) * 60 - now.Minute;
        world.Clock.Advance(TimeSpan.FromMinutes(ahead <= 0 ? ahead + (24 * 60) : ahead));
    }
}
