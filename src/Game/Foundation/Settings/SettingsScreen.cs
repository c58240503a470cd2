/*
 * Lays out the settings window once and wires each control to a handler on
 * SettingsScreenController or RightSideBtnController. The controls are made first and stored in
 * the controllers' fields, then set into rows, cards and columns, and the finished tree goes under
 * the holder. The handlers read those fields when a control changes, so a handler may name a
 * control that is made later in Build. Showing the holder eases the window in through
 * WindowOpener; closing runs the other way, from the window's close animation to the game
 * controller, which is told to hide the screen.
 */
using Twirl.Art.Stages;
using Twirl.Game.Foundation.Main;
using Twirl.Game.Foundation.Settings.Widgets;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Foundation.Settings;

/// <summary>
/// Builds the settings window into the main screen's holder "SettingsScreen": display on the left, light and sound on
/// the right, the time in UTC along the foot, over a dimmed world.
/// </summary>
public static class SettingsScreen
{
    public const string WindowName = "Window";

    /// <summary>
    /// Fixed widths for captions and values, so that the controls between them line up from row to
    /// row.
    /// </summary>
    private const float CaptionWidth = 96;
    private const float ValueWidth = 48;

    /// <summary>The skies a player can pick, each place's day and night.</summary>
    public static IReadOnlyList<Sky> Skies { get; } =
        [.. Stages.All.Where(stage => stage.SceneName != Stages.StartScene).SelectMany(stage => new[] { stage.Day, stage.Night })];

    /// <summary>Fills the holder and puts the controller on it; returns the controller.</summary>
    public static SettingsScreenController Build(Node holder, GameController game)
    {
        // The sky list is filled before the dropdown is made from it: applySkySettings uses the
        // dropdown's index as an index into skyMaterials and stores it, so both must keep the same
        // order.
        var settings = new SettingsScreenController { gameController = game, skyMaterials = [.. Skies] };
        var side = new RightSideBtnController();
        settings.QualityDropDown = Ui.Dropdown("Quality", Graphics.QualityNames, changed: _ => settings.applyQualitySettings()).Growing();
        settings.SkyDropDown = Ui.Dropdown("Sky", settings.skyMaterials.Select(sky => sky.Name), changed: _ => settings.applySkySettings()).Growing();
        settings.showFPSToggle = Switch("FPS", "Show frame rate", _ => settings.applyShowFPS());
        settings.fullScreenToggle = Switch("FullScreen", "Full screen", _ => settings.applyFullScreen());
        // The slider runs from 0 to 1 and its value is used directly as the mixer's volume;
        // Percent turns it into text, 0.5 giving "50".
        settings.volumnSlider = Ui.Slider("Volumn", 0, 1, 1, _ => settings.applyVolumn()).Growing();
        settings.volumnValText = Value("VolumnValue");
        settings.lightToggle = Switch("AutoLight", "Light follows the hour", _ => settings.toggleLight());
        // No lower than the night's own light, so faces stay readable.
        settings.lightingSlider = Ui.Slider("Light", 0.3f, 1, 0.75f, _ => settings.applyLighting()).Growing();
        settings.lightingValText = Value("LightValue");
        // These two handlers flip a stored state and do not read the toggle, so toggle and state
        // must agree before the first press.
        side.perfectEffectToggle = Switch("PerfectEffect", "Glow on a perfect streak", _ => side.OnPerfectEffectToggle());
        side.environmentToggle = Switch("Environment", "Show the scenery", _ => side.OnEnvironmentToggle());
        // Set without notifying, because a notification would run OnEnvironmentToggle and flip the
        // very state being shown.
        side.environmentToggle.SetIsOnWithoutNotify(side.isEnvironmentOn);

        settings.serverTime = Ui.Label("ServerTime", "", Theme.FontSize, Align.Right).Sized(220, 24);
        // Kept as a field because toggleLight hides the whole row, caption and value included,
        // while the light is automatic.
        settings.lightingRow = Line("Lighting", "Light", settings.lightingSlider, settings.lightingValText);

        var display = Card("Display", "Display",
            Line("QualityRow", "Quality", settings.QualityDropDown),
            Line("SkyRow", "Sky", settings.SkyDropDown),
            settings.showFPSToggle,
            settings.fullScreenToggle);
        var sound = Card("LightAndSound", "Light and sound",
            Line("Volume", "Volume", settings.volumnSlider, settings.volumnValText),
            settings.lightToggle,
            settings.lightingRow,
            side.perfectEffectToggle,
            side.environmentToggle);
        // Added once both toggles are assigned, since its OnEnable brings them in step with the
        // stored states.
        sound.Node.Add(side);

        var caption = Ui.Label("Caption", "Time (UTC)", Theme.SmallFontSize);
        caption.Color = Theme.TextDim;
        // The growing space takes up the slack, which pushes the time to the right end of the row.
        var clock = Ui.Row("Clock", Ui.Icon("Icon", Clock, 20, Theme.Cyan), caption, Ui.Space(grow: 1), settings.serverTime);
        clock.Layout!.FitWidth = false;
        clock.Layout.Spacing = Theme.Unit;
        clock.Layout.Align = Align.Left;
        clock.Sized(0, 32);

        var columns = Ui.Row("Columns", display.Growing(), sound.Growing());
        columns.Layout!.FitWidth = false;
        columns.Layout.FitHeight = false;
        columns.Layout.Stretch = true;
        columns.Layout.Spacing = 2 * Theme.Unit;
        columns.Growing();

        var window = Ui.Window(WindowName, "Settings", null, columns, clock).Sized(800, 452).At(Align.Center);
        // Closing only starts the animation; hiding the screen here would cut it short.
        window.OnClose = window.Close;
        window.Animator.Finished += clip =>
        {
            // Finished reports a clip by name, and only the end of "Close" may hide the screen;
            // without the test, the end of another clip would hide it too.
            if (clip == "Close")
            {
                game.displaySettingsScreen(false);
            }
        };

        // The dimming panel is added before the window so that it lies beneath it.
        holder.AddChild(Ui.Panel("Dim", PanelStyle.Dim).Filling().Node);
        holder.AddChild(window.Node);
        // The controller joins the holder only when its fields are filled, because its Update
        // writes to serverTime each frame.
        holder.Add(settings);
        holder.Add(new WindowOpener(window));
        // The main screen's own object starts with its scene, where this hidden holder would not.
        game.Node.Add(new SetFPS());
        // The controls still show their starting values here; loadSavedSettings puts the stored
        // choices on them.
        return settings;
    }

    // A round face with its two hands at ten past ten.
    private static readonly IconShape Clock = (painter, box, colour) =>
    {
        // Sized from the shorter side so the face stays round. The ring is drawn half a line width
        // inside the radius to keep its outer edge in the box: a 20 by 20 box gives radius 10,
        // width 1.8 and a ring at 9.1.
        var radius = Math.Min(box.Size.X, box.Size.Y) / 2;
        var width = radius * 0.18f;
        painter.Ring(box.Center, radius - width / 2, colour, width);
        painter.Line(box.Center, box.Center + new Vector2(0, radius * 0.6f), colour, width);
        painter.Line(box.Center, box.Center + new Vector2(radius * 0.45f, radius * 0.2f), colour, width);
    };

    private static Panel Card(string name, string heading, params Widget[] rows)
    {
        var title = Ui.Label("Heading", heading, Theme.SmallFontSize);
        title.Color = Theme.Cyan;
        var card = Ui.Panel(name, PanelStyle.Card, [title, .. rows]);
        card.Layout = new Layout { Flow = Flow.Column, Spacing = Theme.Unit, Padding = new Padding(20, 16), Stretch = true };
        return card;
    }

    // A caption on the left and its control taking the rest of the line.
    private static Group Line(string name, string caption, params Widget[] controls)
    {
        var row = Ui.Row(name, [Ui.Label("Caption", caption).Sized(CaptionWidth, 40), .. controls]);
        row.Layout!.FitWidth = false;
        row.Layout.Spacing = Theme.Unit;
        row.Layout.Align = Align.Left;
        return row;
    }

    /// <summary>
    /// The width of 0 leaves it to the card, whose column stretches its rows.
    /// </summary>
    private static Toggle Switch(string name, string text, Action<bool> changed) =>
        Ui.Toggle(name, text, changed: changed, style: ToggleStyle.Switch).Sized(0, 44);

    private static Label Value(string name) => Ui.Label(name, "", Theme.FontSize, Align.Right).Sized(ValueWidth, 40);

    /// <summary>Eases the window in each time the screen is shown.</summary>
    private sealed class WindowOpener(Window window) : Component
    {
        protected override void OnEnable() => window.Open();
    }
}
