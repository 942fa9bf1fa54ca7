using System.Numerics;
using Lodestone.Desktop.Rendering;
using Lodestone.Engine;
using Lodestone.Game.Ads;
using Lodestone.Game.Core;
using Raylib_cs;

namespace Lodestone.Desktop.Tests.Window;

/// <summary>
/// Where a scene puts things on a window of a given size, read from the scene as the game builds it: world
/// points through its camera, UI elements through its canvas.
/// </summary>
public static class SceneGeometry
{
    private static readonly Lock Gate = new();

    /// <summary>
    /// Builds a scene in a headless runtime of its own and reads from it. The game's singletons it registers are
    /// dropped afterwards, so readings never leak into one another.
    /// </summary>
    public static T Read<T>(Func<Runtime, T> build) => Alone(() => build(new HeadlessHost().Runtime));

    /// <summary>Runs <paramref name="run"/>, which builds scenes in runtimes of its own, while no other such reading runs.</summary>
    public static T Alone<T>(Func<T> run)
    {
        lock (Gate)
        {
            // Also before: a scene another test built may have left its ads, bound to that test's runtime and thread.
            DropSingletons();
            try
            {
                return run();
            }
            finally
            {
                DropSingletons();
            }
        }
    }

    private static void DropSingletons()
    {
        GameManager._instance = null;
        SoundManager._instance = null;
        AdsManager.ResetClassLevelState();
    }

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
