using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Dance.Lobby;

/// <summary>One member's row in the lobby: gender, name, level, whether ready, and the room master's kick button.</summary>
public sealed class LobbyUserUi : Component
{
    public static readonly Color ReadyColor = new(89 / 255f, 159 / 255f, 41 / 255f, 1);
    public static readonly Color NotReadyColor = new(0.4f, 0.4f, 0.4f, 1);

    // Set when the row is built.
    public Label Username = null!;
    public Icon gender = null!;
    public Label level = null!;
    public Panel rowBackground = null!;
    public Label readyText = null!;
    public Button kickBtn = null!;
    public IconShape maleIcon = null!;
    public IconShape femaleIcon = null!;

    public LobbyMemberData RawData { get; private set; } = new();

    /// <summary>Where the name begins in its row, and how much of the row's right end it leaves: to the kick button, or to the edge.</summary>
    public const float NameLeft = 48;

    public const float NameRightWithKick = 54;
    public const float NameRightAlone = 14;

    // The name runs on to the row's end where no kick button stands, so "(Master)" after a long name still shows.
    protected override void LateUpdate()
    {
        var right = kickBtn.Node.ActiveSelf ? NameRightWithKick : NameRightAlone;
        var width = -(NameLeft + right);
        if (Username.Size.X != width)
        {
            Username.Size = Username.Size with { X = width };
        }
    }

    public bool IsCurrentPlayer { get; set; }

    public bool IsMaster { get; set; }

    public bool IsReady { get; private set; }

    public void Setup(LobbyMemberData data)
    {
        RawData = data;
        Username.Text = RichText.Escape(data.Name);
        level.Text = "LVL. " + data.Level;
        ShownLevel = int.TryParse(data.Level, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var shown) ? shown : -1;
        gender.Shape = data.Gender ? maleIcon : femaleIcon;
        gender.Color = data.Gender ? Theme.Cyan : Theme.Pink;
        SetReady(data.IsReady);
    }

    /// <summary>Shows a level the member reached since the row was made.</summary>
    public void ShowLevel(int reached)
    {
        if (ShownLevel != reached)
        {
            ShownLevel = reached;
            RawData.Level = reached.ToString(System.Globalization.CultureInfo.InvariantCulture);
            level.Text = "LVL. " + RawData.Level;
        }
    }

    /// <summary>The level the row shows, as a number; -1 when the row shows none.</summary>
    public int ShownLevel { get; private set; } = -1;

    public void SetReady(bool isReady)
    {
        IsReady = isReady;
        RawData.IsReady = isReady;
        rowBackground.Border = isReady ? ReadyColor : NotReadyColor;
        readyText.Text = isReady ? "READY" : "WAITING";
        readyText.Color = isReady ? ReadyColor.Lighter(0.35f) : Theme.TextDim;
    }

    public void SetReadyStatusVisibility(bool visible) => Node.SetActive(visible);

    public void Reset()
    {
        Username.Text = "";
        SetReady(IsMaster);
    }
}
