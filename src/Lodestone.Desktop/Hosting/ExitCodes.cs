namespace Lodestone.Desktop.Hosting;

/// <summary>What the executable's exit code tells a script; the README's table lists them.</summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>The pilot failed a level or stopped before its last one.</summary>
    public const int AutoplayFailed = 1;

    /// <summary>--generate could not write its file.</summary>
    public const int GenerateFailed = 1;

    public const int BadFlag = 2;
    public const int FolderHeld = 3;
    public const int FolderUnusable = 4;
    public const int NoDisplay = 5;

    /// <summary>A tool's output (the contact sheets' folder) cannot be written.</summary>
    public const int OutputUnwritable = 6;
}
