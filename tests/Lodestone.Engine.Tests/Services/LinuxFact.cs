namespace Lodestone.Engine.Tests.Services;

/// <summary>A test of Linux file-system behaviour (devices, FIFOs, inodes); skipped, with the reason, elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (LinuxOnly.SkipReason is { } reason) Skip = reason;
    }
}

/// <inheritdoc cref="LinuxFactAttribute"/>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (LinuxOnly.SkipReason is { } reason) Skip = reason;
    }
}

internal static class LinuxOnly
{
    public static string? SkipReason =>
        OperatingSystem.IsLinux() && File.Exists("/dev/full") && File.Exists("/usr/bin/mkfifo")
            ? null
            : "Needs Linux with /dev/full and mkfifo: the store's and the log's defences against devices and FIFOs are tested there.";
}
