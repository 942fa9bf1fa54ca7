namespace Lodestone.Desktop.Options;

/// <summary>Levels a built-in pilot plays: arena <see cref="Arena"/>, levels <see cref="From"/> to <see cref="To"/>.</summary>
public readonly record struct AutoplayRange(int Arena, int From, int To);

/// <summary>Generated levels to write: the first <see cref="Count"/> levels of the endless run seeded <see cref="Seed"/>, into <see cref="File"/>.</summary>
public readonly record struct GenerateRequest(ulong Seed, int Count, string File);

/// <summary>How the executable was asked to run, from its command-line flags.</summary>
public sealed record LaunchOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public bool Headless { get; init; }

    /// <summary>Stop after this many frames.</summary>
    public int? Frames { get; init; }

    /// <summary>Every window frame advances game time by a fixed 1/60 s, whatever it took, so runs repeat exactly.</summary>
    public bool FixedStep { get; init; }

    /// <summary>PNG written after the last frame.</summary>
    public string? ScreenshotPath { get; init; }

    public string? DataDirectory { get; init; }
    public int? Seed { get; init; }
    public int WindowWidth { get; init; } = DefaultWidth;
    public int WindowHeight { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }

    /// <summary>Banners sit at the bottom of the window instead of the top.</summary>
    public bool BannerAtBottom { get; init; }

    /// <summary>True when --window set the size: the run then neither restores nor remembers the window.</summary>
    public bool WindowGiven { get; init; }
    public string? Scene { get; init; }
    public AutoplayRange? Autoplay { get; init; }
    public bool Bench { get; init; }

    /// <summary>A level file played in place of the shipped arena of the same number.</summary>
    public string? LevelsFile { get; init; }

    /// <summary>A level file to validate and play with both pilots, printing a table.</summary>
    public string? CheckLevelsFile { get; init; }

    /// <summary>--generate SEED COUNT FILE: the run seed and the file to write its generated levels to.</summary>
    public GenerateRequest? Generate { get; init; }

    /// <summary>A folder to draw one contact sheet per arena into.</summary>
    public string? RenderLevelsDirectory { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }
}
