namespace Lodestone.Engine;

/// <summary>The names under which the platform registers its built-in clips.</summary>
public static class AudioClipNames
{
    public const string ButtonClick = "ButtonClick";
    public const string Success = "Success";
    public const string Failure = "Failure";
    public const string BackgroundMusic = "BackgroundMusic";
}
