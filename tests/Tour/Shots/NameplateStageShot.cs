/*
 * Sets two dressed players side by side on the night plaza so that their name plates can be
 * compared. Play signs in with a transport that answers for the badges, has ShowAtNight pass the
 * place to Build, and saves after a second and a half. Build puts figures, camera and moonlight
 * into the place's node list, which is how they reach the scene.
 */
using System.Text;
using Twirl.Platform;
using Twirl.Platform.Http;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Protocol;

namespace Twirl.Tour.Shots;

/// <summary>Two players on the plaza at night, each with a name plate: name, level, club, VIP crown, ring and badges.</summary>
public sealed class NameplateStageShot : Shot
{
    private const string LocalId = TourPlayers.LocalId;

    public override string Name => "nameplate-stage";

    public override void Play(Tour tour)
    {
        var client = tour.Client;
        TourPlayers.SignIn(tour, new Badges(), user => (user.name, user.gender, user.level) = ("Annabel Lightfoot", "female", 7));
        TourPlayers.ShowAtNight(client, TourPlayers.Plaza, place => Build(client, place), withScreens: false);
        tour.Seconds(1.5);
        tour.Save(Name);
    }

    private static void Build(Client client, TourPlayers.NightPlace place)
    {
        var (nodes, spawn, toMiddle, side, facing) = (place.Nodes, place.Spawn, place.ToMiddle, place.Side, place.Facing);
        // This user is separate from the signed-in one, so the name and level are given in both
        // places and must be changed together.
        var ann = TourPlayers.Dressed(client, false, ["Girl_Hair_Ponytail", "Girl_Tee_Lantern", "Girl_Skirt_Pleated", "Girl_Sneakers_Star"],
            new User { id = LocalId, name = "Annabel Lightfoot", level = 7, vip = 2, coupleLevel = 6, clubId = "1001", clubName = "Night Owls" });
        ann.LocalPosition = spawn - side * 0.55f;
        ann.EulerAngles = new Vector3(0, facing + 12, 0);
        nodes.Add(ann);

        var bob = TourPlayers.Dressed(client, true, ["Boy_Hair_Spiky", "Boy_Jacket_Varsity", "Boy_Jeans", "Boy_Sneakers_Star"],
            new User { id = "100003", name = "Kenji Morita", level = 23, vip = 5, clubId = "1004", clubName = "Moonlit Steppers", coupleLevel = 0 });
        // The offsets of -0.55 and 0.6 leave 1.15 times the side vector between the two, and the
        // second player also stands a little further towards the middle.
        bob.LocalPosition = spawn + side * 0.6f + toMiddle * 0.3f;
        bob.EulerAngles = new Vector3(0, facing - 14, 0);
        nodes.Add(bob);

        var camera = new Node(LocalId + "-Camera") { LocalPosition = spawn - toMiddle * 3.6f + Vector3.UnitY * 2.1f };
        camera.LookAt(spawn + Vector3.UnitY * 1.45f);
        camera.Add(new Camera { FieldOfView = 60 });
        nodes.Add(camera);
        nodes.Add(TourPlayers.Moon(0.3f));
    }

    private sealed class Badges : IHttpTransport
    {
        public Task<HttpReply> Send(HttpRequest request, IProgress<HttpProgress>? progress = null, CancellationToken cancellation = default)
        {
            // The player is told apart by the end of the URL: the local id gets three badges, and
            // any other request gets one.
            List<string> worn = request.Url.EndsWith(LocalId, StringComparison.Ordinal) ? ["FirstDance", "PerfectTen", "Sweetheart"] : ["BossSlayer"];
            return Task.FromResult(new HttpReply(200, Encoding.UTF8.GetBytes(Wire.ToJson(Response<List<string>>.Success(worn)))));
        }
    }
}
