using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;

namespace Lodestone.Desktop.Tests.Hardening;

/// <summary>The real game executable started in the background, its output read line by line as it comes.</summary>
public sealed class RunningGame : IDisposable
{
    /// <summary>
    /// Applies to each wait separately, not to the game's whole life.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    private readonly Process _process;
    private readonly BlockingCollection<string> _lines = [];
    private readonly StringBuilder _output = new();
    private readonly StringBuilder _errors = new();

    private RunningGame(Process process) => _process = process;

    /// <summary>Starts the game with <paramref name="args"/>; <paramref name="environment"/> sets variables, or removes those given as null.</summary>
    public static RunningGame Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string? workingDirectory = null)
    {
        var start = Window.GameProcess.Executable();
        if (workingDirectory is not null) start.WorkingDirectory = workingDirectory;
        foreach (var arg in args) start.ArgumentList.Add(arg);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }

        var game = new RunningGame(new Process { StartInfo = start });
        game._process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                game._lines.CompleteAdding();
                return;
            }
            lock (game._output) game._output.AppendLine(e.Data);
            game._lines.Add(e.Data);
        };
        game._process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null) lock (game._errors) game._errors.AppendLine(e.Data);
        };
        game._process.Start();
        game._process.BeginOutputReadLine();
        game._process.BeginErrorReadLine();
        return game;
    }

    /// <summary>Runs the game to its end: exit code, standard output and standard error.</summary>
    public static (int Code, string Output, string Errors) Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string? workingDirectory = null)
    {
        using var game = Start(args, environment, workingDirectory);
        int code = game.WaitForExit();
        return (code, game.Output, game.Errors);
    }

    public string Output
    {
        get { lock (_output) return _output.ToString(); }
    }

    public string Errors
    {
        get { lock (_errors) return _errors.ToString(); }
    }

    /// <summary>Waits for a line of standard output that contains <paramref name="text"/>.</summary>
    public void WaitForLine(string text)
    {
        var deadline = DateTime.UtcNow + Limit;
        // Lines that do not match are consumed too, so a later wait sees only what came after:
        // wait for texts in the order they are printed.
        while (_lines.TryTake(out var line, deadline - DateTime.UtcNow))
            if (line.Contains(text, StringComparison.Ordinal)) return;
        throw new TimeoutException($"The game never printed \"{text}\". Its output:\n{Output}\nIts errors:\n{Errors}");
    }

    public int WaitForExit()
    {
        if (!_process.WaitForExit(Limit)) throw new TimeoutException($"The game did not end within {Limit}. Its output:\n{Output}");
        // The timed overload can return before the last output has been handled; this one also
        // waits for the redirected streams to end.
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>Ends the game at once (SIGKILL), as a crash or a power cut would, and waits until it is gone.</summary>
    public void Kill()
    {
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
    }

    public void Dispose()
    {
        // A test that fails midway must not leave the game running and writing to its folder.
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
        _lines.Dispose();
    }
}
