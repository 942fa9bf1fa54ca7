using System.Diagnostics;
using System.Globalization;
using System.Numerics;

namespace Lodestone.Desktop.Tests.Window;

/// <summary>
/// The game running in a window of its own on a test display, played through xdotool as a player would.
/// A test class that plays one plays on its group's <see cref="OwnDisplay"/>, so no other window takes its input.
/// </summary>
public sealed class PlayedWindow : IDisposable
{
    private static readonly TimeSpan WindowWait = TimeSpan.FromSeconds(60);

    private readonly Process _process;
    private readonly string _display;

    private PlayedWindow(Process process, string display, string window)
    {
        _process = process;
        _display = display;
        Id = window;
    }

    /// <summary>The X window id.</summary>
    public string Id { get; }

    /// <summary>
    /// Starts the game on <paramref name="display"/> and returns once its window is shown and it has printed
    /// <paramref name="readyLine"/> (its scene is built, so its frames run from then on).
    /// </summary>
    public static PlayedWindow Start(string display, IEnumerable<string> args, string readyLine, IReadOnlyDictionary<string, string>? environment = null)
    {
        var process = Process.Start(GameProcess.StartInfo(args, environment, display))!;
        var ready = new TaskCompletionSource();
        process.ErrorDataReceived += (_, _) => { };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == readyLine) ready.TrySetResult();
        };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        try
        {
            if (!ready.Task.Wait(WindowWait)) throw new InvalidOperationException($"The game did not print '{readyLine}' within {WindowWait.TotalSeconds:F0} s.");
            return new PlayedWindow(process, display, WaitForWindow(display, process));
        }
        catch
        {
            process.Kill(true);
            process.Dispose();
            throw;
        }
    }

    private static string WaitForWindow(string display, Process process)
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < WindowWait)
        {
            if (process.HasExited) throw new InvalidOperationException($"The game exited with {process.ExitCode} before showing its window.");
            var (code, text, _) = XdoTool.Try(display, "search", "--onlyvisible", "--pid", process.Id.ToString(CultureInfo.InvariantCulture));
            if (code == 0 && text.Length > 0) return text.Split('\n')[0];
            Thread.Sleep(200);
        }
        throw new InvalidOperationException($"The game showed no window within {WindowWait.TotalSeconds:F0} s.");
    }

    /// <summary>Moves the pointer to a window pixel and presses there, held for a few frames as a finger or a mouse button is.</summary>
    public void Click(Vector2 at)
    {
        Xdotool("windowfocus", Id);
        Xdotool("mousemove", "--window", Id, Px(at.X), Px(at.Y), "mousedown", "1", "sleep", "0.1", "mouseup", "1");
    }

    /// <summary>Presses at <paramref name="from"/> and moves, held, to <paramref name="to"/>; the button stays down.</summary>
    public void PressAndDrag(Vector2 from, Vector2 to)
    {
        Xdotool("windowfocus", Id);
        Xdotool("mousemove", "--window", Id, Px(from.X), Px(from.Y), "mousedown", "1", "sleep", "0.2");
        for (int i = 1; i <= 5; i++)
        {
            var at = Vector2.Lerp(from, to, i / 5f);
            Xdotool("mousemove", "--window", Id, Px(at.X), Px(at.Y), "sleep", "0.05");
        }
    }

    public void Key(string key)
    {
        Xdotool("windowfocus", Id);
        // A real press held over a few frames: GLFW ignores events sent to a window, and a press and release
        // within one frame can be missed.
        Xdotool("keydown", key, "sleep", "0.15", "keyup", key);
    }

    public void Release() => Xdotool("mouseup", "1");

    private static string Px(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    private string Xdotool(params string[] args) => XdoTool.Run(_display, args);

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(true);
        _process.WaitForExit(10_000);
        _process.Dispose();
    }
}
