using System.Diagnostics;

namespace Lodestone.Desktop.Tests.Hardening;

/// <summary>A tmpfs of a few kilobytes mounted for one test, so the disk can really fill up under the game.</summary>
public sealed class TinyDisk : IDisposable
{
    private static readonly Lazy<string?> CannotMount = new(Probe);

    private TinyDisk(string path) => Path = path;

    public string Path { get; }

    /// <summary>Why no tmpfs can be mounted here (not root, or not allowed in this container); null when one can.</summary>
    public static string? SkipReason => CannotMount.Value;

    /// <param name="readOnly">Mounted read-only: not even root can write there.</param>
    public static TinyDisk Mount(int kilobytes, bool readOnly = false)
    {
        string path = Directory.CreateTempSubdirectory("lodestone-tiny-").FullName;
        string? error = Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k{(readOnly ? ",ro" : "")}", "tmpfs", path);
        if (error is not null) throw new InvalidOperationException($"Cannot mount a tmpfs: {error}");
        return new TinyDisk(path);
    }

    /// <summary>Writes a file until the disk refuses more.</summary>
    public void Fill(string name)
    {
        using var filler = new FileStream(System.IO.Path.Combine(Path, name), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[1024];
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
            // Full.
        }
    }

    public void Dispose()
    {
        Run("umount", "-l", Path);
        Directory.Delete(Path, recursive: true);
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "A tiny tmpfs needs Linux.";
        if (Environment.UserName != "root") return "Mounting a tiny tmpfs needs root (CI runs as root); the disk-full test is skipped.";
        try
        {
            using var disk = Mount(64);
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return $"No tmpfs can be mounted here ({e.Message}); the disk-full test is skipped.";
        }
    }

    private static string? Run(string program, params string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, UseShellExecute = false })!;
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? null : errors.Trim();
    }
}

/// <summary>A test that fills a real disk; skipped, with the reason, where no tmpfs can be mounted.</summary>
public sealed class TinyDiskFactAttribute : FactAttribute
{
    public TinyDiskFactAttribute()
    {
        if (TinyDisk.SkipReason is { } reason) Skip = reason;
    }
}
