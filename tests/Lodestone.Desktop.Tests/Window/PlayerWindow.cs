using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Raylib_cs;
using Image = Raylib_cs.Image;
using RColor = Raylib_cs.Color;

namespace Lodestone.Desktop.Tests.Window;

/// <summary>
/// The game running in its window on a test display, driven as a player drives it: xdotool moves the
/// pointer and presses, types keys and moves the focus away; the game's own screenshot key (F12) shows
/// what is on screen and its settings file what it stored.
/// </summary>
public sealed class PlayerWindow : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private readonly Process _process;
    private readonly string _display;
    private readonly string _window;
    private readonly string _data;

    private readonly System.Text.StringBuilder _output;

    private PlayerWindow(Process process, string display, string window, string data, System.Text.StringBuilder output)
    {
        _output = output;
        _process = process;
        _display = display;
        _window = window;
        _data = data;
    }

    /// <summary>
    /// Starts the game on <paramref name="display"/> with a data folder of its own under <paramref name="folder"/>,
    /// the ad consent already answered.
    /// </summary>
    public static PlayerWindow Start(string display, string folder, params string[] args) =>
        StartWith(display, folder, """{ "GDPRPolicy": 1, "Music": 1 }""", null, args);

    /// <summary>
    /// As <see cref="Start"/>, with the stored settings <paramref name="settingsJson"/> (a first start with none at
    /// all when null) and, when given, the game's <paramref name="environment"/> (a sound server's).
    /// </summary>
    public static PlayerWindow StartWith(string display, string folder, string? settingsJson, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        string data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        if (settingsJson is not null) File.WriteAllText(Path.Combine(data, "settings.json"), settingsJson);
        var start = GameProcess.StartInfo([.. args, "--data", data], environment, display);
        var process = Process.Start(start)!;
        var errors = new System.Text.StringBuilder();
        var output = new System.Text.StringBuilder();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not null) lock (output) output.AppendLine(e.Data);
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null) lock (errors) errors.AppendLine(e.Data);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        string pid = process.Id.ToString(CultureInfo.InvariantCulture);
        var deadline = DateTime.UtcNow + Patience;
        string window = "";
        while (window.Length == 0 && DateTime.UtcNow < deadline && !process.HasExited)
        {
            window = XdoTool.Try(display, "search", "--onlyvisible", "--pid", pid).Text.Split('\n')[0].Trim();
            if (window.Length == 0) Thread.Sleep(200);
        }
        if (window.Length == 0)
        {
            string exit = process.HasExited ? $"; it exited with {process.ExitCode}" : "";
            if (!process.HasExited) process.Kill(true);
            string log = Path.Combine(data, "Lodestone.log");
            lock (errors)
                throw new InvalidOperationException($"The game's window did not appear within 30 s{exit}. Its errors: {errors} Its log: {(File.Exists(log) ? File.ReadAllText(log) : "(none)")}");
        }
        return new PlayerWindow(process, display, window, data, output);
    }

    /// <summary>Moves the pointer to a window pixel and presses there for a few frames, as a player clicks.</summary>
    public void Click(Vector2 at)
    {
        Xdotool("mousemove", "--window", _window, $"{(int)MathF.Round(at.X)}", $"{(int)MathF.Round(at.Y)}");
        Xdotool("sleep", "0.1", "mousedown", "1", "sleep", "0.1", "mouseup", "1");
    }

    /// <summary>Types a key into the window (X key names, such as "Escape").</summary>
    public void Key(string key)
    {
        Focus();
        // Held for a few frames: the game reads the keys once a frame.
        Xdotool("keydown", key, "sleep", "0.1", "keyup", key);
    }

    public void Focus() => Xdotool("windowfocus", "--sync", _window);

    /// <summary>The window's X id.</summary>
    public string Id => _window;

    /// <summary>A key tap with no hold, as a quick player's: down and up at once, often between two frames.</summary>
    public void Tap(string key) => Xdotool("key", "--window", _window, key);

    /// <summary>A click with no hold at a window pixel (xdotool click): the press and release usually land between two frames.</summary>
    public void QuickClick(Vector2 at) =>
        Xdotool("mousemove", "--window", _window, $"{(int)MathF.Round(at.X)}", $"{(int)MathF.Round(at.Y)}", "click", "1");

    /// <summary>Asks the window manager to minimise the window, as its title bar button does.</summary>
    public void Minimise() => Xdotool("windowminimize", "--sync", _window);

    /// <summary>Asks the window manager to bring the window back and give it the focus, as a task bar does.</summary>
    public void Restore() => Xdotool("windowactivate", "--sync", _window);

    /// <summary>The window's size in pixels as the X server has it.</summary>
    public (int Width, int Height) Size()
    {
        string text = Xdotool("getwindowgeometry", "--shell", _window);
        int Value(string name) => int.Parse(text.Split('\n').First(l => l.StartsWith(name + "=", StringComparison.Ordinal))[(name.Length + 1)..], CultureInfo.InvariantCulture);
        return (Value("WIDTH"), Value("HEIGHT"));
    }

    /// <summary>Gives the focus to the display's root window, as switching to another program does.</summary>
    public void FocusAway()
    {
        var root = new ProcessStartInfo("xwininfo") { UseShellExecute = false, RedirectStandardOutput = true };
        root.Environment["DISPLAY"] = _display;
        root.ArgumentList.Add("-root");
        using var info = Process.Start(root)!;
        string id = info.StandardOutput.ReadToEnd().Split('\n').First(l => l.Contains("Window id:", StringComparison.Ordinal)).Split(' ', StringSplitOptions.RemoveEmptyEntries)[3];
        info.WaitForExit();
        Xdotool("windowfocus", id);
    }

    /// <summary>What the window shows now, through the game's own screenshot key.</summary>
    public Image Screenshot()
    {
        foreach (var old in Directory.GetFiles(_data, "screenshot-*.png")) File.Delete(old);
        var deadline = DateTime.UtcNow + Patience;
        var again = DateTime.MinValue;
        while (DateTime.UtcNow < deadline)
        {
            // A press while the game is still loading is not seen; it is repeated until a screenshot comes.
            if (DateTime.UtcNow >= again)
            {
                Key("F12");
                again = DateTime.UtcNow + TimeSpan.FromSeconds(2);
            }
            var shot = Directory.GetFiles(_data, "screenshot-*.png").FirstOrDefault();
            if (shot is not null)
            {
                Thread.Sleep(150);
                var image = Raylib.LoadImage(shot);
                if (image.Width > 0) return image;
                Raylib.UnloadImage(image);
            }
            Thread.Sleep(100);
        }
        throw new TimeoutException($"F12 saved no screenshot within 30 s; the game's log: {Log()}");
    }

    /// <summary>What the game has printed so far.</summary>
    public string Output
    {
        get { lock (_output) return _output.ToString(); }
    }

    /// <summary>Waits for the game to end by itself; null when it still runs after <paramref name="seconds"/>.</summary>
    public int? WaitForExit(double seconds)
    {
        if (!_process.WaitForExit(TimeSpan.FromSeconds(seconds))) return null;
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>The game's log so far, for a failure's message.</summary>
    public string Log()
    {
        string path = Path.Combine(_data, "Lodestone.log");
        return File.Exists(path) ? File.ReadAllText(path) : "(none)";
    }

    /// <summary>Waits until the screen shows what <paramref name="shows"/> looks for; false when it never does.</summary>
    public bool WaitFor(Func<Image, bool> shows, double seconds = 15)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);
        do
        {
            var image = Screenshot();
            bool seen = shows(image);
            Raylib.UnloadImage(image);
            if (seen) return true;
            Thread.Sleep(200);
        } while (DateTime.UtcNow < deadline);
        return false;
    }

    /// <summary>Waits until the stored setting <paramref name="key"/> has <paramref name="value"/>.</summary>
    public bool WaitForSetting(string key, int value, double seconds = 10)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);
        do
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_data, "settings.json")));
                if (doc.RootElement.TryGetProperty(key, out var v) && v.GetInt32() == value) return true;
            }
            catch (Exception e) when (e is IOException or JsonException)
            {
            }
            Thread.Sleep(100);
        } while (DateTime.UtcNow < deadline);
        return false;
    }

    /// <summary>Whether the pixels around a window point mostly pass <paramref name="match"/>.</summary>
    public static bool Mostly(Image image, Vector2 at, Func<RColor, bool> match, int half = 4)
    {
        int n = 0, hits = 0;
        for (int y = (int)at.Y - half; y <= (int)at.Y + half; y++)
            for (int x = (int)at.X - half; x <= (int)at.X + half; x++)
            {
                if (x < 0 || y < 0 || x >= image.Width || y >= image.Height) continue;
                n++;
                if (match(Raylib.GetImageColor(image, x, y))) hits++;
            }
        return n > 0 && hits * 4 >= n * 3;
    }

    /// <summary>A colour within <paramref name="tolerance"/> of <paramref name="r"/>, <paramref name="g"/>, <paramref name="b"/>.</summary>
    public static Func<RColor, bool> Near(int r, int g, int b, int tolerance = 24) =>
        c => Math.Abs(c.R - r) <= tolerance && Math.Abs(c.G - g) <= tolerance && Math.Abs(c.B - b) <= tolerance;

    private string Xdotool(params string[] args) => XdoTool.Run(_display, args);

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(true);
        _process.WaitForExit(10_000);
        _process.Dispose();
    }
}
