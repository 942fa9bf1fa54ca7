using System.Diagnostics;
using System.Text;

namespace Lodestone.Engine.Tests.Services;

/// <summary>The crash-test program (Lodestone.StoreCrashChild, built beside the tests) run as a separate process.</summary>
internal sealed class StoreChild : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);

    private readonly Process _process;
    private readonly StringBuilder _stderr = new();
    private Task<string>? _rest;

    private StoreChild(Process process) => _process = process;

    public static StoreChild Start(params string[] args)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Lodestone.StoreCrashChild.dll"));
        foreach (string arg in args) info.ArgumentList.Add(arg);

        var child = new StoreChild(new Process { StartInfo = info });
        child._process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (child._stderr) child._stderr.AppendLine(e.Data);
        };
        child._process.Start();
        child._process.BeginErrorReadLine();
        return child;
    }

    public string Stderr
    {
        get { lock (_stderr) return _stderr.ToString(); }
    }

    /// <summary>Waits for the child's "ready" line, then keeps draining its output so it never blocks on a full pipe.</summary>
    public void WaitForReady()
    {
        var first = _process.StandardOutput.ReadLineAsync();
        if (!first.Wait(StartTimeout)) throw new TimeoutException($"The child did not get ready within {StartTimeout}. Its errors: {Stderr}");
        if (first.Result != "ready") throw new InvalidOperationException($"The child printed \"{first.Result}\" instead of \"ready\". Its errors: {Stderr}");
        _rest = _process.StandardOutput.ReadToEndAsync();
    }

    /// <summary>Ends the child at once (SIGKILL on Unix), as a crash or a power cut would.</summary>
    public void Kill()
    {
        _process.Kill();
        _process.WaitForExit();
    }

    /// <summary>Asks the child to end (SIGTERM), as a desktop's log-out or a service manager would.</summary>
    public void Terminate()
    {
        using var kill = Process.Start("kill", ["-TERM", _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    public int WaitForExit()
    {
        if (!_process.WaitForExit(StartTimeout)) throw new TimeoutException($"The child did not exit within {StartTimeout}.");
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>The complete lines printed after "ready"; a line cut off by the kill is left out.</summary>
    public IReadOnlyList<string> LinesAfterReady()
    {
        string text = _rest?.GetAwaiter().GetResult() ?? "";
        string[] parts = text.Split('\n');
        return parts[..^1];
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }

    private static string DotnetHost()
    {
        // The tests run under the dotnet host; the child is started by that same host, whatever is on PATH.
        string? current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
    }
}
