using Lodestone.Engine;

namespace Lodestone.Game.Endless;

/// <summary>
/// Which day it is for the daily run: the date in UTC, so every player shares the day's levels at the same moment
/// wherever they are. The host puts one among the services' extras (the desktop reads the computer's clock); without
/// one there is no daily run.
/// </summary>
public interface IRunCalendar
{
    DateOnly TodayUtc { get; }
}

public static class RunCalendar
{
    public static IRunCalendar? Of(RuntimeServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        return services.Extras.Find<IRunCalendar>();
    }
}
