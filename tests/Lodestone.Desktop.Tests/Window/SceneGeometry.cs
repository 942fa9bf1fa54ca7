using System.Numerics;
using Lodestone.Desktop.Rendering;
using Lodestone.Engine;
using Raylib_cs;

namespace Lodestone.Desktop.Tests.Window;

/// <summary>
/// Where a scene puts things on a window of a given size, read from the scene as the game builds it: world
/// points through its camera, UI elements through its canvas.
/// </summary>
public static class SceneGeometry
{
    /// <summary>Builds a scene in a headless runtime of its own, with class-level state of its own, and reads from it.</summary>
    public static T Read<T>(Func<Runtime, T> build) => build(new HeadlessHost().Runtime);

    /// <summary>The screen pixel (y down) of a world point seen through <paramref name="camera"/>.</summary>
    public static Vector2 Project(Lodestone.Engine.Camera camera, Vector3 world, int width, int height) =>
        Raylib.GetWorldToScreenEx(Coordinates.ToRaylib(world), Coordinates.ToRaylib(camera.transform, camera.fieldOfView, Vector3.Zero), width, height);

    /// <summary>
    /// A UI element's rectangle in screen pixels (centre, half size) on a window with the reference resolution's
    /// shape, whose canvas is scaled by width alone.
    /// </summary>
    public static (Vector2 Centre, Vector2 Half) ScreenRect(Lodestone.Engine.Transform element, int width)
    {
        var (min, size) = CanvasSpace.GetRect(element);
        float k = width / Canvas.DefaultReferenceResolution.X;
        var centre = new Vector2(min.X + size.X / 2f, Canvas.DefaultReferenceResolution.Y - min.Y - size.Y / 2f) * k;
        return (centre, size / 2f * k);
    }
}
