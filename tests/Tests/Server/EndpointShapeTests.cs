/*
 * Checks that replies have the JSON shape the protocol types describe, down to the order of the
 * names. The theory signs in a new player, sends one call per row and checks the envelope, then
 * uses the row's shape text to choose how the data is checked. AssertNames does the comparison by
 * reflection, so a field added to a protocol type is expected in the reply without a change here.
 * The sign-in token and the start-up file have their own test because their shapes differ.
 */
using System.Text.Json;
using Twirl.Protocol;

namespace Twirl.Tests.Server;

/// <summary>Each endpoint answers in the envelope, with the record's exact member names.</summary>
public class EndpointShapeTests
{
    /// <summary>
    /// Columns are method, address, body and shape. The shape must match a case label in the switch
    /// below; other text, such as the content list's, falls to the default, which checks only that
    /// the data is an array.
    /// </summary>
    public static TheoryData<string, string, string?, string> Calls => new()
    {
        { "GET", InProcessServer.Relationship + "/user/", null, nameof(User) },
        { "GET", InProcessServer.Authentication + "/items", null, "List<Item>" },
        { "GET", InProcessServer.Authentication + "/items?itemIds=1001,1002", null, "List<Item>" },
        { "POST", InProcessServer.Authentication + "/items/bag?page=0&size=10&sort=createdDate,desc", new ItemRequest().ToString(), "Page<Item>" },
        { "POST", InProcessServer.Authentication + "/items/shop?page=0&size=10&sort=createdDate,desc", new ItemRequest().ToString(), "Page<Item>" },
        { "GET", InProcessServer.Authentication + "/news/ALL?page=0&size=3&sort=postedDate,desc", null, "Page<News>" },
        { "GET", InProcessServer.Authentication + "/content", null, "List<ContentEntry>" },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public async Task Replies_carry_the_records_exact_names(string method, string url, string? body, string shape)
    {
        await using var server = await InProcessServer.Start();
        var (token, _) = await server.Join("shapely");

        var (_, reply) = await server.Send(new HttpMethod(method), url, body, token);

        // Sequence equality also fixes the order: data before status, and code before message.
        Assert.Equal(["data", "status"], reply.EnumerateObject().Select(member => member.Name));
        Assert.Equal(["code", "message"], reply.GetProperty("status").EnumerateObject().Select(member => member.Name));
        Assert.Equal(0, InProcessServer.Code(reply));
        var data = reply.GetProperty("data");
        switch (shape)
        {
            case nameof(User):
                AssertNames<User>(data);
                break;
            case "Page<Item>":
                AssertNames<Page<Item>>(data);
                Assert.All(data.GetProperty("content").EnumerateArray(), AssertNames<Item>);
                break;
            case "Page<News>":
                AssertNames<Page<Protocol.News>>(data);
                // The row asks for a page of size 3, so this holds only while a new server has at
                // least three news entries to give.
                Assert.Equal(3, data.GetProperty("content").GetArrayLength());
                Assert.All(data.GetProperty("content").EnumerateArray(), AssertNames<Protocol.News>);
                break;
            case "List<Item>":
                // Assert.All passes on an empty list, so without this line a reply with no items
                // would count as correct.
                Assert.NotEqual(0, data.GetArrayLength());
                Assert.All(data.EnumerateArray(), AssertNames<Item>);
                break;
            default:
                Assert.Equal(JsonValueKind.Array, data.ValueKind);
                break;
        }
    }

    [Fact]
    public async Task The_sign_in_token_is_a_string_and_the_start_up_file_comes_without_an_envelope()
    {
        await using var server = await InProcessServer.Start();
        await server.Join("tokenist");

        // Signing in with this password works only as long as Join registers its players with it.
        var (_, signIn) = await server.Post(InProcessServer.Authentication + "/login", new User { username = "tokenist", password = "secret1" }.ToString());
        var (_, config) = await server.Get(InProcessServer.Authentication + "/drive/v3/files/twirl-startup?key=" + InProcessServer.StartupKey + "&alt=media");

        Assert.Equal(JsonValueKind.String, signIn.GetProperty("data").ValueKind);
        AssertNames<AppConfig>(config);
    }

    /// <summary>
    /// Compares the type's public instance fields with the element's members, in sequence;
    /// constants, statics and properties are left out. Only the top level is compared, so callers
    /// pass nested records in separately.
    /// </summary>
    private static void AssertNames<T>(JsonElement element) =>
        Assert.Equal(
            typeof(T).GetFields().Where(field => !field.IsLiteral && !field.IsStatic).Select(field => field.Name),
            element.EnumerateObject().Select(member => member.Name));
}
