/*
 * Sends random requests to both services and checks that none causes a server error or harms an
 * existing player. CsCheck builds each request from a method, a path template, a body, a token and
 * a content type. One server takes them all, so damage done by an early request would still show
 * at the end, when the bystander's record is compared and a new sign-in is tried.
 */
using System.Text;
using System.Text.Json;
using CsCheck;
using Twirl.Protocol;

namespace Twirl.Tests.Server.Hosting;

/// <summary>Generated garbage on every endpoint: each gets a refusal in the envelope, changes nothing, and the server goes on.</summary>
public class GarbageTests
{
    /// <summary>
    /// Each {0} marks a place for generated text; paths without it are sent as they stand.
    /// </summary>
    private static readonly string[] Paths =
    [
        "/login", "/signup", "/status/True/100002", "/status/{0}/{0}", "/items", "/items?itemIds={0}", "/items/bag?page={0}&size={0}&sort={0}",
        "/items/shop?sort={0}", "/news/{0}?page={0}", "/pictures/{0}", "/content/file?key={0}", "/drive/v3/files/{0}?key={0}", "/email/forgotpassword",
        "/user/", "/user/{0}", "/user//{0}",
    ];

    private static readonly Gen<string> Junk = Gen.OneOf(
        Gen.String,
        Gen.String[Gen.Char.AlphaNumeric, 0, 12],
        Gen.Const("' OR 1=1 --"),
        Gen.Const("..%2f..%2f"),
        Gen.Const("%00"),
        Gen.Const("-1"),
        Gen.Const("99999999999999999999"),
        Gen.Const("{\"Items\":[1,2]}"),
        Gen.Const("{\"username\":\"x\",\"password\":null}"));

    /// <summary>
    /// The path text is drawn in a second step, so it varies independently of the body and the
    /// token. The token is either empty or junk.
    /// </summary>
    private static readonly Gen<(string Method, string Path, string Body, string Token, string ContentType)> Requests =
        Gen.Select(
            Gen.OneOf("GET", "POST", "PUT", "DELETE", "PATCH"),
            Gen.OneOf(Paths),
            Junk,
            Gen.OneOf(Gen.Const(""), Junk),
            Gen.OneOf("application/json", "text/plain", "application/x-www-form-urlencoded", "multipart/form-data; boundary=x"))
        .SelectMany(request => Junk.Select(part => (request.Item1, Fill(request.Item2, part), request.Item3, request.Item4, request.Item5)));

    [Fact]
    public async Task Garbage_is_refused_in_the_envelope_and_changes_nothing()
    {
        await using var server = await InProcessServer.Start();
        var (token, _) = await server.Join("bystander");
        var before = await server.Me(token);
        var port = new[] { InProcessServer.Authentication, InProcessServer.Relationship };

        await Requests.SampleAsync(
            async request =>
            {
                foreach (var service in port)
                {
                    using var message = new HttpRequestMessage(new HttpMethod(request.Method), service + request.Path);
                    if (request.Method != "GET")
                    {
                        message.Content = new StringContent(request.Body, Encoding.UTF8);
                        message.Content.Headers.TryAddWithoutValidation("Content-Type", request.ContentType);
                    }

                    // Added without validation, so that junk is not rejected by the client's own
                    // header parser before it is sent.
                    message.Headers.TryAddWithoutValidation("X-Authorization", request.Token);
                    using var response = await server.Http.SendAsync(message);
                    var body = await response.Content.ReadAsByteArrayAsync();
                    Assert.True((int)response.StatusCode < 500, $"{request.Method} {request.Path} gave {response.StatusCode}");
                    // The start-up file has no envelope, so drive paths are left out, as are
                    // replies that are not JSON. For the rest a code of 0 is allowed, and only a
                    // positive one fails.
                    if (response.Content.Headers.ContentType?.MediaType == "application/json" && !request.Path.StartsWith("/drive", StringComparison.Ordinal))
                    {
                        using var document = JsonDocument.Parse(body);
                        var code = document.RootElement.GetProperty("status").GetProperty("code").GetInt32();
                        Assert.True(code <= 0);
                    }
                }
            },
            iter: 300);

        // Comparing the serialised records covers all their written fields at once; the sign-in
        // after it shows that the password still works and the server still answers.
        var after = await server.Me(token);
        Assert.Equal(Wire.ToJson(before), Wire.ToJson(after));
        Assert.NotNull(await server.SignIn("bystander", "secret1"));
    }

    /// <summary>
    /// Escaping keeps the text within its own path segment or query value. For example, %00 is sent
    /// as %2500, which decodes to those three characters again. Repeated marks in one path get the
    /// same text.
    /// </summary>
    private static string Fill(string path, string part) => path.Replace("{0}", Uri.EscapeDataString(part), StringComparison.Ordinal);
}
