using System.Text;
using Twirl.Art.Figures;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Main;
using Twirl.Game.Social.Profile;
using Twirl.Harness.Players;
using Twirl.Platform;
using Twirl.Platform.Http;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Protocol;
using Twirl.Tests.Platform;

namespace Twirl.Tests.Game.Social.Profile;

/// <summary>
/// A windowless player's client on the main scene, with avatars made from the real figures and a game server that
/// answers badge requests as the test says.
/// </summary>
internal sealed class ProfileStage : IDisposable
{
    public const string LocalId = "100001";

    private readonly TestClient test;

    public ProfileStage(bool isHost = false, bool hasWindow = false)
    {
        test = new TestClient(new ClientOptions { HasWindow = hasWindow, Random = new Random(7) });
        Game = GameServices.AddTo(Client, Server, "http://game.invalid");
        Game.Global.initConfig(new AppConfig { baseUrl = "http://game.invalid" });
        var user = Game.Global.user;
        (user.id, user.name, user.gender, user.level, user.vip) = (isHost ? "100000" : LocalId, isHost ? "admin" : "Ann", "female", 7, 2);
        (user.gold, user.ruby, user.currentExp, user.nextExp, user.currentVIP, user.nextVIP) = (20450, 1500, 620, 1000, 30, 200);
        (user.role, user.isAdmin) = isHost ? ("ADMIN", true) : ("USER", false);
        Game.Global.localPlayerId = user.id;
        FigureTemplates.Register(Client.Templates);
        Client.Invoke(() => Client.World.Load(MainScene.Name, () => MainScene.Build(world: () => [])));
        Run(0.1);
    }

    public Client Client => test.Client;
    public GameServices Game { get; }
    public BadgeServer Server { get; } = new();
    public IReadOnlyList<Exception> Faults => test.Faults;
    public GameController MainScreen => Client.World.Find(GameController.ObjectName)!.Require<GameController>();
    public ProfileController Panel => Client.World.Find(ProfileController.ObjectPath)!.Require<ProfileController>();

    /// <summary>A girl's avatar named by the user id, with its plate put on; its record comes later, as the relay's does.</summary>
    public (Node Avatar, RecordHolder Record, CharacterInfoController Plate) Avatar(string userId, string tag = "")
    {
        // The bare figure: the world's own avatar template brings a real avatar controller, and this stage stands in for it.
        var avatar = FigureTemplates.Build(FigureBuild.Girl, Twirl.Art.Dances.FigureAnimator.Create());
        avatar.Name = userId;
        avatar.Tag = tag;
        var record = avatar.Add(new RecordHolder());
        var plate = NamePlate.AttachTo(avatar);
        Client.Invoke(() => Client.World.Add(avatar));
        Run(0.05);
        return (avatar, record, plate);
    }

    /// <summary>The local follow camera, by the name the plates look for.</summary>
    public Node FollowCamera()
    {
        var camera = new Node(Game.Global.user.id + "-Camera") { EulerAngles = new Vector3(20, 135, 0) };
        camera.Add(new Camera());
        Client.Invoke(() => Client.World.Add(camera));
        return camera;
    }

    public static User Record(string id, string name, int level = 3, string clubId = "", string clubName = "", int vip = 0, int coupleLevel = 0) =>
        new() { id = id, name = name, level = level, clubId = clubId, clubName = clubName, vip = vip, coupleLevel = coupleLevel, gender = "female" };

    public void Run(double seconds) => test.Run(seconds);

    public void Dispose()
    {
        Assert.Empty(test.Faults);
        test.Dispose();
    }

    /// <summary>Answers "/achievement/badge/{id}" with the badges set for that id, or with a failure; knows nothing else.</summary>
    internal sealed class BadgeServer : IHttpTransport
    {
        public Dictionary<string, string[]> Badges { get; } = [];
        public string? Failure { get; set; }
        public List<string> Asked { get; } = [];

        public Task<HttpReply> Send(HttpRequest request, IProgress<HttpProgress>? progress = null, CancellationToken cancellation = default)
        {
            // The main scene's other screens ask for their own lists, which are empty here.
            if (!request.Url.Contains("/achievement/badge/", StringComparison.Ordinal))
            {
                return Task.FromResult(new HttpReply(200, Encoding.UTF8.GetBytes(Wire.ToJson(Response<List<string>>.Success([])))));
            }

            Asked.Add(request.Url);
            var id = Uri.UnescapeDataString(request.Url[(request.Url.LastIndexOf('/') + 1)..]);
            var body = Failure is { } message
                ? Wire.ToJson(new Response<List<string>> { status = new RespStatus(-1, message) })
                : Wire.ToJson(Response<List<string>>.Success([.. Badges.GetValueOrDefault(id) ?? []]));
            return Task.FromResult(new HttpReply(200, Encoding.UTF8.GetBytes(body)));
        }
    }
}
