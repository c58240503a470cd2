using System.Text.RegularExpressions;
using Twirl.Game.Dance.Board;
using Twirl.Game.Dance.Rooms;
using Twirl.Platform;
using Twirl.Platform.Http;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Ui;
using Twirl.Protocol;
using Twirl.Protocol.Relay;

namespace Twirl.Game.Foundation.Common;

/// <summary>
/// The game's shared helpers for one client: the one builder of game-server requests, server pictures, and the small
/// rules that several features share. Reached from game components as <c>CommonUtils</c>.
/// </summary>
public sealed partial class CommonUtils(Client client, Global global, IHttpTransport http)
{
    public const string ServerPictureFolder = "/var/www/html";
    public const int WorldRoomCapacity = 11;
    public const int WorldRoomPlayerTtlMs = 10;
    public const string DefaultLobbyName = "Lobby1";
    public const string TicketPath = "/relay/ticket";

    /// <summary>A request with the game's three headers and a new request id, logged under that id; built, not sent.</summary>
    public GameRequest prepareRequest(string url, string method, string? requestBody = null)
    {
        var requestId = Guid.NewGuid().ToString("D");
        client.Log($"[{requestId}] Sending request to URL : {LogText.WithoutKey(url)}");
        var request = new HttpRequest(method, url);
        if (requestBody is not null)
        {
            client.Log($"[{requestId}] Request Body: {LogText.WithoutSecrets(requestBody)}");
            request = request.WithText(requestBody);
        }

        return new GameRequest(http, request
            .WithHeader("Content-Type", "application/json")
            .WithHeader("X-Request-ID", requestId)
            .WithHeader(Global.AUTHORIZATION_HEADER, global.token));
    }

    /// <summary>A request built by hand, without the request id and its log lines, as the sign-in requests are.</summary>
    public GameRequest plainRequest(HttpRequest request) => new(http, request);

    /// <summary>
    /// A one-use ticket with which the relay or the chat knows the signed-in player, fetched with the token, which itself
    /// never travels over UDP. Null, logged as a failure to get a ticket for <paramref name="service"/>, when none is given.
    /// </summary>
    public async Task<string?> fetchTicket(string service, TimeSpan? timeout = null)
    {
        var request = HttpRequest.Post(global.AUTHENTICATION_URL + TicketPath)
            .WithHeader("Content-Type", "application/json")
            .WithHeader(Global.AUTHORIZATION_HEADER, global.token);
        if (timeout is { } limit)
        {
            request = request.WithTimeout(limit);
        }

        var reply = (await plainRequest(request).Send()).Read<string>();
        if (!reply.IsSuccess)
        {
            client.LogError($"Fail to get a {service} ticket : " + reply.status.message);
            return null;
        }

        return reply.data;
    }

    public static int calculateGold(ScoreBoardItem scoreBoardItem) => DanceRewards.Gold(scoreBoardItem);

    public static int calculateExp(ScoreBoardItem scoreBoardItem) => DanceRewards.Exp(scoreBoardItem);

    public static string getCoupleTitle(int coupleLevel) => CoupleTitles.Of(coupleLevel);

    /// <summary>Items that every avatar may wear, whatever its gender.</summary>
    public static bool isCommonItems(Item item) =>
        item.itemType.Contains("WINGS", StringComparison.Ordinal) || item.itemType is "TAIL" or "RIDER" or "PET" or "EFFECT";

    public static bool isNormalRoom(GameInfoType type) => type == GameInfoType.Room;

    public static bool isBossRoom(GameInfoType type) => type == GameInfoType.Boss_Room;

    public static bool isPKRoom(GameInfoType type) => type == GameInfoType.PK_Room;

    public static RoomOptions getDefaultRoomOptions() => new()
    {
        PublishUserId = true,
        IsVisible = true,
        IsOpen = true,
        PlayerTtlMs = WorldRoomPlayerTtlMs,
        MaxPlayers = WorldRoomCapacity,
    };

    public static TypedLobby getDefaultLobby() => new(DefaultLobbyName);

    /// <summary>
    /// Fills a picture from a server picture path. Only the game server's own pictures are fetched; on any failure the
    /// picture keeps what it showed.
    /// </summary>
    public async Task LoadURLToImg(Picture image, string picture)
    {
        var address = picture.Replace(ServerPictureFolder, global.BASE_URL, StringComparison.Ordinal);
        if (!IsOnGameServer(address))
        {
            client.LogError($"Fail to load a picture from outside the game server (Image Not Found : {address})");
            return;
        }

        var reply = await http.Send(HttpRequest.Get(address));
        if (reply.Image is not { } texture)
        {
            client.LogError($"{(reply.Answered ? $"HTTP {reply.StatusCode}" : reply.Error)}(Image Not Found : {address})");
            return;
        }

        if (!image.Node.IsDestroyed)
        {
            image.Texture = texture;
        }
    }

    private bool IsOnGameServer(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var target)
        && Uri.TryCreate(global.BASE_URL, UriKind.Absolute, out var server)
        && target.Scheme == server.Scheme
        && string.Equals(target.Host, server.Host, StringComparison.OrdinalIgnoreCase);

    /// <summary>What may be written to the log of an address or a body.</summary>
    internal static partial class LogText
    {
        public static string WithoutKey(string url) => KeyParameter().Replace(url, "$1");

        public static string WithoutSecrets(string body) => SecretMember().Replace(body, "$1\"\"");

        [GeneratedRegex(@"([?&]key=)[^&#]*", RegexOptions.IgnoreCase)]
        private static partial Regex KeyParameter();

        [GeneratedRegex("(\"(?:password|token|receipt)\"\\s*:\\s*)\"(?:[^\"\\\\]|\\\\.)*\"", RegexOptions.IgnoreCase)]
        private static partial Regex SecretMember();
    }
}
