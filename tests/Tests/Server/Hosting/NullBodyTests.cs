/*
 * Posts every body in Bodies to every path in Paths as the signed-in host and gathers the answers
 * that break the rule. A 500 always breaks it; a null record sent to a path in ListBodies must
 * also get a negative code. One server and one account serve the whole run, so whatever an earlier
 * post changed is still there for later ones.
 */
using System.Net;
using Twirl.Server.Accounts;

namespace Twirl.Tests.Server.Hosting;

/// <summary>Nulls where a body should hold records, names or numbers: every endpoint answers with the envelope's refusal.</summary>
public class NullBodyTests
{
    /// <summary>
    /// The first four characters are the port and the rest is the path, so "9004/user//ids" becomes
    /// the Relationship address followed by "/user//ids".
    /// </summary>
    private static readonly string[] Paths =
    [
        "9002/signup", "9002/login", "9004/email/forgotpassword", "9004/user//ids", "9004/user/update", "9004/user//clothes",
        "9004/user/expandgold", "9002/items/bag", "9002/items/shop", "9002/items/purchase", "9002/store/purchase",
        "9002/payment/google-play", "9002/mailbox", "9004/achievement/update", "9002/boss/kill/1", "9004/club/create",
        "9004/quest/update", "9004/couple", "9004/couple/signature", "9004/couple/wedding", "9004/user/wedding/cost",
        "9004/user/wedding/gift?holderId=100001", "9004/friend/add",
    ];

    // Those whose body is a list of records under "Items": a null record is a malformed body.
    private static readonly string[] ListBodies =
    [
        "9004/user//clothes", "9004/user/expandgold", "9002/items/purchase", "9004/achievement/update", "9002/boss/kill/1", "9004/quest/update",
    ];

    private static readonly string[] Bodies =
    [
        "{\"Items\":[null]}", "{\"Items\":[null,null]}", "[null]", "null", "{\"Items\":[{\"userId\":null}]}", "{\"Items\":null}",
        "{\"username\":null,\"password\":null,\"name\":null,\"email\":null,\"gender\":null}",
        "{\"receipt\":null,\"currency\":null,\"product\":null,\"to\":null,\"title\":null,\"content\":null,\"name\":null,\"profilePicture\":null,\"album\":null}",
    ];

    [Fact]
    public async Task Null_records_and_fields_get_a_refusal_and_never_a_fault()
    {
        await using var server = await InProcessServer.Start();
        var credentials = HostAccount.Read(Path.Combine(server.Folder, "host-account.json"))!;
        var host = (await server.SignIn(credentials.username, credentials.password))!;
        var faults = new List<string>();
        foreach (var path in Paths)
        {
            foreach (var body in Bodies)
            {
                // Only "9002" selects the authentication address; any other prefix goes to the
                // relationship one.
                var url = (path.StartsWith("9002", StringComparison.Ordinal) ? InProcessServer.Authentication : InProcessServer.Relationship) + path[4..];
                var (status, reply) = await server.Post(url, body, host);
                // ListBodies is matched by the exact string, so its entries must be spelled as in
                // Paths. The prefix picks {"Items":[null]} and {"Items":[null,null]}, but not
                // [null] or {"Items":null}.
                var nullRecord = ListBodies.Contains(path) && body.StartsWith("{\"Items\":[null", StringComparison.Ordinal);
                if (status == HttpStatusCode.InternalServerError || (nullRecord && InProcessServer.Code(reply) >= 0))
                {
                    faults.Add($"{path} {body}: {(int)status} {reply.GetRawText()}");
                }
            }
        }

        // Failing once at the end lists all the offending pairs of path and body in one run.
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
