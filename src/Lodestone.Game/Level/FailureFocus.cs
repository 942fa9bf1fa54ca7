using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Core;
using Lodestone.Game.Level.Cubes;

namespace Lodestone.Game.Level;

/// <summary>
/// On the failure popup: the moment it shows, a stand-in of the black cube that failed the level appears where
/// that cube went in (the cube itself is gone with its collection), marked with a pulsing cross, and the popup's
/// panel moves to the part of the window farthest from it, so the player sees what went wrong while the popup is
/// up. The popup itself shows when and with what it always did.
/// </summary>
public sealed class FailureFocus : Component
{
    /// <summary>Canvas pixels kept free along the top for the HUD and around the panel.</summary>
    public const float HudHeight = 380f;
    public const float Margin = 40f;

    public const float StandInScale = 1.3f;

    public LevelsManager? controller;
    public RectTransform? panel;
    public Camera? view;

    /// <summary>The stand-in, inactive until a failure, and its mark (pulsing).</summary>
    public GameObject? standIn;
    public Transform? mark;

    private Vector3 _markScale = Vector3.One;

    /// <summary>Where the failed cube went in, once the popup has shown.</summary>
    public Vector3? failedAt { get; private set; }

    protected override void OnEnable()
    {
        var cube = FailedCube();
        failedAt = cube?.transform.position ?? controller?.circle?.transform.position;
        if (failedAt is not { } at) return;
        if (standIn is not null)
        {
            standIn.transform.SetPositionAndRotation(at, cube?.transform.rotation ?? Quaternion.Identity);
            // A little larger than the cube, so it reads inside the magnet's ring.
            if (cube is not null) standIn.transform.localScale = cube.transform.localScale * StandInScale;
            standIn.SetActive(true);
            if (mark is not null) _markScale = mark.localScale;
        }
        PlacePanel(at);
    }

    protected override void Update()
    {
        if (mark is null || standIn is not { activeSelf: true }) return;
        float pulse = 1f + 0.22f * MathF.Sin((float)Time.time * 9f);
        mark.localScale = _markScale * pulse;
    }

    /// <summary>The black cube collected in this frame's physics steps: it is still there, its destruction pending.</summary>
    private GameObject? FailedCube()
    {
        int index = (GameManager.instance?.currentSelectedLevel ?? 0) - 1;
        if (controller is null || index < 0 || index >= controller.levels.Count) return null;
        foreach (var cube in controller.levels[index].GetComponentsInChildren<CollisionManager>())
            if (cube.gameObject.IsDestroyPending && cube.CompareTag(LevelTags.NonCollectable)) return cube.gameObject;
        return null;
    }

    private void PlacePanel(Vector3 at)
    {
        if (panel is null || view is null) return;
        Canvas? canvas = null;
        for (var t = panel.transform; t is not null && canvas is null; t = t.parent) canvas = t.gameObject.GetComponent<Canvas>();
        var screen = Input.Frame.ScreenSize;
        if (canvas is null || screen.X <= 0f || screen.Y <= 0f || view.WorldToViewport(at, screen.X / screen.Y) is not { } seen) return;

        var area = WindowArea.Of(Runtime);
        area.Size = screen;
        area.Refresh();
        float scale = area.FrameOf(canvas).Scale;
        // Canvas pixels from the window's centre, y up, as the popup's panel is placed.
        var window = screen / scale;
        var point = new Vector2((seen.X - 0.5f) * window.X, (0.5f - seen.Y) * window.Y);
        float top = window.Y / 2f - area.TopInset / scale - HudHeight, bottom = -window.Y / 2f + area.BottomInset / scale + Margin;
        var half = panel.size / 2f;
        Vector2[] places =
        [
            new(0f, bottom + half.Y),
            new(0f, top - half.Y),
            new(-window.X / 2f + Margin + half.X, 0f),
            new(window.X / 2f - Margin - half.X, 0f),
        ];
        var best = places.MaxBy(p => Clearance(point, p, half));
        panel.transform.localPosition = new Vector3(best, 0f);
    }

    /// <summary>How far <paramref name="point"/> lies outside the rectangle; 0 inside it.</summary>
    private static float Clearance(Vector2 point, Vector2 centre, Vector2 half)
    {
        var d = Vector2.Max(Vector2.Abs(point - centre) - half, Vector2.Zero);
        return d.Length();
    }
}
