using Twirl.Art.Wedding;
using Twirl.Game.Activities.Wedding;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Main;
using Twirl.Game.Social.Couples;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Tour.Shots;

/// <summary>Kenji proposes: the wedding offer on Annabel's screen, over the plaza at night.</summary>
public sealed class CoupleOfferShot : Shot
{
    public override string Name => "couple-offer";

    public override void Play(Tour tour)
    {
        SocialScene.Open(tour);
        var client = tour.Client;
        client.Invoke(() =>
        {
            // The proposal arrives on the local avatar as it does in the game, from the partner.
            var relay = new WeddingRelay();
            client.World.Find(SocialScene.LocalId)!.Add(relay);
            ((IWeddingOffers)relay).RpcSendWeddingOffer(SocialScene.LocalId, "Kenji Morita", "100003", false);
        });
        tour.Seconds(0.8);
        tour.Save(Name);
    }
}

/// <summary>The booking screen: Annabel under the arch, the couple's frame, the starlit style chosen.</summary>
public sealed class WeddingBookingShot : Shot
{
    public override string Name => "wedding-booking";

    public override void Play(Tour tour)
    {
        var services = SocialScene.Open(tour);
        services.Global.user.coupleLevel = 6;
        tour.Client.Invoke(() => tour.Client.World.Find(GameController.ObjectName)!.Require<GameController>().openWeddingScreen());
        tour.Seconds(1);
        tour.Pointer.Click("WeddingScreen/Inventory_Canvas/Window/Body/Styles/2");
        tour.Seconds(0.8);
        tour.Save(Name);
    }
}

/// <summary>The wedding's display in the garden: the famous score, two guests and the gift shop, gifts on the table.</summary>
public sealed class WeddingHudShot : Shot
{
    public override string Name => "wedding-hud";

    public override void Play(Tour tour)
    {
        var garden = WeddingTourScene.Open(tour, style: 1);
        tour.Client.Invoke(() =>
        {
            var hud = garden.Hud;
            hud.groomName.Text = "Kenji Morita";
            hud.brideName.Text = "Annabel Lightfoot";
            foreach (var (id, name) in new[] { ("100004", "Lan Nguyễn"), ("100007", "Priya") })
            {
                hud.addGuestItem(id);
                hud.guestGridLayout.Content.Child(id + "/Title").Require<Label>().Text = name;
            }

            foreach (var (sender, gift) in new[] { ("100004", 0), ("100002", 2), ("100007", 4), ("100003", 5), ("100004", 1) })
            {
                hud.updateFamousScore(sender, WeddingRules.GiftPrice);
                garden.Manager.spawnWeddingItem(gift);
            }
        });
        tour.Seconds(1.2);
        tour.Save(Name);
    }
}

/// <summary>The ceremony, half-way: the couple under the arch of the richest style, the guests applauding, the light beam.</summary>
public sealed class WeddingCeremonyShot : Shot
{
    public override string Name => "wedding-ceremony";

    public override void Play(Tour tour)
    {
        var garden = WeddingTourScene.Open(tour, style: 2);
        tour.Client.Invoke(() =>
        {
            foreach (var gift in new[] { 0, 2, 3, 5 })
            {
                garden.Manager.spawnWeddingItem(gift);
            }

            var world = tour.Client.World;
            var guests = garden.Guests;
            world.Find("Screen")!.SetActive(false);
            garden.Manager.weddingCamera!.Node.SetActive(true);
            garden.Manager.LightBeam!.SetActive(true);
            garden.Manager.glowZoneRed!.SetActive(true);
            garden.Manager.confettiRain!.SetActive(true);
            world.Find(DynamicTimelineBinding.ObjectName)!.Require<DynamicTimelineBinding>().startWedding(garden.Groom, garden.Bride, guests);
            world.Find("Environment/CameraPath")!.Require<CameraPath>().Play(WeddingSceneManager.CameraPathSeconds);
        });
        // Down the aisle between the applauding guests; the walk there is drawn plainly, the moment itself in full.
        tour.Client.Graphics.Quality = 0;
        tour.Seconds(10);
        tour.Client.Graphics.Quality = 3;
        tour.Seconds(0.5);
        tour.Save(Name);
    }
}

/// <summary>The wedding scene as a shot sees it: the garden with its display, a dressed couple and their guests, no room.</summary>
internal sealed class WeddingTourScene
{
    public required WeddingSceneManager Manager { get; init; }
    public required WeddingScreenController Hud { get; init; }
    public required Node Groom { get; init; }
    public required Node Bride { get; init; }
    public required List<Node> Guests { get; init; }

    public static WeddingTourScene Open(Tour tour, int style)
    {
        var services = SocialScene.Open(tour);
        var client = tour.Client;
        services.Global.selectedScene.SceneName = Twirl.Game.Foundation.Common.Global.WEDDING_SCENE;
        services.Global.selectedScene.RoomMasterId = "100003";
        services.Global.user.ruby = 1500;
        WeddingTourScene? made = null;
        client.Invoke(() => client.World.Load(WeddingScene.Name, () =>
        {
            var nodes = WeddingScene.Build().ToList();
            // No wedding room here: the manager only decorates and places the gifts the shot asks for.
            nodes.First(node => node.Name == WeddingSceneManager.ObjectName).Require<WeddingSceneManager>().Enabled = false;
            var groom = Figure(client, true, ["Boy_Hair_Spiky", "Texudo"], "100003", new(-0.8f, 0, 7.6f), 0);
            var bride = Figure(client, false, ["Girl_Hair_Buns", "Wedding_Dress_2"], SocialScene.LocalId, new(0.8f, 0, 7.6f), 0);
            var guests = new List<Node>
            {
                Figure(client, false, ["Girl_Hair_Bob", "Girl_Tee_Lantern", "Girl_Skirt_Pleated", "Girl_Sneakers_Star"], "100004", new(-5.5f, 0, -2), 70),
                Figure(client, true, ["Boy_Hair_Quiff", "Boy_Jacket_Varsity", "Boy_Jeans", "Boy_Sneakers_Star"], "100005", new(5.5f, 0, -2), -70),
                Figure(client, false, ["Girl_Hair_Waves", "Girl_Tee_Lantern", "Girl_Jeans", "Girl_Sneakers_Star"], "100007", new(-5.5f, 0, 1.5f), 80),
            };
            var camera = new Node(SocialScene.LocalId + "-Camera").With(new Camera { FieldOfView = 55 });
            nodes.AddRange([groom, bride, .. guests, camera]);
            made = new WeddingTourScene
            {
                Manager = nodes.First(node => node.Name == WeddingSceneManager.ObjectName).Require<WeddingSceneManager>(),
                Hud = nodes.First(node => node.Name == "Screen").Child("WeddingScreen").Require<WeddingScreenController>(),
                Groom = groom,
                Bride = bride,
                Guests = guests,
            };
            return nodes;
        }));
        tour.Seconds(0.5);
        client.Invoke(() =>
        {
            made!.Manager.decorate(style);
            var screen = client.World.Find("Screen")!;
            screen.Child("ActionBtns").SetActive(false);
            screen.Child("Profile").SetActive(false);
            screen.Child("WeddingScreen").SetActive(true);
            made.Hud.StartBtn.Node.SetActive(false);
            made.Hud.InviteBtn.Node.SetActive(true);
            // The garden's own camera stands where a guest's follow camera would, at the back of the benches.
            var camera = client.World.Find(SocialScene.LocalId + "-Camera")!;
            camera.Position = new System.Numerics.Vector3(2.6f, 2.6f, -12);
            camera.LookAt(new System.Numerics.Vector3(0, 1.2f, 5));
        });
        tour.Seconds(1);
        return made!;
    }

    private static Node Figure(Platform.Client client, bool isMale, string[] outfit, string id, System.Numerics.Vector3 at, float yaw)
    {
        var figure = WardrobeStage.Dress(client, isMale, outfit);
        figure.Name = id;
        figure.LocalPosition = at;
        figure.EulerAngles = new System.Numerics.Vector3(0, yaw, 0);
        return figure;
    }
}
