namespace Lodestone.Engine;

/// <summary>Opens a web address in the user's browser.</summary>
public interface IUrlOpener
{
    /// <summary>Opens <paramref name="url"/> when it is an absolute http or https address; returns whether it was handed on.</summary>
    bool Open(string url);
}

/// <summary>A short vibration of the device.</summary>
public interface IVibration
{
    void Vibrate();
}

/// <summary>Ends the application.</summary>
public interface IApplication
{
    void Quit();
}

public static class UrlPolicy
{
    /// <summary>Only absolute http and https addresses may be opened; anything else could start a program or read a file.</summary>
    public static bool IsOpenable(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || url.Any(char.IsControl)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        uri = parsed;
        return true;
    }
}

public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = [];
    public List<string> Refused { get; } = [];

    public bool Open(string url)
    {
        if (!UrlPolicy.IsOpenable(url, out _))
        {
            Refused.Add(url);
            return false;
        }
        Opened.Add(url);
        return true;
    }
}

public sealed class RecordingVibration : IVibration
{
    public int Count { get; private set; }

    public void Vibrate() => Count++;
}

public sealed class RecordingApplication : IApplication
{
    public int QuitCount { get; private set; }

    public void Quit() => QuitCount++;
}
