/*
 * Checks the small interface components one at a time: sprite animation, fading notice, closing
 * panel, frame cap, sky and scenery switch. The simple ones run in a bare client from NewClient,
 * on a canvas built in the test, while those that need the main screen use SettingsClient. Time
 * moves only through the pointer's Step, so the expected frames and fades follow from the seconds
 * added up in each test.
 */
using Twirl.Art.Props;
using Twirl.Art.Stages;
using Twirl.Game.Foundation.Settings.Widgets;
using Twirl.Harness.Ui;
using Twirl.Platform;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;
using static Twirl.Tests.Game.Foundation.Settings.SettingsClient;

namespace Twirl.Tests.Game.Foundation.Settings;

public sealed class WidgetTests
{
    /// <summary>
    /// The frames are told apart by their place in this array, not by their content, so the
    /// painters do nothing.
    /// </summary>
    private static readonly Texture[] Frames = [new(2, 2, _ => { }), new(2, 2, _ => { }), new(2, 2, _ => { })];

    [Fact]
    public void A_sprite_animation_of_three_frames_shows_the_first_only_once()
    {
        using var client = NewClient(out var pointer);
        var picture = Ui.Picture("Image", null, new Vector2(64));
        picture.Node.Add(new GifRunner { frames = [.. Frames], frameRate = 0.25f });
        client.Invoke(() => client.World.Add(Ui.Canvas("Canvas", 0, picture).Node));
        pointer.Step();
        var shown = new List<int>();
        for (var i = 0; i < 6; i++)
        {
            // The frame is noted before time moves on, so the first entry is the picture before
            // the first tick. The later ones are taken 0.125 seconds after a tick, in the middle
            // of a 0.25 second frame.
            shown.Add(Array.IndexOf(Frames, picture.Texture));
            // Halfway between ticks, so that no frame's length decides which side of a tick is seen.
            pointer.Step(i == 0 ? GifRunner.FirstTick + 0.125 : 0.25);
        }

        // After the last frame the animation returns to frame 1, so frame 0 serves only as an
        // opening picture.
        Assert.Equal([0, 1, 2, 1, 2, 1], shown);
    }

    [Fact]
    public void A_fading_notice_with_the_defaults_starts_fading_after_three_seconds_and_is_then_gone()
    {
        using var client = NewClient(out var pointer);
        var picture = Ui.Picture("Notice", null, new Vector2(100));
        var text = Ui.Label("Text", "Saved");
        picture.Node.AddChild(text.Node);
        picture.Node.Add(new FadeInOutImageText());
        client.Invoke(() => client.World.Add(Ui.Canvas("Canvas", 0, picture).Node));

        // The steps add up to 2.9, 3.5 and 4.5 seconds: just before the fade starts, partway
        // through it, and after the notice has destroyed its node.
        pointer.Step(2.9);
        Assert.Equal(1, picture.Tint.A);
        pointer.Step(0.6);
        Assert.InRange(picture.Tint.A, 0.1f, 0.9f);
        // The text is a child of the picture and must fade with it, down to the same colour value.
        Assert.Equal(picture.Tint, text.Color);
        pointer.Step(1);
        Assert.True(picture.Node.IsDestroyed);
    }

    [Fact]
    public void A_fade_in_asked_at_no_speed_goes_at_the_notices_own_and_stays()
    {
        using var client = NewClient(out var pointer);
        var picture = Ui.Picture("Notice", null, new Vector2(100));
        // The delay of 100 seconds keeps the notice's own fade-out from starting while the test
        // runs.
        var fade = picture.Node.Add(new FadeInOutImageText { timeMultiplier = 2, delayTime = 100 });
        client.Invoke(() => client.World.Add(Ui.Canvas("Canvas", 0, picture).Node));
        client.Invoke(() => fade.FadeInText(0));
        Assert.Equal(0, picture.Tint.A);

        pointer.Step(0.25);
        // Speed 0 falls back to timeMultiplier, so 0.25 seconds at 2 gives about 0.5. A speed of 1
        // would give 0.25 and fail the range.
        Assert.InRange(picture.Tint.A, 0.4f, 0.6f);
        pointer.Step(1);
        Assert.Equal(1, picture.Tint.A);
        Assert.False(picture.Node.IsDestroyed);
    }

    [Fact]
    public void A_panel_that_closes_on_an_outside_press_stays_for_one_inside_it()
    {
        using var client = NewClient(out var pointer);
        var panel = Ui.Panel("Menu", PanelStyle.Window, Ui.Button("Inside", "Inside").Sized(120, 48)).Sized(300, 200).At(Align.Center);
        panel.Node.Add(new HideUIObject());
        // The button sits in the corner, clear of the centred panel, so a press on it counts as
        // outside.
        var outside = Ui.Button("Outside", "Outside").Sized(120, 48).At(Align.TopLeft, 20, -20);
        client.Invoke(() => client.World.Add(Ui.Canvas("Canvas", 0, panel, outside).Node));
        pointer.Step();

        // The inside press comes first, as it needs the panel still open.
        pointer.Click("Canvas/Menu/Inside");
        Assert.True(panel.Node.ActiveSelf);
        pointer.Click("Canvas/Outside");
        Assert.False(panel.Node.ActiveSelf);
    }

    [Fact]
    public void The_main_screen_caps_the_frame_rate_and_a_scene_can_put_its_sky_up()
    {
        using var ann = new SettingsClient();
        Assert.Equal(SetFPS.FramesPerSecond, ann.Client.Graphics.FrameCap);

        var sky = Twirl.Game.Foundation.Settings.SettingsScreen.Skies[1];
        // Adding the node to the world is enough to put the sky up; the settings window takes no
        // part.
        ann.Client.Invoke(() => ann.Client.World.Add(new Node("Sky").With(new SkyboxSetting { skyboxMat = sky })));
        Assert.Same(sky, ann.Client.Graphics.Sky);
    }

    [Fact]
    public void The_scenery_switch_hides_a_places_scenery_but_not_its_ground_and_a_place_entered_later_keeps_to_it()
    {
        using var ann = new SettingsClient(world: () => Place("Plaza"));
        ann.Open();
        var side = ann.Client.World.Find(Control("LightAndSound"))!.Require<RightSideBtnController>();
        (bool Scenery, bool Ground) Shown(string place) =>
            (ann.Client.World.Find(place + "/Scenery")!.Require<MeshRenderer>().Enabled, ann.Client.World.Find(place + "/Ground")!.Require<MeshRenderer>().Enabled);

        ann.Pointer.Click(Control("LightAndSound/Environment"));
        Assert.Equal((false, (false, true)), (side.isEnvironmentOn, Shown("Plaza")));

        // This place is loaded while the switch is off and nobody clicks again, so its scenery has
        // to pick up the current state by itself within the next step.
        ann.Client.Invoke(() => ann.Client.World.LoadAdditive("Snow", Place("Snow")));
        ann.Pointer.Step();
        Assert.Equal((false, true), Shown("Snow"));

        ann.Pointer.Click(Control("LightAndSound/Environment"));
        // One click brings back the scenery of both places, including the one that had never been
        // shown.
        Assert.Equal((true, (true, true), (true, true)), (side.isEnvironmentOn, Shown("Plaza"), Shown("Snow")));
    }

    // A place in miniature, put together as every stage is: a floor, one building, one way in.
    private static List<Node> Place(string name)
    {
        // The test needs a MeshRenderer on both the Ground and the Scenery node that the assembler
        // makes, hence a floor as well as a box.
        var kit = new SceneryKit(seed: 1);
        Ground.Tiles(kit, 4, 1, _ => Color.White);
        kit.Mesh.Box(new Vector3(0, 1, 0), new Vector3(1, 2, 1), 0.1f);
        kit.Spawns.Add((Vector3.Zero, 0));
        return StageAssembler.Assemble(name, kit, new Vector2(4, 4));
    }

    private static Client NewClient(out UiPointer pointer)
    {
        var client = new Client(new ClientOptions());
        // A fault inside the client is thrown again, so that a failing component fails the test
        // instead of passing unnoticed. The caller owns the returned client and disposes it.
        client.Faulted += exception => throw new InvalidOperationException("fault", exception);
        pointer = new UiPointer(client);
        return client;
    }
}
