/*
 * Pins DayLight by the hour: night at 0.3 for the hours tried up to 6 and from 18, and between
 * them a light that peaks at 0.75 at 14.
 */
using Twirl.Game.Foundation.World;

namespace Twirl.Tests.Game.Foundation.World;

public sealed class DayLightTests
{
    [Theory]
    [InlineData(0, 0.3f, true)]
    [InlineData(6, 0.3f, true)]
    [InlineData(7, 0.40f, false)]
    [InlineData(10, 0.55f, false)]
    [InlineData(14, 0.75f, false)]
    [InlineData(15, 0.55f, false)]
    [InlineData(17, 0.45f, false)]
    [InlineData(18, 0.3f, true)]
    [InlineData(23, 0.3f, true)]
    public void The_main_light_follows_the_hour(int hour, float intensity, bool night)
    {
        Assert.Equal(intensity, DayLight.Intensity(hour), 4);
        Assert.Equal(night, DayLight.IsNight(hour));
    }
}
