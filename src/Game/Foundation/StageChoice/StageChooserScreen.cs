using Twirl.Game.Foundation.Main;
using Twirl.Platform.Input;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Foundation.StageChoice;

/// <summary>
/// The stage chooser's canvas "MasterScreen": the places down the left with how many are on each, the picked place's
/// picture on the right with the way in, over the start stage dimmed. It opens when a player enters the world, and
/// again from the main screen's places button.
/// </summary>
public static class StageChooserScreen
{
    public const float Order = 50;
    public const string EnterText = "Enter";
    public const string WatchText = "Watch";
    public const string AskingText = "Asking the host for places…";

    /// <summary>The screen, holding the chooser with its network view and the scene's stage list.</summary>
    public static Canvas Build(IEnumerable<SceneImage> stages)
    {
        var chooser = new SceneTransitionController();
        chooser.SetStages(stages);

        var list = Ui.List("Rooms", "No places open yet");
        list.Sized(340, 0).Growing();
        chooser.danceRoomContent = list.Node.Child("Content");
        var asking = Ui.Panel("Loading_Panel", PanelStyle.Sunken,
            LoadingSpinner.Build().At(Align.Center, 0, 18),
            Ui.Label("Text", AskingText, Theme.SmallFontSize, Align.Center).Sized(300, 24).At(Align.Center, 0, -30));
        asking.Filling();
        list.Node.AddChild(asking.Node);
        chooser.Loading_Panel = asking.Node;

        var picture = Ui.Picture("Image", null, new Vector2(480, 270));
        picture.Radius = Theme.Radius;
        picture.PreserveAspect = false;
        chooser.image = picture;
        var title = Ui.Label("Title", "", Theme.TitleFontSize).Sized(480, 64);
        title.Wrap = true;
        chooser.imageTitle = title;
        var enter = Ui.Button("EnterBtn", EnterText, chooser.onEnterRoomClicked, ButtonStyle.Primary, Key.Return).Sized(200, Theme.ButtonHeight);
        var watch = Ui.Button("CreateRoomBtn", WatchText, chooser.onEnterRoomClicked, ButtonStyle.Primary, Key.Return).Sized(200, Theme.ButtonHeight);
        chooser.enterBtn = enter.Node;
        chooser.createRoomBtn = watch.Node;
        var actions = Ui.Row("Actions", Ui.Space(grow: 1), watch, enter);
        actions.Layout!.FitWidth = false;
        var preview = Ui.Column("Preview", picture, title, Ui.Space(grow: 1), actions);
        preview.Layout!.Spacing = Theme.Unit;
        preview.Sized(480, 0);

        var columns = Ui.Row("Columns", list, preview);
        columns.Layout!.FitWidth = false;
        columns.Layout.FitHeight = false;
        columns.Layout.Stretch = true;
        columns.Layout.Spacing = 3 * Theme.Unit;
        columns.Growing();

        var window = Ui.Window("Window", "Choose a place", null, columns).Sized(900, 500).At(Align.Center);
        window.OnClose = chooser.closeMasterScreen;
        chooser.closeBtn = window.Node.Child("Close");

        var background = Ui.Panel("BackgroundImg", PanelStyle.Dim).Filling();
        chooser.backgroundImg = background.Node;
        var popup = Popup(chooser);
        chooser.PopupMsg = popup.Node;

        var controller = Ui.Make(SceneTransitionController.ObjectName, new Group());
        controller.Node.Add(new NetworkView { ViewId = MainScene.StageChooserViewId });
        controller.Node.Add(chooser);
        controller.Node.Add(new Opener(window));
        return Ui.Canvas(Common.CommonUtils.Paths.MasterScreen, Order, background, window, popup, controller);
    }

    /// <summary>One place of the list: its title (the level under it, in yellow) and how many stand on it.</summary>
    public static Button RoomItem(SceneImage stage, Action onClick)
    {
        var entry = Ui.Make(stage.sceneName, new Button { Style = ButtonStyle.Row, Size = new Vector2(0, 64) });
        entry.Clicked += onClick;
        entry.Node.AddChild(Ui.Icon("Pin", Platform.Ui.Icons.Person, 22, Theme.Cyan).At(Align.Right, -92, 0).Node);
        var name = Ui.Label("RoomName", SceneImage.ShownTitle(stage.title), Theme.FontSize);
        name.Wrap = true;
        name.Sized(220, 52).At(Align.Left, 16, 0);
        var capacity = Ui.Label("RoomCapacity", SceneImage.Capacity(stage), Theme.FontSize, Align.Right).Sized(72, 24).At(Align.Right, -16, 0);
        capacity.Color = Theme.TextDim;
        entry.Node.AddChild(name.Node);
        entry.Node.AddChild(capacity.Node);
        return entry;
    }

    /// <summary>Shows a stage's latest title and count on its entry.</summary>
    public static void Refresh(Node entry, SceneImage stage)
    {
        entry.Child("RoomName").Require<Label>().Text = SceneImage.ShownTitle(stage.title);
        entry.Child("RoomCapacity").Require<Label>().Text = SceneImage.Capacity(stage);
    }

    private static Widget Popup(SceneTransitionController chooser) => Main.MasterPopups.MessagePopup("PopupMsg", "Places", chooser.closePopupScreen);

    /// <summary>Eases the window in each time the chooser is shown.</summary>
    private sealed class Opener(Window window) : Component
    {
        protected override void OnEnable() => window.Open();
    }
}
