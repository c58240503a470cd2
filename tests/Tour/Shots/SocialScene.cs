/*
 * Stages one evening on the plaza and plays the game server for it, so screens of friends, mail,
 * achievements and couples have the same content on each run. A shot calls Open, which signs the
 * local player in over CannedServer and then loads the plaza, where World places three figures, a
 * camera and a light. Requests the client makes afterwards reach CannedServer.Send, which matches
 * on the URL and serializes the static records declared here. The records refer to one another by
 * id, so a changed id must be followed through friends, mail, couple fields, URL patterns and
 * figures.
 */
using System.Text;
using SkiaSharp;
using Twirl.Game.Foundation;
using Twirl.Platform;
using Twirl.Platform.Http;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Protocol;

namespace Twirl.Tour.Shots;

/// <summary>
/// What the social shots share: the world's screen over the plaza at night with three dressed players, and a game server
/// of canned answers for friend lists, mail and pictures.
/// </summary>
internal static class SocialScene
{
    /// <summary>
    /// Besides keying the records, this id names the local figure's node and, with "-Camera"
    /// appended, the camera's, so a shot can find either in the loaded world by it.
    /// </summary>
    public const string LocalId = TourPlayers.LocalId;

    /// <summary>
    /// Order matters: the answer to /user/online is the slice Friends[..2], so the two friends
    /// marked online must stay in front. An entry moved ahead of them would be reported online
    /// there while its own flag says otherwise. The picture paths contain "/pictures/", which is
    /// what makes the server paint a portrait for them.
    /// </summary>
    public static readonly Friend[] Friends =
    [
        new() { id = "100003", name = "Kenji Morita", gender = "male", level = 23, online = true, picture = "/var/www/html:9002/pictures/kenji.png" },
        new() { id = "100004", name = "Lan Nguyễn", gender = "female", level = 12, online = true, picture = "/var/www/html:9002/pictures/lan.png" },
        new() { id = "100005", name = "Mei 美玲", gender = "female", level = 31, online = false },
        new() { id = "100006", name = "Oskar Lindqvist with a very long name indeed", gender = "male", level = 8, online = false },
        new() { id = "100007", name = "Priya", gender = "female", level = 5, online = false, picture = "/var/www/html:9002/pictures/priya.png" },
    ];

    /// <summary>
    /// These ids do not occur in Friends, so nobody is both a friend and a pending request. The
    /// angle brackets in the last name are plain string data here; nothing in this class escapes or
    /// strips them.
    /// </summary>
    public static readonly Friend[] Requests =
    [
        new() { id = "100008", name = "Rosa Delgado", gender = "female", level = 16, picture = "/var/www/html:9002/pictures/rosa.png" },
        new() { id = "100009", name = "Tomás", gender = "male", level = 3 },
        new() { id = "100010", name = "<b>Yuki</b>", gender = "female", level = 44, picture = "/var/www/html:9002/pictures/yuki.png" },
    ];

    /// <summary>
    /// The server sends this array in the order written, newest first, without sorting by date. Ids
    /// must stay unique, since a single letter is looked up by the id at the end of its URL and the
    /// first match wins. Only the first letter is unread, and one has an empty subject.
    /// </summary>
    public static readonly MailBox[] Inbox =
    [
        Mail("5001", "100003", "Kenji Morita", "Rematch at the boss tonight?", "We were so close last time!\nMeet at the plaza stage at nine, I'll bring lucky balls.\n\nKenji", "2026-12-29T19:40:00"),
        Mail("5002", "100004", "Lan Nguyễn", "Club dance practice", "Practice moves to Saturday. Bring the new routine!", "2026-12-28T21:05:00", read: true),
        Mail("5003", "100005", "Mei 美玲", "Thank you for the gift", "The wings are beautiful 谢谢!", "2026-12-27T10:12:00", read: true),
        Mail("5004", "100007", "Priya", "Snow village photos", "Look at my album, I put up the frozen pond ones.", "2026-12-26T16:30:00", read: true),
        Mail("5005", "100006", "Oskar Lindqvist", "", "Hi!", "2026-12-24T08:00:00", read: true),
        Mail("5006", "100003", "Kenji Morita", "Wedding guests", "Who should we invite?", "2026-12-20T12:00:00", read: true),
        Mail("5007", "100004", "Lan Nguyễn", "Welcome to Twirl", "Ask me anything about the dances.", "2026-12-18T12:00:00", read: true),
    ];

    /// <summary>The signed-in player's record as the server tells it, with a picture, two album pictures, a club and a couple.</summary>
    public static readonly User Annabel = new()
    {
        id = LocalId,
        name = "Annabel Lightfoot",
        gender = "female",
        level = 7,
        vip = 1,
        currentExp = 620,
        nextExp = 1000,
        title = "Rising Star",
        clubId = "1001",
        clubName = "Night Owls",
        clubTitle = "Vice master",
        contribution = 1840,
        coupleId = "2041",
        coupleUserId = "100003",
        coupleName = "Kenji Morita",
        coupleLevel = 6,
        picture = "/var/www/html:9002/pictures/annabel.png",
        albumns = ["/var/www/html:9002/pictures/album-plaza.png", "/var/www/html:9002/pictures/album-snow.png"],
        clothings = [1090],
    };

    /// <summary>Her partner's record, from which the couple tab reads the couple's level, ring and signature.</summary>
    public static readonly User Kenji = new()
    {
        id = "100003",
        name = "Kenji Morita",
        gender = "male",
        level = 23,
        vip = 5,
        famousScore = 120,
        coupleId = "2041",
        coupleUserId = LocalId,
        coupleName = "Annabel Lightfoot",
        coupleLevel = 6,
        coupleCurrentExp = 340,
        coupleNextExp = 600,
        picture = "/var/www/html:9002/pictures/kenji.png",
        coupleSignature = "Dancing through every season together",
    };

    /// <summary>Her achievements: some completed, two of them worn, the rest on their way.</summary>
    public static readonly AchievementModel[] Achievements =
    [
        Achieved("first-steps", "Enter the world for the first time", 1, 1, "FirstSteps", wearing: false),
        Achieved("first-dance", "Finish your first dance", 1, 1, "FirstDance", wearing: true),
        Achieved("marathon", "Finish 100 dances", 100, 37, "Marathon"),
        Achieved("top-dancer", "Come first in 10 dances", 10, 10, "TopDancer", wearing: true),
        Achieved("pk-champion", "Win a PK dance", 1, 0, "PkChampion"),
        Achieved("boss-slayer", "Dance against the boss", 1, 1, "BossSlayer", wearing: false),
        Achieved("high-flyer", "Reach level 10", 10, 7, "HighFlyer"),
        Achieved("fashionista", "Own 20 clothes", 20, 12, "Fashionista"),
        Achieved("social-butterfly", "Make 10 friends", 10, 5, "SocialButterfly"),
        Achieved("pen-pal", "Send 10 letters", 10, 3, "PenPal"),
        Achieved("club-star", "Join a club", 1, 1, "ClubStar", wearing: false),
        Achieved("sweethearts", "Become a couple", 1, 1, "Sweethearts", wearing: false),
    ];

    /// <summary>
    /// Completion is worked out rather than passed in: 37 of 100 gives false, 10 of 10 gives true.
    /// Leaving out wearing has the same result as passing false, because null == true is false.
    /// </summary>
    private static AchievementModel Achieved(string id, string description, int target, int reached, string badge, bool? wearing = null) => new()
    {
        id = id,
        description = description,
        acquireAmount = target,
        currentAcquireAmt = reached,
        badgeSprite = badge,
        completed = reached >= target,
        wearing = wearing == true,
        username = "annabel",
    };

    /// <summary>
    /// The receiver is fixed to the local player, so this builds incoming letters only. The date is
    /// kept as text and not parsed here, and a letter is unread unless read is passed.
    /// </summary>
    private static MailBox Mail(string id, string from, string name, string subject, string content, string date, bool read = false) => new()
    {
        id = id,
        senderId = from,
        senderName = name,
        receiverId = LocalId,
        receiverName = "Annabel Lightfoot",
        subject = subject,
        content = content,
        createdDate = date,
        isRead = read,
    };

    /// <summary>
    /// Loads the world's screen over the plaza with its players; returns the client's game state. A shot's own answers,
    /// when it has some, come before the shared ones.
    /// </summary>
    public static GameServices Open(Tour tour, Func<HttpRequest, string?>? answers = null)
    {
        var client = tour.Client;
        // SignIn sets the user's id before it runs this callback. The couple fields are copied
        // from Annabel so that the signed-in state agrees with the record the server sends; name,
        // level and experience are written out again, so change them in both places. The couple's
        // level is not set here, and a shot that needs it sets it after Open returns.
        var services = TourPlayers.SignIn(tour, new CannedServer(answers), user =>
        {
            (user.name, user.gender, user.level, user.vip) = ("Annabel Lightfoot", "female", 7, 1);
            (user.gold, user.ruby, user.currentExp, user.nextExp, user.currentVIP, user.nextVIP) = (20450, 1500, 620, 1000, 30, 100);
            (user.coupleId, user.coupleUserId, user.coupleName) = (Annabel.coupleId, Annabel.coupleUserId, Annabel.coupleName);
        });
        // Must follow SignIn, which registers the figure and clothing templates that World dresses
        // the players from. World runs as a callback while the scene's nodes are being built, and
        // the second of play after it lets the world run before the shot acts on it.
        TourPlayers.ShowAtNight(client, TourPlayers.Plaza, place => World(client, place));
        tour.Seconds(1);
        return services;
    }

    /// <summary>
    /// Works by side effect: nodes is the very list that ShowAtNight hands to the scene once this
    /// returns, so a node not added to it never appears.
    /// </summary>
    private static void World(Client client, TourPlayers.NightPlace place)
    {
        var (nodes, spawn, toMiddle, side, facing) = (place.Nodes, place.Spawn, place.ToMiddle, place.Side, place.Facing);
        // Clothes the wardrobe doesn't list are dropped without an error, so a mistyped name shows
        // up only as a missing garment. The record is a short one made for the figure, separate
        // from Annabel, and its id becomes the node's name.
        var ann = TourPlayers.Dressed(client, false, ["Girl_Hair_Ponytail", "Girl_Tee_Lantern", "Girl_Skirt_Pleated", "Girl_Sneakers_Star"],
            new User { id = LocalId, name = "Annabel Lightfoot", level = 7, vip = 1 });
        // Offsets are taken along the place's own axes, so the group keeps its shape wherever the
        // spawn point lies. If toMiddle is +Z, side is +X, and the three stand at (-0.1, 0.2),
        // (1.0, 0.7) and (2.0, 1.7) from the spawn in X and Z: a diagonal receding from the
        // camera.
        ann.LocalPosition = spawn - side * 0.1f + toMiddle * 0.2f;
        // Yaw is in degrees, added to the place's facing so that the pose turns with the place.
        ann.EulerAngles = new Vector3(0, facing + 18, 0);
        nodes.Add(ann);
        var kenji = TourPlayers.Dressed(client, true, ["Boy_Hair_Spiky", "Boy_Jacket_Varsity", "Boy_Jeans", "Boy_Sneakers_Star"],
            new User { id = "100003", name = "Kenji Morita", level = 23, vip = 5 });
        kenji.LocalPosition = spawn + side * 1.0f + toMiddle * 0.7f;
        kenji.EulerAngles = new Vector3(0, facing - 16, 0);
        nodes.Add(kenji);
        var lan = TourPlayers.Dressed(client, false, ["Girl_Hair_Bob", "Girl_Tee_Lantern", "Girl_Jeans", "Girl_Sneakers_Star"],
            new User { id = "100004", name = "Lan Nguyễn", level = 12, clubName = "Night Owls" });
        lan.LocalPosition = spawn + side * 2.0f + toMiddle * 1.7f;
        lan.EulerAngles = new Vector3(0, facing - 30, 0);
        nodes.Add(lan);

        // Sits 3.4 behind the spawn and 0.9 to the side, near the middle of the group's width. The
        // target shares that sideways offset, so the view runs parallel to toMiddle and falls 0.65
        // over a distance of 4, about 9 degrees downwards.
        var camera = new Node(LocalId + "-Camera") { LocalPosition = spawn - toMiddle * 3.4f + side * 0.9f + Vector3.UnitY * 2.2f };
        camera.LookAt(spawn + toMiddle * 0.6f + side * 0.9f + Vector3.UnitY * 1.55f);
        camera.Add(new Camera { FieldOfView = 60 });
        nodes.Add(camera);
        nodes.Add(TourPlayers.Moon(0.35f));
    }

    /// <summary>The game server's answers for the social screens, and a painted portrait for each picture.</summary>
    private sealed class CannedServer(Func<HttpRequest, string?>? answers) : IHttpTransport
    {
        /// <summary>
        /// Judges a request by its URL alone and replies with an already completed task; progress
        /// and cancellation are not used.
        /// </summary>
        public Task<HttpReply> Send(HttpRequest request, IProgress<HttpProgress>? progress = null, CancellationToken cancellation = default)
        {
            var url = request.Url;
            // The shot's own answers are asked first, and a null from them falls through to the
            // shared ones. EndsWith arms need the URL to stop there, so a query string would make
            // them miss. A URL ending in /mailbox/inbox gets the list, while /mailbox/inbox/5003
            // reaches the last arm and gets Mei's letter; an id absent from Inbox makes First
            // throw instead of giving a 404.
            string? json = answers?.Invoke(request) ?? url switch
            {
                _ when url.Contains("relationshipEnums=FRIEND", StringComparison.Ordinal) => Wire.ToJson(Response<Friend[]>.Success(Friends)),
                _ when url.Contains("relationshipEnums=INCOMING_REQUEST", StringComparison.Ordinal) => Wire.ToJson(Response<Friend[]>.Success(Requests)),
                _ when url.EndsWith("/user/online", StringComparison.Ordinal) => Wire.ToJson(Response<Friend[]>.Success(Friends[..2])),
                _ when url.EndsWith("/mailbox/inbox", StringComparison.Ordinal) => Wire.ToJson(Response<MailBox[]>.Success(Inbox)),
                _ when url.EndsWith("/mailbox/sent", StringComparison.Ordinal) => Wire.ToJson(Response<MailBox[]>.Success([])),
                _ when url.EndsWith("/quest", StringComparison.Ordinal) => Wire.ToJson(Response<string[]>.Success([])),
                _ when url.Contains("/achievement/badge/", StringComparison.Ordinal) => Wire.ToJson(Response<string[]>.Success([])),
                _ when url.EndsWith("/achievement/" + LocalId, StringComparison.Ordinal) => Wire.ToJson(Response<AchievementModel[]>.Success(Achievements)),
                _ when url.EndsWith("/user/" + LocalId, StringComparison.Ordinal) => Wire.ToJson(Response<User>.Success(Annabel)),
                _ when url.EndsWith("/user/100003", StringComparison.Ordinal) => Wire.ToJson(Response<User>.Success(Kenji)),
                _ when url.Contains("/items/bag", StringComparison.Ordinal) => Wire.ToJson(Response<Page<Item>>.Success(
                    Page<Item>.Of([new Item { itemId = 1090, itemType = "AVATAR", itemGameObject = "Border_Gold" }], 0, 10, 1))),
                _ when url.Contains("/mailbox/inbox/", StringComparison.Ordinal) =>
                    Wire.ToJson(Response<MailBox>.Success(Inbox.First(mail => url.EndsWith("/" + mail.id, StringComparison.Ordinal)))),
                _ => null,
            };
            if (json is not null)
            {
                return Task.FromResult(new HttpReply(200, Encoding.UTF8.GetBytes(json)));
            }

            // Reached only when no JSON was found: picture URLs get a PNG, and anything else a 404
            // with an empty body.
            return Task.FromResult(url.Contains("/pictures/", StringComparison.Ordinal) ? new HttpReply(200, Portrait(url)) : new HttpReply(404, []));
        }

        // A face on a coloured ground, its colours taken from the picture's name.
        private static byte[] Portrait(string url)
        {
            // The hash is folded by hand because string.GetHashCode differs between .NET
            // processes, which would recolour the portraits on each run. It covers the whole URL,
            // not just the file name.
            var seed = url.Aggregate(17, (hash, c) => hash * 31 + c);
            // The mask keeps the low 16 bits, so a seed that overflowed to a negative number still
            // gives a hue from 0 to 359. A seed of 624, for example, gives 264.
            var hue = (seed & 0xFFFF) % 360;
            using var surface = SKSurface.Create(new SKImageInfo(160, 160));
            var canvas = surface.Canvas;
            using var paint = new SKPaint { IsAntialias = true };
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 160),
                [SKColor.FromHsv(hue, 55, 85), SKColor.FromHsv((hue + 40) % 360, 70, 100)], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, 160, 160, paint);
            // A shader takes precedence over the paint's colour, so without this the shapes below
            // would be filled with the gradient.
            paint.Shader = null;
            paint.Color = SKColor.FromHsv((hue + 200) % 360, 50, 35);
            // Painted before the face, which covers its lower part: the dark circle starts at y 22
            // and the face at y 48, leaving a rim above and at the sides.
            canvas.DrawCircle(80, 72, 50, paint);
            paint.Color = new SKColor(0xFF, 0xDC, 0xC6);
            canvas.DrawCircle(80, 86, 38, paint);
            // Centred below the picture's bottom edge, so only the top of the oval, from y 132 to
            // 160, is visible as shoulders.
            canvas.DrawOval(80, 172, 56, 40, paint);
            paint.Color = new SKColor(0x2A, 0x1E, 0x4A);
            canvas.DrawCircle(66, 88, 6, paint);
            canvas.DrawCircle(94, 88, 6, paint);
            // The alpha of 160 lets the skin colour show through the cheeks.
            paint.Color = new SKColor(0xFF, 0x9E, 0xC4, 160);
            canvas.DrawCircle(58, 102, 7, paint);
            canvas.DrawCircle(102, 102, 7, paint);
            using var image = surface.Snapshot();
            using var png = image.Encode(SKEncodedImageFormat.Png, 100);
            // Copies the bytes into a managed array before the using declarations release the
            // native image data.
            return png.ToArray();
        }
    }
}
