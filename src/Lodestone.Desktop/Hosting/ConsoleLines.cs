using Lodestone.Engine;

namespace Lodestone.Desktop.Hosting;

/// <summary>
/// The executable's own lines on the console. A message may carry outside text (a flag's value, a path, a
/// name from a level file): its control characters are shown as escapes, so one message is one line.
/// </summary>
internal static class ConsoleLines
{
    public static void Error(string? message) => Platform.StartFailure.Tell(LogText.OneLine(message ?? ""));

    public static void Out(string message) => Console.WriteLine(LogText.OneLine(message));
}
