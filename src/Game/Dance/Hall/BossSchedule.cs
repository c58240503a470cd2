using System.Globalization;

namespace Twirl.Game.Dance.Hall;

/// <summary>The boss's weekly show-up: when the next one is, and how the boss row announces it.</summary>
public static class BossSchedule
{
    /// <summary>Seconds from <paramref name="now"/> to the next <paramref name="day"/> at <paramref name="time"/>; a moment already gone waits a week.</summary>
    public static double SecondsUntil(DateTimeOffset now, DayOfWeek day, TimeSpan time)
    {
        var days = ((int)day - (int)now.DayOfWeek + 7) % 7;
        var next = new DateTimeOffset(now.Date, now.Offset).AddDays(days) + time;
        if (next <= now)
        {
            next = next.AddDays(7);
        }

        return (next - now).TotalSeconds;
    }

    /// <summary>"Tuesday - 8pm", or "Tuesday - 8:30pm" off the hour.</summary>
    public static string Text(DayOfWeek day, TimeSpan time)
    {
        var hour = time.Hours % 12 == 0 ? 12 : time.Hours % 12;
        var minutes = time.Minutes == 0 ? "" : ":" + time.Minutes.ToString("00", CultureInfo.InvariantCulture);
        return day + " - " + hour.ToString(CultureInfo.InvariantCulture) + minutes + (time.Hours < 12 ? "am" : "pm");
    }
}
