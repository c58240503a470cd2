using System.Globalization;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Items;
using Twirl.Game.Foundation.Main;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;
using Twirl.Protocol;

namespace Twirl.Game.Social.Profile;

/// <summary>
/// The local player's panel at the top left of the main screen, "Screen/Profile": name, level, VIP level, gold, ruby,
/// the experience and VIP bars, the picture and the worn border. It finds its parts under its object when it starts, and
/// shows the signed-in record again whenever that record is replaced.
/// </summary>
public sealed class ProfileController : GameBehaviour
{
    public const string ObjectPath = "Screen/Profile";

    public HudBar hpSlider = null!;
    public Label hpText = null!;
    public HudBar manaSlider = null!;
    public Label manaText = null!;
    public Label userNameText = null!;
    public Label levelText = null!;
    public Label vipText = null!;
    public Label goldText = null!;
    public Label gemText = null!;
    public Picture avatar = null!;
    public Node avatarBorderParent = null!;
    public Node avatarBorderDefault = null!;

    /// <summary>The picture path last loaded.</summary>
    public string picture = "";

    private User? shown;

    /// <summary>The bar's fill: current over next, within 0..1; nothing to reach fills nothing.</summary>
    public static float BarValue(float current, float next) => next > 0 && float.IsFinite(current / next) ? Math.Clamp(current / next, 0, 1) : 0;

    /// <summary>"current / next", current rounded to a whole number, next whole when it is one.</summary>
    public static string BarText(float current, float next) =>
        string.Create(CultureInfo.InvariantCulture, $"{Math.Round(current):0} / {next:0.##}");

    /// <summary>Shows the record when it is the signed-in player's own.</summary>
    public void setupProfile(User? user)
    {
        Log(">>>>>>>>>>>>>> Setting up Profile now...:");
        if (user is not null && user.id == Global.user.id)
        {
            shown = user;
            userNameText.Text = RichText.Escape(user.name);
            levelText.Text = "Level " + user.level;
            vipText.Text = "VIP " + user.vip;
            goldText.Text = user.gold.ToString("N0", CultureInfo.InvariantCulture);
            gemText.Text = user.ruby.ToString("N0", CultureInfo.InvariantCulture);
            setHPBar(user.currentExp, user.nextExp);
            setVIPBar(user.currentVIP, user.nextVIP);
            if (user.picture != picture)
            {
                picture = user.picture;
                if (picture.Length == 0)
                {
                    // Without a picture the silhouette behind it shows.
                    avatar.Texture = null;
                }
                else
                {
                    Run(CommonUtils.LoadURLToImg(avatar, picture));
                }
            }
        }

        Log("Setting up Profile now: DONE");
    }

    /// <summary>Wears a border item on the picture, or takes it off with none.</summary>
    public void setupAVATAR(Item? item)
    {
        avatarBorderParent.DestroyChildren();
        if (item is not null && Client.Templates.Create(ItemPaths.avatarTemplatePath(item)) is { } border)
        {
            border.Get<Widget>()?.Fill();
            border.SetParent(avatarBorderParent);
        }

        avatarBorderDefault.SetActive(item is null);
    }

    public void setHPBar(float current, float next) => SetBar(hpSlider, hpText, current, next);

    public void setVIPBar(float current, float next) => SetBar(manaSlider, manaText, current, next);

    protected override void Awake()
    {
        hpSlider = Node.Child("HP/Slider").Require<HudBar>();
        hpText = Node.Child("HP/Slider/Number").Require<Label>();
        manaSlider = Node.Child("Mana/Slider").Require<HudBar>();
        manaText = Node.Child("Mana/Slider/Number").Require<Label>();
        userNameText = Node.Child("Name").Require<Label>();
        levelText = Node.Child("Level").Require<Label>();
        vipText = Node.Child("VIP").Require<Label>();
        goldText = (Node.Find("Gold") ?? Node.Child("GoldRow/Gold")).Require<Label>();
        gemText = (Node.Find("Gem") ?? Node.Child("GemRow/Gem")).Require<Label>();
        avatar = Node.Child("AvatarParent/Avatar/Image").Require<Picture>();
        avatarBorderParent = Node.Child("AvatarParent/AvatarBorder");
        avatarBorderDefault = Node.Child("AvatarParent/Avatar_Default");
    }

    protected override void OnEnable() => EventUtils.UserUpdated += OnUserUpdated;

    protected override void OnDisable() => EventUtils.UserUpdated -= OnUserUpdated;

    protected override void Start()
    {
        if (!Global.user.isAdmin)
        {
            setupProfile(Global.user);
        }
    }

    protected override void Update()
    {
        // The local avatar replaces the signed-in record after every re-read; the panel follows it.
        if (shown is not null && !ReferenceEquals(shown, Global.user))
        {
            setupProfile(Global.user);
        }
    }

    private void OnUserUpdated(bool updateClothes) => setupProfile(Global.user);

    private static void SetBar(HudBar bar, Label text, float current, float next)
    {
        bar.Value = BarValue(current, next);
        text.Text = BarText(current, next);
    }
}
