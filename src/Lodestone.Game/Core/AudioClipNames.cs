namespace Lodestone.Game.Core;

/// <summary>
/// The one set of clip names that the game's scenes play and the desktop's audio device provides, so a name
/// cannot drift between the two.
/// </summary>
public static class AudioClipNames
{
    public const string Music = "music";
    public const string ButtonClick = "click";
    public const string Success = "success";
    public const string Failure = "failure";
    public const string Pop = "pop";

    public static IReadOnlyList<string> All { get; } = [Music, ButtonClick, Success, Failure, Pop];
}
