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

    public static GameObject CanvasRoot(Runtime runtime, string name, int sortingOrder, CanvasArea area)
    {
        var root = runtime.CreateObject(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        canvas.area = area;
        root.AddComponent<RectTransform>().size = Reference;
        runtime.DontDestroyOnLoad(root);
        return root;
    }

    public static GameObject Element(Runtime runtime, string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 offset)
    {
        var obj = runtime.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.anchor = anchor;
        rect.pivot = pivot;
        rect.size = size;
        obj.transform.localPosition = new Vector3(offset, 0f);
        return obj;
    }

    public static Text Label(Runtime runtime, string name, Transform parent, string text, float fontSize, Vector2 offset, Vector2 size, bool bold = false)
    {
        var obj = Element(runtime, name, parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), size, offset);
        var label = obj.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = Color.White;
        label.bold = bold;
        return label;
    }
}
