/*
 * Shows the profile panel moving from one user record to a richer one, as after a payout. Play
 * signs in with the first record, builds the night plaza with one figure and a camera, and waits
 * half a second. It then swaps in a changed copy of the user, raises the update event and sets the
 * border before saving. Portraits stands in for the server and paints the picture that the second
 * record names.
 */
using SkiaSharp;
using Twirl.Art.Wardrobe;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Main;
using Twirl.Game.Social.Profile;
using Twirl.Platform.Http;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;
using Twirl.Protocol;

namespace Twirl.Tour.Shots;

/// <summary>
/// The profile panel at the top left of the world's screen over the plaza at night, just after a dance paid out: picture in
/// its worn border, name, levels, bars and purse.
/// </summary>
public sealed class NameplateProfileShot : Shot
{
    public override string Name => "nameplate-profile";

    public override void Play(Tour tour)
    {
        var client = tour.Client;
        var services = TourPlayers.SignIn(tour, TourPlayers.WithoutQuests(new Portraits()), user =>
        {
            (user.name, user.gender, user.level, user.vip) = ("Annabel Lightfoot", "female", 7, 1);
            (user.gold, user.ruby, user.currentExp, user.nextExp, user.currentVIP, user.nextVIP) = (20450, 1500, 620, 1000, 30, 200);
        });
        var user = services.Global.user;
        TourPlayers.ShowAtNight(client, TourPlayers.Plaza, place =>
        {
            // The figure carries level 8 and VIP 2 from the start, the values the panel reaches
            // only after the swap, so the two agree in the saved picture.
            var ann = TourPlayers.Dressed(client, false, ["Girl_Hair_Ponytail", "Girl_Tee_Lantern", "Girl_Skirt_Pleated", "Girl_Sneakers_Star"],
                new User { id = TourPlayers.LocalId, name = user.name, level = 8, vip = 2, clubId = "1001", clubName = "Night Owls" });
            ann.LocalPosition = place.Spawn;
            ann.EulerAngles = new Vector3(0, place.Facing + 12, 0);
            place.Nodes.Add(ann);
            var camera = new Node(TourPlayers.LocalId + "-Camera") { LocalPosition = place.Spawn - (place.ToMiddle * 3.6f) + (Vector3.UnitY * 2.1f) };
            camera.LookAt(place.Spawn + (Vector3.UnitY * 1.45f));
            camera.Add(new Camera { FieldOfView = 60 });
            place.Nodes.Add(camera);
            place.Nodes.Add(TourPlayers.Moon(0.3f));
        });
        tour.Seconds(0.5);

        // A dance paid out: the re-read record replaces the signed-in one, with a picture now.
        var panel = client.World.Find(ProfileController.ObjectPath)!.Require<ProfileController>();
        // The trip through JSON yields a separate object, so the changes below leave the signed-in
        // record as it was until the new one replaces it.
        var next = Wire.FromJson<User>(Wire.ToJson(user))!;
        (next.level, next.vip, next.gold, next.ruby, next.currentExp, next.nextExp) = (8, 2, 21730, 1506, 140, 1200);
        (next.currentVIP, next.nextVIP, next.picture) = (60, 300, "/var/www/html:9002/pictures/annabel.png");
        // The new record must be in place before the event is raised, or listeners that read the
        // global user would still find level 7 and 20450 gold.
        services.Global.user = next;
        services.EventUtils.triggerUserUpdatedEvent(false);
        // The border is handed to the panel directly, as an item made on the spot, so no bag
        // request is needed for it.
        panel.setupAVATAR(new Item { itemType = "AVATAR", itemGameObject = "Border_Gold" });
        tour.Seconds(1.2);
        tour.Save(Name);
    }

    // The game server's picture folder: one portrait, painted here.
    private sealed class Portraits : IHttpTransport
    {
        /// <summary>
        /// The portrait is painted and encoded on every call, and only then does the URL decide
        /// whether it is sent. The match is on the ending annabel.png, so the file name in the
        /// second record's picture path must stay the same.
        /// </summary>
        public Task<HttpReply> Send(HttpRequest request, IProgress<HttpProgress>? progress = null, CancellationToken cancellation = default)
        {
            using var surface = SKSurface.Create(new SKImageInfo(160, 160));
            var canvas = surface.Canvas;
            using var paint = new SKPaint { IsAntialias = true };
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 160), [new SKColor(0x7A, 0x4B, 0xC8), new SKColor(0xFF, 0x4F, 0xA3)], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, 160, 160, paint);
            // While a shader is set it supplies the colour, so it has to be cleared before the
            // plain colours below can show.
            paint.Shader = null;
            paint.Color = new SKColor(0x5A, 0x3A, 0x6E);
            canvas.DrawCircle(80, 74, 48, paint);
            paint.Color = new SKColor(0xFF, 0xDC, 0xC6);
            // The face is drawn over the larger hair circle. Both end at y = 122 (74 + 48 and 84 +
            // 38), while at the top the hair starts at 26 and the face at 46, leaving a 20 pixel
            // fringe.
            canvas.DrawCircle(80, 84, 38, paint);
            // The shoulders span y = 130 to 210, so the canvas edge at 160 cuts them off.
            canvas.DrawOval(80, 170, 56, 40, paint);
            paint.Color = new SKColor(0x2A, 0x1E, 0x4A);
            canvas.DrawCircle(66, 86, 6, paint);
            canvas.DrawCircle(94, 86, 6, paint);
            paint.Color = new SKColor(0xFF, 0x9E, 0xC4, 160);
            canvas.DrawCircle(58, 100, 7, paint);
            canvas.DrawCircle(102, 100, 7, paint);
            using var image = surface.Snapshot();
            using var png = image.Encode(SKEncodedImageFormat.Png, 100);
            // Anything else, such as the plate's badges, has nothing to give.
            return Task.FromResult(request.Url.EndsWith("annabel.png", StringComparison.Ordinal)
                ? new HttpReply(200, png.ToArray())
                : new HttpReply(200, System.Text.Encoding.UTF8.GetBytes(Wire.ToJson(Response<string[]>.Success([])))));
        }
    }
}
