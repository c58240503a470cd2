/*
 * Pins how ReplyReader turns an HTTP reply into a status and typed data. The table pairs failing
 * replies with the code expected for them, and the theory reads each one as a string payload;
 * separate tests cover a good reply and a positive code.
 */
using System.Text;
using Twirl.Platform.Http;

namespace Twirl.Tests.Platform.Http;

public class ReplyReaderTests
{
    /// <summary>
    /// Transport failures come first: a time-out has its own code and the others read as
    /// Unreachable. A 200 whose body is not the expected envelope, such as one with its code given
    /// as text or with data of the wrong type, is Unreadable. An error status gives HttpError even
    /// if the body claims code 0, but a failure code in the body, like -2 with the 401, is kept.
    /// </summary>
    public static TheoryData<HttpReply, int> Failures => new()
    {
        { HttpReply.Failed(HttpFailure.Unreachable, "refused"), ReplyReader.Unreachable },
        { HttpReply.Failed(HttpFailure.Cancelled, ""), ReplyReader.Unreachable },
        { HttpReply.Failed(HttpFailure.TooLarge, ""), ReplyReader.Unreachable },
        { HttpReply.Failed(HttpFailure.TimedOut, ""), ReplyReader.TimedOut },
        { Reply(200, ""), ReplyReader.Unreadable },
        { Reply(200, "<html>hello</html>"), ReplyReader.Unreadable },
        { Reply(200, "{\"data\":\"token\"}"), ReplyReader.Unreadable },
        { Reply(200, "{\"status\":{\"message\":\"no code\"},\"data\":\"token\"}"), ReplyReader.Unreadable },
        { Reply(200, "{\"status\":{\"code\":\"0\"},\"data\":\"token\"}"), ReplyReader.Unreadable },
        { Reply(200, "{\"status\":{\"code\":0},\"data\":{\"an\":\"object\"}}"), ReplyReader.Unreadable },
        { Reply(502, "<html>Bad Gateway</html>"), ReplyReader.HttpError },
        { Reply(500, "{\"status\":{\"code\":0,\"message\":\"\"},\"data\":\"x\"}"), ReplyReader.HttpError },
        { Reply(401, "{\"status\":{\"code\":-2,\"message\":\"Please sign in again.\"},\"data\":\"\"}"), -2 },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Whatever_goes_wrong_becomes_a_failure_status_with_a_sentence(HttpReply reply, int code)
    {
        var read = ReplyReader.Read<string>(reply);

        Assert.Equal(code, read.status.code);
        // The equality above would still hold if one of the constants became 0, which would read
        // as success.
        Assert.NotEqual(0, read.status.code);
        Assert.EndsWith(".", read.status.message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_good_reply_is_read_whole()
    {
        // Data stands before status and an unknown field follows, so neither field order nor extra
        // fields may matter.
        var read = ReplyReader.Read<List<int>>(Reply(200, "{\"data\":[1,2],\"status\":{\"code\":0,\"message\":\"\"},\"extra\":1}"));

        Assert.True(read.IsSuccess);
        Assert.Equal([1, 2], read.data);
    }

    [Fact]
    public void A_positive_code_is_passed_on_as_the_server_said()
    {
        var read = ReplyReader.Read<string>(Reply(200, "{\"data\":\"\",\"status\":{\"code\":1,\"message\":\"Owned already: here is ruby.\"}}"));

        Assert.Equal((1, "Owned already: here is ruby."), (read.status.code, read.status.message));
    }

    private static HttpReply Reply(int status, string body) => new(status, Encoding.UTF8.GetBytes(body));
}
