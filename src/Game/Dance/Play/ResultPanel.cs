using System.Globalization;
using Twirl.Game.Dance.Board;
using Twirl.Game.Foundation.Common;
using Twirl.Game.Shop;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Dance.Play;

/// <summary>
/// The result window, "ResultWindow/Result": every dancer ranked, the player's own counts, and what the dance earns,
/// with a close button that counts down.
/// </summary>
public sealed class ResultPanel : Component
{
    public const float RowHeight = 36;

    // The rows begin under the column captions and end above the close button, whatever their number: a boss dance
    // lists ten players and the boss.
    private const float PanelHeight = 580;
    private const float RowsTop = 92;
    private const float RowSpacing = 4;
    private const float CloseBottom = 20;
    private const float RowsRoom = PanelHeight - RowsTop - CloseBottom - Theme.ButtonHeight - 12;

    public Node rows = null!;
    public Node details = null!;
    public Label gold = null!;
    public Label exp = null!;

    /// <summary>The picture area where the player's own dancer stands, live, while the panel is open.</summary>
    public Widget avatarArea = null!;

    /// <summary>The camera that films the player's dancer into <see cref="avatarArea"/>; it sees the panel's layer only.</summary>
    public Node resultCamera = null!;

    /// <summary>The dancer shown now, and what of it was hidden to show it; none while the panel is closed.</summary>
    private Node? shownAvatar;

    private readonly List<Node> hidden = [];

    /// <summary>How far in front of the dancer the camera stands, and how high it aims, in the dancer's own metres.</summary>
    public const float CameraDistance = 3.5f;

    public const float AimHeight = 0.78f;

    public static Canvas Build(DanceController controller)
    {
        var result = new ResultPanel();
        var title = Ui.Label("Title", "Dance result", Theme.TitleFontSize, Align.Center).Sized(560, 32).At(Align.Top, 0, -20);
        title.Color = Theme.Pink;
        var header = Ui.Make("Header", new Group(),
            Caption("#", 40, Align.Center).At(Align.Left, 8, 0),
            Caption("Dancer", 180, Align.Left).At(Align.Left, 56, 0),
            Caption("Score", 110, Align.Right).At(Align.Left, 236, 0),
            Caption("Combo", 70, Align.Right).At(Align.Left, 350, 0),
            Caption("Perfect", 70, Align.Right).At(Align.Left, 424, 0),
            Caption("Miss", 56, Align.Right).At(Align.Left, 498, 0)).Sized(560, 22).At(Align.Top, -24, -64);
        var rowList = Ui.Column("Rows");
        rowList.Layout!.Spacing = RowSpacing;
        rowList.Sized(560, 0).At(Align.Top, -24, -RowsTop);

        var stats = new List<Widget>();
        foreach (var (name, caption, colour) in new[]
        {
            ("Score", "Score", Theme.Gold), ("Perfect", "Perfect", DanceLooks.PerfectColour), ("Great", "Great", DanceLooks.GreatColour),
            ("Cool", "Good", DanceLooks.GoodColour), ("Miss", "Miss", DanceLooks.MissColour), ("Combo", "Combo", Theme.Pink),
        })
        {
            var label = Ui.Label("Caption", caption, Theme.SmallFontSize).Sized(100, 22).At(Align.Left, 12, 0);
            var value = Ui.Label(name, "0", Theme.FontSize, Align.Right).Sized(110, 24).At(Align.Right, -12, 0);
            value.Color = colour;
            stats.Add(Ui.Make(name + "Row", new Group(), label, value).Sized(240, 30));
        }

        var detailList = Ui.Column("Score_Details", [.. stats]);
        detailList.Layout!.Spacing = 2;
        detailList.Sized(240, 0).At(Align.Top, 0, -56);
        var goldValue = Reward("Gold_Val", Icons.Coin, Theme.Gold).At(Align.Bottom, 0, 128);
        var expValue = Reward("Exp_Val", Icons.Star, Theme.Cyan).At(Align.Bottom, 0, 84);
        var you = Ui.Label("You", "You", Theme.FontSize, Align.Center).Sized(240, 24).At(Align.Top, 0, -20);
        you.Color = Theme.Cyan;
        var frame = Ui.Panel("Frame", PanelStyle.Card, you, detailList, goldValue, expValue).Sized(264, 430).At(Align.TopRight, -20, -64);

        var close = Ui.Button("Close", "CLOSE  (12)", () => controller.closeResultPanel(), ButtonStyle.Primary).Sized(220, Theme.ButtonHeight).At(Align.Bottom, 0, CloseBottom);
        // The player's own dancer, live, in a picture area at the left, filmed by a camera of its own.
        var avatarArea = Ui.Panel("Avatar", PanelStyle.Sunken).Sized(220, 430).At(Align.TopLeft, 20, -64);
        avatarArea.Radius = 14;
        var camera = new Node("ResultCamera");
        camera.Add(new Camera
        {
            FieldOfView = 30,
            LayerMask = Layers.Mask(Layers.CharacterOnUi),
            Order = DanceScreen.ResultOrder + 0.5f,
            Background = CameraBackground.None,
            StudioLight = true,
            Far = 40,
            Enabled = false,
        });
        camera.Add(new PanelCamera { Area = avatarArea });
        camera.SetActive(false);

        var panel = Ui.Panel("Result", PanelStyle.Window, title, avatarArea, header, rowList, frame, close);
        panel.Sized(1120, PanelHeight).At(Align.Center);
        panel.Node.Add(new PanelAnimator().Define("Result_Show", PanelClip.Open).Define("Result_Hide", PanelClip.Close));
        panel.Node.Add(result);
        (result.rows, result.details, result.gold, result.exp) = (rowList.Node, detailList.Node, goldValue.Node.Child("Value").Require<Label>(), expValue.Node.Child("Value").Require<Label>());
        (result.avatarArea, result.resultCamera) = (avatarArea, camera);
        controller.resultPanel = panel.Node;
        controller.countDownText = close.Label!;
        controller.result = result;
        return Ui.Canvas("ResultWindow", DanceScreen.ResultOrder, panel);
    }

    /// <summary>Lists every row of the board in its order, and the local player's counts and rewards.</summary>
    public void Fill(IReadOnlyList<ScoreBoardItem> board, string localId)
    {
        rows.DestroyChildren();
        var height = RowHeightFor(board.Count);
        for (var i = 0; i < board.Count; i++)
        {
            rows.AddChild(Row(board[i], i + 1, board[i].id == localId, height));
        }

        var mine = board.FirstOrDefault(row => row.id == localId) ?? new ScoreBoardItem();
        Set("Score", ScoreBoardView.Score(mine.score));
        Set("Perfect", mine.perfect);
        Set("Great", mine.great);
        Set("Miss", mine.miss);
        Set("Combo", Combo(mine));
        Set("Cool", mine.good);
        gold.Text = "+" + DanceRewards.Gold(mine).ToString(CultureInfo.InvariantCulture) + " gold";
        exp.Text = "+" + DanceRewards.Exp(mine).ToString(CultureInfo.InvariantCulture) + " exp";
    }

    /// <summary>
    /// Puts the player's own dancer into the panel's picture: the figure and all that it carries move to the panel's layer,
    /// where the world's camera no longer sees it, and its effects and name plate step aside until the panel closes.
    /// </summary>
    public void ShowAvatar(Node avatar)
    {
        HideAvatar();
        shownAvatar = avatar;
        avatar.SetLayerOfTree(Layers.CharacterOnUi);
        foreach (var part in (ReadOnlySpan<string>)["EFFECT", "CharacterInfo"])
        {
            if (avatar.Find(part) is { ActiveSelf: true } child)
            {
                child.SetActive(false);
                hidden.Add(child);
            }
        }

        resultCamera.SetActive(true);
        Frame(avatar);
    }

    /// <summary>The dancer goes back to the world as it was.</summary>
    public void HideAvatar()
    {
        resultCamera.SetActive(false);
        if (shownAvatar is { IsDestroyed: false } avatar)
        {
            avatar.SetLayerOfTree(Layers.Character);
        }

        foreach (var child in hidden)
        {
            if (!child.IsDestroyed)
            {
                child.SetActive(true);
            }
        }

        hidden.Clear();
        shownAvatar = null;
    }

    public bool IsShowingAvatar => shownAvatar is not null;

    protected override void LateUpdate()
    {
        if (shownAvatar is { IsDestroyed: false } avatar)
        {
            Frame(avatar);
        }
    }

    // Straight in front of the dancer, whole from shoes to hair, following it as it dances.
    private void Frame(Node avatar)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, avatar.Rotation) with { Y = 0 };
        forward = forward.LengthSquared() < 1e-4f ? Vector3.UnitZ : Vector3.Normalize(forward);
        var aim = avatar.Position + (Vector3.UnitY * AimHeight);
        resultCamera.Position = aim + (forward * CameraDistance) + (Vector3.UnitY * 0.25f);
        resultCamera.LookAt(aim);
    }

    /// <summary>The value shown for one of the player's counts.</summary>
    public string Detail(string name) => details.Child(name + "Row/" + name).Require<Label>().Text;

    private void Set(string name, object value) =>
        details.Child(name + "Row/" + name).Require<Label>().Text = Convert.ToString(value, CultureInfo.InvariantCulture)!;

    /// <summary>The height of each row when the panel lists so many: the usual height, or less so that all fit above the close button.</summary>
    public static float RowHeightFor(int count) =>
        count <= 0 ? RowHeight : MathF.Min(RowHeight, MathF.Floor((RowsRoom + RowSpacing) / count) - RowSpacing);

    // Positions 1 to 3 wear their medal's colour; the rest are plain.
    private static Node Row(ScoreBoardItem item, int position, bool isLocal, float height)
    {
        var template = position <= 3 ? "Rank" + position : "Rank0";
        var positionLabel = Ui.Label("Position", position.ToString(CultureInfo.InvariantCulture), Theme.FontSize, Align.Center).Sized(40, 24).At(Align.Left, 8, 0);
        positionLabel.Color = position <= 3 ? DanceLooks.Medals[position - 1] : Theme.TextDim;
        var name = Ui.Label("Name", RichText.Escape(item.name), Theme.FontSize).Sized(180, 24).At(Align.Left, 56, 0);
        var score = Ui.Label("Score", ScoreBoardView.Score(item.score), Theme.FontSize, Align.Right).Sized(110, 24).At(Align.Left, 236, 0);
        score.Color = Theme.Gold;
        var panel = Ui.Panel(template, isLocal ? PanelStyle.Card : PanelStyle.Sunken, positionLabel, name, score,
            Number("PerfectX", Combo(item), 70).At(Align.Left, 350, 0),
            Number("Perfect", item.perfect, 70).At(Align.Left, 424, 0),
            Number("Miss", item.miss, 56).At(Align.Left, 498, 0));
        panel.Radius = 10;
        panel.Border = isLocal ? Theme.Pink : null;
        panel.Sized(560, height);
        return panel.Node;
    }

    /// <summary>A dancer's Combo: the AU mode's longest perfect streak, or the longest run of hits the other modes counted.</summary>
    public static int Combo(ScoreBoardItem row) => Math.Max(row.perfectX, row.maxCombo);

    private static Label Number(string name, int value, float width) =>
        Ui.Label(name, value.ToString(CultureInfo.InvariantCulture), Theme.FontSize, Align.Right).Sized(width, 24);

    private static Label Caption(string text, float width, Align align)
    {
        var caption = Ui.Label(text, text, Theme.MinFontSize, align).Sized(width, 20);
        caption.Color = Theme.TextDim;
        return caption;
    }

    private static Group Reward(string name, IconShape icon, Color colour)
    {
        var value = Ui.Label("Value", "", Theme.TitleFontSize, Align.Left).Sized(180, 32).At(Align.Left, 44, 0);
        value.Color = colour;
        return Ui.Make(name, new Group(), Ui.Icon("Icon", icon, 30, colour).At(Align.Left, 4, 0), value).Sized(230, 36);
    }
}
