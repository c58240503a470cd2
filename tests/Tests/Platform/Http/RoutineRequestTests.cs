/*
 * Runs game routines that send HTTP requests from inside a stepped client. A test adds a component
 * to the client's world, its Start launches the routine through Run, and StepUntil steps frames
 * until the component reports Done. Finish ties an awaited request to the client, so the code
 * after it resumes within one of its frames. The client and its transport share one clock in the
 * time-out test, so advancing it is what ends the request.
 */
using Twirl.Harness.World;
using Twirl.Platform;
using Twirl.Platform.Http;
using Twirl.Platform.Scenes;
using Twirl.Protocol;
using Twirl.Tests.Server;

namespace Twirl.Tests.Platform.Http;

/// <summary>A game routine that talks to the in-process server resumes on its client's frames, and gives up on its client's clock.</summary>
public class RoutineRequestTests
{
    [Fact]
    public async Task A_routine_signs_in_across_frames_and_reads_the_record()
    {
        await using var server = await InProcessServer.Start();
        using var http = server.Transport();
        using var client = new Client(new ClientOptions { Calendar = server.Clock });
        var signIn = new SignIn(http, InProcessServer.Authentication, InProcessServer.Relationship);
        client.Invoke(() => client.World.Add(new Node("Login").With(signIn)));

        var frames = await StepUntil(client, () => signIn.Done);

        Assert.True(frames > 1, "the replies arrive on later frames");
        Assert.True(signIn.ResumedInFrame, "the routine goes on inside a frame of its client");
        Assert.Equal(("Nick routine1", 20_000), (signIn.Me?.name, signIn.Me?.gold));
    }

    [Fact]
    public async Task A_time_out_follows_the_clients_clock_and_reads_as_a_failure()
    {
        await using var echo = await EchoServer.Start();
        var clock = new VirtualClock();
        using var http = echo.Transport(clock);
        using var client = new Client(new ClientOptions { Calendar = clock });
        var waiting = new Waiting(http);
        client.Invoke(() => client.World.Add(new Node("News").With(waiting)));

        // The condition is never true, so this runs exactly 20 frames and gives the request time
        // to start before the clock jumps.
        await StepUntil(client, () => false, frames: 20);
        var stillWaiting = !waiting.Done;
        clock.Advance(TimeSpan.FromSeconds(4));
        await StepUntil(client, () => waiting.Done);

        Assert.True(stillWaiting);
        Assert.Equal(ReplyReader.TimedOut, waiting.Status?.code);
    }

    /// <summary>
    /// Checks the condition before each step, so it returns 0 when already done. Reaching the limit
    /// returns that limit without throwing, and callers find out from their own assertions.
    /// </summary>
    private static async Task<int> StepUntil(Client client, Func<bool> done, int frames = 2000)
    {
        var frame = 0;
        for (; frame < frames && !done(); frame++)
        {
            // Frames are a sixtieth apart, so frame 30 is stepped at 0.5.
            client.Step(frame / 60.0);
            // Real time in which the server and pending requests can make progress between frames.
            await Task.Delay(1);
        }

        return frame;
    }

    private sealed class SignIn(IHttpTransport http, string authentication, string relationship) : Component
    {
        public bool Done { get; private set; }
        public User? Me { get; private set; }
        public bool ResumedInFrame { get; private set; }

        protected override void Start() => Run(Go());

        private async Task Go()
        {
            var form = new User { username = "routine1", name = "Nick routine1", email = "routine1@example.com", password = "secret1", gender = "male" };
            // The reply is not examined; a failed sign-up would show later as a missing or wrong
            // user in Me.
            await Finish(http.Send(HttpRequest.Post(authentication + "/signup").WithHeader("Content-Type", "application/json").WithJson(form)));
            var token = ReplyReader.Read<string>(await Finish(http.Send(
                HttpRequest.Post(authentication + "/login").WithHeader("Content-Type", "application/json").WithJson(new User { username = "routine1", password = "secret1" }))));
            var me = ReplyReader.Read<User>(await Finish(http.Send(
                HttpRequest.Get(relationship + "/user/").WithHeader("X-Authorization", token.data!).WithTimeout(TimeSpan.FromSeconds(4)))));
            // Read straight after an await, so it tells which context the routine resumed on.
            ResumedInFrame = SynchronizationContext.Current == Client.Scheduler;
            Me = me.data;
            // Set last, because the test stops stepping and reads the other properties as soon as
            // it is true.
            Done = true;
        }
    }

    private sealed class Waiting(IHttpTransport http) : Component
    {
        public bool Done { get; private set; }
        public RespStatus? Status { get; private set; }

        protected override void Start() => Run(Go());

        private async Task Go()
        {
            var reply = await Finish(http.Send(HttpRequest.Get("http://echo.test/late").WithTimeout(TimeSpan.FromSeconds(4))));
            // A timed-out reply has no body to parse, so the status is the part of interest here.
            Status = ReplyReader.Read<Page<News>>(reply).status;
            Done = true;
        }
    }
}
