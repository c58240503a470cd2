using System.Text;
using Twirl.Art.Figures;
using Twirl.Art.Stages;
using Twirl.Art.Wardrobe;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Main;
using Twirl.Game.Social.Profile;
using Twirl.Platform;
using Twirl.Platform.Http;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Protocol;

namespace Twirl.Tour.Shots;

/// <summary>Two players on the plaza at night, each with a name plate: name, level, club, VIP crown, ring and badges.</summary>
public sealed class NameplateStageShot : Shot
{
    private const string LocalId = "100002";

    public override string Name => "nameplate-stage";

    public override void Play(Tour tour)
    {
        var client = tour.Client;
        client.Graphics.Quality = 3;
        var services = GameServices.AddTo(client, new Badges(), "http://127.0.0.1");
        services.Global.initConfig(new AppConfig { baseUrl = "http://127.0.0.1" });
        var user = services.Global.user;
        (user.id, user.name, user.gender, user.level) = (LocalId, "Annabel Lightfoot", "female", 7);
        services.Global.localPlayerId = user.id;
        FigureTemplates.Register(client.Templates);
        Wardrobe.Register(client.Templates);
        var stage = Stages.Find(Stages.Plaza)!;
        client.Graphics.Sky = stage.Night;
        client.Invoke(() => client.World.Load(stage.SceneName, () => Build(client, stage)));
        tour.Seconds(1.5);
        tour.Save(Name);
    }

    private static IEnumerable<Node> Build(Client client, StageDefinition stage)
    {
        var nodes = stage.Build().ToList();
        foreach (var lamp in nodes.Single(node => node.Name == "Lamps").Children)
        {
            lamp.Child("Light").SetActive(true);
        }

        var spawn = nodes.Single(node => node.Name == "SpawnPoints").LocalPosition with { Y = 0 };
        var toMiddle = spawn.Length() < 0.5f ? Vector3.UnitZ : Vector3.Normalize(-spawn);
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, toMiddle));
        var facing = MathF.Atan2(-toMiddle.X, -toMiddle.Z) * 180 / MathF.PI;

        var ann = Player(client, false, ["Girl_Hair_Ponytail", "Girl_Tee_Lantern", "Girl_Skirt_Pleated", "Girl_Sneakers_Star"],
            new User { id = LocalId, name = "Annabel Lightfoot", level = 7, vip = 2, coupleLevel = 6, clubId = "1001", clubName = "Night Owls" });
        ann.LocalPosition = spawn - side * 0.55f;
        ann.EulerAngles = new Vector3(0, facing + 12, 0);
        nodes.Add(ann);

        var bob = Player(client, true, ["Boy_Hair_Spiky", "Boy_Jacket_Varsity", "Boy_Jeans", "Boy_Sneakers_Star"],
            new User { id = "100003", name = "<color=red>Kenji</color>", level = 23, vip = 5, clubId = "", coupleLevel = 0 });
        bob.LocalPosition = spawn + side * 0.6f + toMiddle * 0.3f;
        bob.EulerAngles = new Vector3(0, facing - 14, 0);
        nodes.Add(bob);

        var camera = new Node(LocalId + "-Camera") { LocalPosition = spawn - toMiddle * 3.6f + Vector3.UnitY * 2.1f };
        camera.LookAt(spawn + Vector3.UnitY * 1.45f);
        camera.Add(new Camera { FieldOfView = 60 });
        nodes.Add(camera);

        var sun = new Node("MainLight") { EulerAngles = new Vector3(50, -35, 0) };
        sun.Add(new Light(LightKind.Sun) { Intensity = 0.3f, Color = Color.Hex(0xB8C4FF) });
        nodes.Add(sun);
        return nodes;
    }

    private static Node Player(Client client, bool isMale, string[] outfit, User record)
    {
        var avatar = WardrobeStage.Dress(client, isMale, outfit.Where(template => Wardrobe.Items.Any(item => item.Template == template)));
        avatar.Name = record.id;
        avatar.Add(new Holder { user = record });
        NamePlate.AttachTo(avatar);
        return avatar;
    }

    /// <summary>The avatar's record, as the avatar's own controller holds it in the game.</summary>
    private sealed class Holder : Component, ILocalAvatar
    {
        public User user { get; set; } = new();

        public bool isInInventory { get; set; }

        public void normalMode() { }

        public void LogOutRequest() { }

        public void enableSync(bool isSync) { }

        public void setCameraDancing(bool isDancing) { }

        public void setCameraEnabled(bool isEnabled) { }

        public void setMovementEnabled(bool isEnabled) { }

        public void setPreviewZoom(float minScale, float maxScale) { }

        public void setSongParameter(int songId) { }

        public void endDance() { }
    }

    private sealed class Badges : IHttpTransport
    {
        public Task<HttpReply> Send(HttpRequest request, IProgress<HttpProgress>? progress = null, CancellationToken cancellation = default)
        {
            List<string> worn = request.Url.EndsWith(LocalId, StringComparison.Ordinal) ? ["FirstDance", "PerfectTen", "Sweetheart"] : ["BossSlayer"];
            return Task.FromResult(new HttpReply(200, Encoding.UTF8.GetBytes(Wire.ToJson(Response<List<string>>.Success(worn)))));
        }
    }
}
