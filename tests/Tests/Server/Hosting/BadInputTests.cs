/*
 * Checks that requests the server cannot accept are answered with a fitting HTTP status and, where
 * the reply is read, a negative code in the usual envelope. The theory sends its rows to the
 * authentication service without a token and compares status, code and message. Separate tests
 * cover what does not fit a row: a very large body, raw bytes that are not text, a route asked for
 * on the other service's port and a wrong method.
 */
using System.Net;
using System.Text;
using Twirl.Protocol;

namespace Twirl.Tests.Server.Hosting;

public class BadInputTests
{
    /// <summary>
    /// Columns are method, path, body, expected status and expected code. The picture and content
    /// rows try to leave their folder with plain dots, encoded dots, an encoded slash and an
    /// absolute path, and must look just like a missing file: 404 with -4. The last page number
    /// exceeds a 32-bit integer and must count as bad input, not as a server error.
    /// </summary>
    public static TheoryData<string, string, string, HttpStatusCode, int> Refusals => new()
    {
        { "POST", "/login", "{\"username\":", HttpStatusCode.BadRequest, -1 },
        { "POST", "/login", "[]", HttpStatusCode.BadRequest, -1 },
        { "POST", "/login", "\"text\"", HttpStatusCode.BadRequest, -1 },
        { "POST", "/signup", "{\"username\":{\"$gt\":\"\"}}", HttpStatusCode.BadRequest, -1 },
        { "POST", "/signup", new string('[', 5000), HttpStatusCode.BadRequest, -1 },
        { "POST", "/signup", "", HttpStatusCode.BadRequest, -1 },
        { "GET", "/nowhere", "", HttpStatusCode.NotFound, -4 },
        { "GET", "/pictures/../twirl.db", "", HttpStatusCode.NotFound, -4 },
        { "GET", "/pictures/%2e%2e/twirl.db", "", HttpStatusCode.NotFound, -4 },
        { "GET", "/pictures/..%2fserver.json", "", HttpStatusCode.NotFound, -4 },
        { "GET", "/pictures//etc/passwd", "", HttpStatusCode.NotFound, -4 },
        { "GET", "/pictures/news/../../host-account.json", "", HttpStatusCode.NotFound, -4 },
        { "GET", "/content/file?key=../twirl.db", "", HttpStatusCode.NotFound, -4 },
        { "GET", "/content/file?key=/etc/passwd", "", HttpStatusCode.NotFound, -4 },
        { "GET", "/drive/v3/files/twirl-startup?key=wrong&alt=media", "", HttpStatusCode.Forbidden, -3 },
        { "GET", "/drive/v3/files/other?key=" + InProcessServer.StartupKey + "&alt=media", "", HttpStatusCode.NotFound, -4 },
        { "GET", "/news/ALL?page=-1", "", HttpStatusCode.BadRequest, -1 },
        { "GET", "/news/ALL?size=0", "", HttpStatusCode.BadRequest, -1 },
        { "GET", "/news/ALL?page=99999999999", "", HttpStatusCode.BadRequest, -1 },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task Bad_requests_get_the_envelope_with_a_negative_code_and_a_sentence(string method, string path, string body, HttpStatusCode status, int code)
    {
        await using var server = await InProcessServer.Start();

        // The body column is ignored for GET rows, which are sent with no body at all.
        var (got, reply) = await server.Send(new HttpMethod(method), InProcessServer.Authentication + path, method == "GET" ? null : body);

        Assert.Equal((status, code), (got, InProcessServer.Code(reply)));
        // A closing full stop is the test for a message written as a sentence.
        Assert.EndsWith(".", InProcessServer.Message(reply), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_huge_body_is_refused_as_too_large()
    {
        await using var server = await InProcessServer.Start();
        // Well-formed JSON of 2,000,015 bytes, so its size is what earns the 413 and not its
        // syntax.
        var huge = "{\"username\":\"" + new string('a', 2_000_000) + "\"}";

        var (status, reply) = await server.Post(InProcessServer.Authentication + "/signup", huge);

        Assert.Equal((HttpStatusCode.RequestEntityTooLarge, -7), (status, InProcessServer.Code(reply)));
    }

    [Fact]
    public async Task Invalid_utf8_is_refused()
    {
        await using var server = await InProcessServer.Start();
        // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 is no continuation byte, as those run
        // from 0x80 to 0xBF. Raw bytes are needed because encoding a string would produce valid
        // UTF-8.
        using var content = new ByteArrayContent([(byte)'{', 0xC3, 0x28, (byte)'}']);

        using var response = await server.Http.PostAsync(InProcessServer.Authentication + "/login", content);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    [Fact]
    public async Task Each_service_answers_only_on_its_own_port()
    {
        await using var server = await InProcessServer.Start();
        var form = new User { username = "wrongport", password = "secret1" }.ToString();

        // The login route belongs to the authentication service and the user route to the
        // relationship service; each is asked for on the other's port and must not be found.
        var (onRelationship, _) = await server.Post(InProcessServer.Relationship + "/login", form);
        var (onAuthentication, reply) = await server.Get(InProcessServer.Authentication + "/user/");

        Assert.Equal(HttpStatusCode.NotFound, onRelationship);
        Assert.Equal((HttpStatusCode.NotFound, -4), (onAuthentication, InProcessServer.Code(reply)));
    }

    [Fact]
    public async Task A_wrong_method_gets_a_sentence_too()
    {
        await using var server = await InProcessServer.Start();

        var (status, reply) = await server.Send(HttpMethod.Put, InProcessServer.Authentication + "/login", "{}");

        // Either status will do, as long as the reply still carries a negative code and a message.
        Assert.True(status is HttpStatusCode.NotFound or HttpStatusCode.MethodNotAllowed);
        Assert.True(InProcessServer.Code(reply) < 0);
        Assert.NotEmpty(Encoding.UTF8.GetBytes(InProcessServer.Message(reply)));
    }
}
