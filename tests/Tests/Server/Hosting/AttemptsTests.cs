/*
 * Checks the limiter that counts attempts per key within a sliding window, using a virtual clock
 * so that no test has to wait.
 */
using Twirl.Harness.World;
using System.Net;
using Microsoft.AspNetCore.Http;
using Twirl.Server.Hosting;
using Twirl.Tests.Platform.Http;

namespace Twirl.Tests.Server.Hosting;

public class AttemptsTests
{
    [Fact]
    public void Attempts_beyond_the_limit_wait_for_the_window_to_slide()
    {
        var clock = new VirtualClock();
        var attempts = new Attempts(clock);

        // ToList makes the five tries happen now; left lazy, they would run at the assertion,
        // after the clock has moved, and use up the new window.
        var taken = Enumerable.Range(0, 5).Select(_ => attempts.TryTake("k", 3, TimeSpan.FromMinutes(1))).ToList();
        var other = attempts.TryTake("other", 3, TimeSpan.FromMinutes(1));
        clock.Advance(TimeSpan.FromSeconds(61));

        Assert.Equal([true, true, true, false, false], taken);
        Assert.True(other);
        Assert.True(attempts.TryTake("k", 3, TimeSpan.FromMinutes(1)));
    }

    /// <summary>
    /// With a limit of 3, the two loopback addresses still get all 10 tries, while the outside
    /// address gets 3.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1", 10)]
    [InlineData("::1", 10)]
    [InlineData("198.51.100.7", 3)]
    public void Players_on_this_machine_are_not_counted_together_by_address(string address, int allowed)
    {
        var attempts = new Attempts(new VirtualClock());
        var context = new DefaultHttpContext();
        context.Connection.RemoteIpAddress = IPAddress.Parse(address);

        var taken = Enumerable.Range(0, 10).Count(_ => attempts.TryTakeFrom(context, "sign-up", 3, TimeSpan.FromHours(1)));

        Assert.Equal(allowed, taken);
    }
}
