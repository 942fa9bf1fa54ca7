using System.Numerics;
using Lodestone.Engine;

namespace Lodestone.AdNetworks.Sandbox;

/// <summary>The colour each network's test ads are drawn in, so a player can tell at a glance which network filled.</summary>
internal static class SandboxLook
{
    public static Color ColourOf(string network) => network switch
    {
        "AdMob" => Color.FromBytes(66, 133, 244),
        "Audience Network" => Color.FromBytes(140, 82, 255),
        "Chartboost" => Color.FromBytes(46, 184, 92),
        "AppLovin" => Color.FromBytes(0, 176, 196),
        "Unity Ads" => Color.FromBytes(255, 140, 26),
        _ => Color.FromBytes(120, 120, 120),
    };

    public const int FullScreenSortingOrder = 5000;
    public const int BannerSortingOrder = 4000;

    public static readonly Vector2 Reference = Canvas.DefaultReferenceResolution;

    /// <summary>Roundness of the test ads' shapes; their rectangles and close cross draw without it.</summary>
    private const float Roundness = 0.25f;

    public static GameObject CanvasRoot(Runtime runtime, string name, int sortingOrder, CanvasArea area)
    {
        var root = UiBuilder.CanvasWithArea(runtime, name, sortingOrder, area);
        runtime.DontDestroyOnLoad(root);
        return root;
    }

    public static GameObject Element(Runtime runtime, string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 offset) =>
        UiBuilder.Element(runtime, name, parent, offset, size, anchor, pivot);

    public static Image Face(GameObject obj, Color colour, ImageShape shape) => UiBuilder.Fill(obj, colour, shape, Roundness);

    public static Text Label(Runtime runtime, string name, Transform parent, string text, float fontSize, Vector2 offset, Vector2 size, bool bold = false) =>
        UiBuilder.Label(runtime, name, parent, offset, size, text, fontSize, Color.White, bold);
}
