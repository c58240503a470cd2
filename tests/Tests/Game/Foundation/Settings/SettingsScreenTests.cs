/*
 * Drives the settings window as a player would and checks three things together: what the controls
 * show, what DeviceSettings stores and what the game does. A test builds a SettingsClient, usually
 * calls LoadSaved to put stored values on the screen, then Open before it clicks, since the window
 * starts inactive. Persistence is tested by starting a second client on the same file or the same
 * DeviceSettings object. HourLight records when the screen asks for the automatic light.
 */
using Twirl.Game.Foundation.Main;
using Twirl.Game.Foundation.Settings;
using Twirl.Game.Foundation.Settings.Quality;
using Twirl.Platform.Audio;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Settings;
using Twirl.Platform.Ui;
using static Twirl.Tests.Game.Foundation.Settings.SettingsClient;

namespace Twirl.Tests.Game.Foundation.Settings;

public sealed class SettingsScreenTests
{
    [Fact]
    public void A_first_start_shows_the_first_sky_full_volume_automatic_light_and_no_frame_rate()
    {
        // Without arguments the client gets empty settings, so the values below are the defaults
        // for missing keys.
        using var ann = new SettingsClient();
        ann.LoadSaved();
        ann.Open();

        var screen = ann.Screen;
        Assert.Equal(0, screen.SkyDropDown.Value);
        Assert.Equal(ann.Client.Graphics.Quality, screen.QualityDropDown.Value);
        Assert.Equal(1, screen.volumnSlider.Value);
        Assert.Equal("100", screen.volumnValText.Text);
        Assert.Equal(1, Mixer.For(ann.Client).Volume);
        Assert.True(screen.lightToggle.IsOn);
        Assert.False(screen.lightingRow.IsShown);
        Assert.False(screen.showFPSToggle.IsOn);
        Assert.False(ann.Game.FPSPlate.ActiveSelf);
        // 0.45 is the intensity SettingsClient gave the light, so loading the defaults has not
        // changed it.
        Assert.Equal(0.45f, ann.Light.Intensity);
        // The drop-down shows entry 0, yet no sky is put up: loading fills the control only, and a
        // sky is applied when the player chooses one.
        Assert.Null(ann.Client.Graphics.Sky);
        // The client runs on a fixed calendar, so the clock text can be compared exactly. The day
        // comes before the month.
        Assert.Equal("21:05:09 07/03/2026", screen.serverTime.Text);
    }

    [Fact]
    public void The_quality_the_player_picks_is_the_quality_of_the_next_start()
    {
        var folder = Directory.CreateTempSubdirectory("twirl-settings-");
        try
        {
            var file = Path.Combine(folder.FullName, "settings.json");
            // The block disposes the first client before the second starts, and the two share only
            // the file, so the choice can pass between them in no other way.
            using (var ann = new SettingsClient(new DeviceSettings(file)))
            {
                ann.LoadSaved();
                ann.Open();
                ann.Pointer.Choose(Control("Display/QualityRow/Quality"), Graphics.QualityNames[4]);
                Assert.Equal(4, ann.Client.Graphics.Quality);
            }

            using var again = new SettingsClient(new DeviceSettings(file));
            again.LoadSaved();
            Assert.Equal(4, again.Client.Graphics.Quality);
            Assert.Equal(4, again.Screen.QualityDropDown.Value);
        }
        finally
        {
            // The second client's using ends with the try block, so it is disposed before its
            // folder is deleted.
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// 5 is the last valid index and 6 the first one past the end. Values outside the list go to 0
    /// rather than to the nearest entry, so 99 does not become 5.
    /// </summary>
    [Theory]
    [InlineData(99, 0)]
    [InlineData(-3, 0)]
    [InlineData(5, 5)]
    [InlineData(6, 0)]
    public void A_stored_sky_the_list_does_not_hold_shows_the_first(int stored, int shown)
    {
        var settings = new DeviceSettings();
        settings.Set(SettingsScreenController.SkySetting, stored);
        using var ann = new SettingsClient(settings);
        ann.LoadSaved();

        Assert.Equal(shown, ann.Screen.SkyDropDown.Value);
        // This holds for the valid index 5 as well, because loading a stored sky only moves the
        // drop-down.
        Assert.Null(ann.Client.Graphics.Sky);
    }

    [Fact]
    public void The_boss_card_over_the_main_screen_steps_back_while_the_window_is_open()
    {
        using var ann = new SettingsClient();
        var card = ann.Client.World.Find(GameController.BossNoticePath)!;
        Assert.True(card.ActiveSelf);

        ann.Open();
        Assert.False(card.ActiveSelf);
        ann.Pointer.Click("Screen/SettingsScreen/Window/Close");
        // The card returns and the window goes inactive only once the closing has had time to
        // finish, so time is stepped before both are checked.
        ann.Pointer.Step(0.6);
        Assert.True(card.ActiveSelf);
        Assert.False(ann.Game.SettingsScreen.ActiveSelf);
    }

    [Fact]
    public void Damaged_stored_values_fall_back_to_what_the_controls_can_show()
    {
        var path = Path.Combine(Path.GetTempPath(), "twirl-settings-" + Guid.NewGuid().ToString("N") + ".json");
        // The volume lies above the slider's range, the two switches hold numbers other than 0 and
        // 1, and the sky is not whole. They are expected to become 1, on, on and 2: the volume is
        // clamped, a switch counts as on for 5 and for -2, and the sky index is cut.
        File.WriteAllText(path, """{"Volumn": 7, "AutoLight": 5, "FPS": -2, "Sky": 2.9}""");
        try
        {
            using var ann = new SettingsClient(new DeviceSettings(path));
            ann.LoadSaved();

            Assert.Equal(1, ann.Screen.volumnSlider.Value);
            Assert.Equal(1, Mixer.For(ann.Client).Volume);
            // The setting itself must now read 1 instead of 7, not just the slider and the mixer.
            Assert.Equal(1, ann.Stored.GetFloat(SettingsScreenController.VolumnSetting));
            Assert.True(ann.Screen.lightToggle.IsOn);
            Assert.True(ann.Screen.showFPSToggle.IsOn);
            Assert.Equal(2, ann.Screen.SkyDropDown.Value);

            // Text that cannot be parsed must not stop the start: the second client shows the same
            // defaults as a first start.
            File.WriteAllText(path, "{not json");
            using var bob = new SettingsClient(new DeviceSettings(path));
            bob.LoadSaved();
            Assert.Equal((1f, true, false), (bob.Screen.volumnSlider.Value, bob.Screen.lightToggle.IsOn, bob.Screen.showFPSToggle.IsOn));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// 0.555 tells cutting from rounding, which would give 56. 0.29f is stored slightly below 0.29,
    /// so cutting its exact product with 100 would give 28, and the expected 29 guards against
    /// that.
    /// </summary>
    [Theory]
    [InlineData(0.555f, "55")]
    [InlineData(0.29f, "29")]
    [InlineData(1f, "100")]
    [InlineData(0f, "0")]
    public void Values_read_as_whole_percentages_cut_not_rounded(float value, string shown) =>
        Assert.Equal(shown, SettingsScreenController.Percent(value));

    [Fact]
    public void Each_control_stores_its_key_and_the_game_follows_at_once()
    {
        using var ann = new SettingsClient();
        ann.LoadSaved();
        ann.Open();
        var screen = ann.Screen;

        ann.Pointer.Choose(Control("Display/SkyRow/Sky"), "Festival night");
        Assert.Equal(3, ann.Stored.GetInt(SettingsScreenController.SkySetting));
        Assert.Same(SettingsScreen.Skies[3], ann.Client.Graphics.Sky);
        Assert.Equal("Festival night", ann.Client.Graphics.Sky!.Name);

        ann.Pointer.Choose(Control("Display/QualityRow/Quality"), "High");
        Assert.Equal(3, ann.Client.Graphics.Quality);

        // Setting the value in code gives an exact 0.555, which a drag could hardly hit, and the
        // stored value, mixer and label must still follow.
        ann.Client.Invoke(() => screen.volumnSlider.Value = 0.555f);
        Assert.Equal((0.555f, 0.555f, "55"), (ann.Stored.GetFloat(SettingsScreenController.VolumnSetting), Mixer.For(ann.Client).Volume, screen.volumnValText.Text));
        ann.Pointer.Drag(Control("LightAndSound/Volume/Volumn"), new Vector2(-400, 0));
        // The fallback of 1 tells a stored 0 from a missing key, which would read as 1. The switch
        // checks below use the same trick.
        Assert.Equal((0f, 0f), (ann.Stored.GetFloat(SettingsScreenController.VolumnSetting, 1), Mixer.For(ann.Client).Volume));

        ann.Pointer.Click(Control("Display/FPS"));
        Assert.Equal(1, ann.Stored.GetInt(SettingsScreenController.FpsSetting));
        Assert.True(ann.Game.showFPS);
        Assert.True(ann.Game.FPSPlate.ActiveSelf);
        // Drawn over every other screen, the boss's count-down and the dialogs among them, and whole on the screen.
        var counter = ann.Game.FPSPlate.Get<Twirl.Platform.Ui.Widget>()!;
        Assert.Same(counter.Canvas, Twirl.Platform.Ui.EventSystem.Of(ann.Client).Canvases[^1]);
        Assert.True(counter.IsShown);
        Assert.True(counter.Rect.Min.X >= 0 && counter.Rect.Max.X <= counter.Canvas!.Rect.Max.X && counter.Rect.Max.Y <= counter.Canvas.Rect.Max.Y, $"{counter.Rect}");
        ann.Pointer.Click(Control("Display/FPS"));
        Assert.Equal(0, ann.Stored.GetInt(SettingsScreenController.FpsSetting, 1));
        Assert.False(ann.Game.FPSPlate.ActiveSelf);

        // Manual light starts from the light as it is, and the slider then sets it.
        ann.Pointer.Click(Control("LightAndSound/AutoLight"));
        Assert.Equal(0, ann.Stored.GetInt(SettingsScreenController.AutoLightSetting, 1));
        Assert.True(screen.lightingRow.IsShown);
        // The slider takes its value from the light, here 0.45, so switching to manual causes no
        // jump in brightness.
        Assert.Equal((0.45f, 0.45f, "45"), (screen.lightingSlider.Value, ann.Light.Intensity, screen.lightingValText.Text));
        ann.Client.Invoke(() => screen.lightingSlider.Value = 0.9f);
        Assert.Equal((0.9f, 0.9f, "90"), (ann.Light.Intensity, ann.Stored.GetFloat(SettingsScreenController.LightSetting), screen.lightingValText.Text));

        // A later start keeps the choices but not the manual light, which waits for the player.
        var stored = ann.Stored;
        // The second client shares the settings object but has a new light at 0.45.
        using var again = new SettingsClient(stored);
        again.LoadSaved();
        Assert.Equal((3, 0f, false), (again.Screen.SkyDropDown.Value, again.Screen.volumnSlider.Value, again.Screen.lightToggle.IsOn));
        // The stored light is 0.9 by now, so 0.45 shows that the slider did not take it up on
        // loading.
        Assert.Equal(0.45f, again.Screen.lightingSlider.Value);
    }

    [Fact]
    public void Automatic_light_hands_the_light_back_to_the_hour_and_hides_the_slider()
    {
        var hour = new HourLight();
        var settings = new DeviceSettings();
        // Automatic light starts switched off, so that the single click below turns it on.
        settings.Set(SettingsScreenController.AutoLightSetting, 0);
        using var ann = new SettingsClient(settings, () => [new Node("GameManager").With(hour)]);
        ann.LoadSaved();
        ann.Open();
        // Loading with automatic light off must not ask for the hour's light. Otherwise the count
        // of 1 below would not belong to the click.
        Assert.Equal(0, hour.Calls);
        Assert.True(ann.Screen.lightingRow.IsShown);

        ann.Pointer.Click(Control("LightAndSound/AutoLight"));

        Assert.Equal(1, hour.Calls);
        // The new setting has to be stored before updateLight is called, since an implementation
        // may read it there, as HourLight does.
        Assert.Equal(1, hour.AutoLightWhenCalled);
        Assert.False(ann.Screen.lightingRow.IsShown);
    }

    [Fact]
    public void The_full_screen_switch_only_says_it_is_not_offered()
    {
        using var ann = new SettingsClient();
        ann.LoadSaved();
        ann.Open();

        ann.Pointer.Click(Control("Display/FullScreen"));

        Assert.Equal(SettingsScreenController.FullScreenRefusal, ann.Game.ShownMessage);
        // The click must not leave the switch on, because nothing went full screen.
        Assert.False(ann.Screen.fullScreenToggle.IsOn);
    }

    [Fact]
    public void The_window_eases_in_from_the_menu_and_closes_with_its_button()
    {
        using var ann = new SettingsClient();
        Assert.False(ann.Game.SettingsScreen.ActiveSelf);
        ann.Open();
        Assert.True(ann.Game.SettingsScreen.ActiveSelf);

        ann.Pointer.Click("Screen/SettingsScreen/Window/Close");
        ann.Pointer.Step(0.4);
        Assert.False(ann.Game.SettingsScreen.ActiveSelf);

        // Opening a second time shows that closing leaves the window usable.
        ann.Open();
        Assert.True(ann.Pointer.Find(Control("Display/FPS")).IsShown);
    }

    [Fact]
    public void The_glow_switch_turns_the_perfect_streak_effect_off_and_on()
    {
        using var ann = new SettingsClient();
        var global = ann.Client.Get<Twirl.Game.Foundation.GameServices>().Global;
        ann.Open();
        Assert.True(((Toggle)ann.Pointer.Find(Control("LightAndSound/PerfectEffect"))).IsOn);

        ann.Pointer.Click(Control("LightAndSound/PerfectEffect"));
        Assert.False(global.isPerfectEffectOn);
        ann.Pointer.Click(Control("LightAndSound/PerfectEffect"));
        Assert.True(global.isPerfectEffectOn);
    }

    private sealed class HourLight : Component, ITimeOfDayLight
    {
        public int Calls { get; private set; }
        /// <summary>
        /// -1 means updateLight has not been called, which keeps that case apart from the stored
        /// values 0 and 1.
        /// </summary>
        public int AutoLightWhenCalled { get; private set; } = -1;

        public void updateLight()
        {
            Calls++;
            // The setting is read during the call, because reading it afterwards could not show
            // whether it was stored before or after.
            AutoLightWhenCalled = Client.Settings.GetInt(SettingsScreenController.AutoLightSetting);
        }
    }
}
