using Lodestone.Game.Endless;

namespace Lodestone.Desktop.Platform;

/// <summary>The daily run's day from the computer's clock, in UTC.</summary>
internal sealed class ClockRunCalendar : IRunCalendar
{
    public DateOnly TodayUtc => DateOnly.FromDateTime(DateTime.UtcNow);
}
