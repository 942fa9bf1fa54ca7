/*
 * Checks that Coordinates carries positions, rotations and matrices from the engine's space into
 * Raylib's without mirroring or misplacing anything. Tests that need a scene or objects run inside
 * SceneGeometry.Read, which passes them a runtime and hands back the value they return. The usual
 * method is to reach one result by two routes, the engine's and Raylib's, and allow only a small
 * rounding difference.
 */
using System.Numerics;
using Lodestone.Desktop.Rendering;
using Lodestone.Desktop.Tests.Window;
using Lodestone.Engine;
using Lodestone.Game.Level;
using Lodestone.Game.LevelData;
using Raylib_cs;

namespace Lodestone.Desktop.Tests.Rendering;

public sealed class CoordinatesTests
{
    /// <summary>
    /// The three points lie on the board's top: one in the middle, one 2.5 units to its right and
    /// one 5 units farther away.
    /// </summary>
    private static (Vector2 Centre, Vector2 Right, Vector2 Far) ProjectLevelBoard() => SceneGeometry.Read(runtime =>
    {
        var camera = ArenaScenes.Build(runtime, 1)!.Camera;
        const float y = BoardLayout.TopY;
        Vector2 Project(Vector3 p) => SceneGeometry.Project(camera, p, 540, 960);
        return (Project(new Vector3(0, y, 6)), Project(new Vector3(2.5f, y, 6)), Project(new Vector3(0, y, 11)));
    });

    [Fact]
    public void A_point_right_of_the_board_centre_appears_right_on_screen_and_a_farther_one_higher()
    {
        var (centre, right, far) = ProjectLevelBoard();
        // Half of the 540 pixel width is 270, so the middle may be off by 5 pixels.
        Assert.InRange(centre.X, 265f, 275f);
        Assert.True(right.X > centre.X + 50f, $"right {right} centre {centre}");
        Assert.Equal(centre.Y, right.Y, 1f);
        // Screen Y grows downwards, so a farther point, drawn higher, has the smaller Y.
        Assert.True(far.Y < centre.Y - 50f, $"far {far} centre {centre}");
    }

    /// <summary>
    /// Covers tall, wide and very narrow windows, because the field of view is worked out from the
    /// aspect ratio.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(400, 960)]
    public void The_cameras_own_projection_puts_board_points_where_raylib_draws_them(int width, int height) => _ = SceneGeometry.Read(runtime =>
    {
        var camera = ArenaScenes.Build(runtime, 1)!.Camera;
        float aspect = width / (float)height;
        var view = Coordinates.ToRaylib(camera.transform, camera.FieldOfViewFor(aspect), Vector3.Zero);
        foreach (var point in (Vector3[])[new(0, BoardLayout.TopY, 2.5f), new(-2.6f, BoardLayout.TopY, 11.5f), new(2.6f, -0.5f, 0.9f), new(1.3f, 0.4f, 7f)])
        {
            var drawn = Raylib.GetWorldToScreenEx(Coordinates.ToRaylib(point), view, width, height);
            // The viewport position is a fraction of the window, so multiplying by its size gives
            // pixels to compare with Raylib's.
            var ours = camera.WorldToViewport(point, aspect)!.Value * new Vector2(width, height);
            Assert.True(Vector2.Distance(drawn, ours) < 0.5f, $"{point} at {width}x{height}: Raylib {drawn}, the camera {ours}");
        }
        // A point one unit behind the camera has no place on screen and must give null, not a
        // mirrored position.
        Assert.Null(camera.WorldToViewport(camera.transform.position - camera.transform.forward, aspect));
        return 0;
    });

    [Fact]
    public void A_world_matrix_places_local_points_where_the_engine_does() => SceneGeometry.Read(runtime =>
    {
        var parent = runtime.CreateObject("parent");
        parent.transform.position = new Vector3(1, 2, 3);
        parent.transform.rotation = MathUtil.Euler(20, 35, -10);
        parent.transform.localScale = new Vector3(2, 1, 0.5f);
        var child = runtime.CreateObject("child", parent.transform);
        child.transform.localPosition = new Vector3(0.5f, -1, 2);
        // The quarter turn lays the child's X axis along the parent's Z, where the scale is 0.5
        // and not 2, so matrices multiplied in the wrong order give a visibly different point.
        child.transform.localRotation = MathUtil.Euler(0, 90, 0);

        var model = Coordinates.ToRaylib(child.transform.localToWorldMatrix);
        foreach (var local in (Vector3[])[Vector3.Zero, Vector3.UnitX, new(0.3f, -0.2f, 0.9f)])
        {
            var expected = Coordinates.ToRaylib(child.transform.TransformPoint(local));
            var actual = Raymath.Vector3Transform(Coordinates.ToRaylib(local), model);
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{local}: expected {expected}, got {actual}");
        }
        return true;
    });

    [Fact]
    public void A_rotation_turns_a_direction_the_same_way_in_both_frames()
    {
        // Rotating and then converting must equal converting both and then rotating. Angles about
        // all three axes make a wrong sign in any part of the quaternion show.
        var q = MathUtil.Euler(30, -60, 15);
        var d = new Vector3(0.2f, 0.5f, 1f);
        var expected = Coordinates.ToRaylib(Vector3.Transform(d, q));
        var actual = Vector3.Transform(Coordinates.ToRaylib(d), Coordinates.ToRaylib(q));
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f);
    }
}
