using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Level;
using Lodestone.Game.TestSupport;

namespace Lodestone.Game.SceneTests.Level;

public sealed class FailureFocusTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void The_black_cube_that_failed_stays_in_sight_and_marked_beside_the_failure_popup(int width, int height)
    {
        var game = new LevelFixture();
        game.Host.ScreenSize = new Vector2(width, height);
        game.Play(1, 2);
        game.RunUntilSteering();
        var black = game.Level(2).Cubes[1];
        game.SteerTowards(2f, 7f);
        Vector3 lastSeen = black.transform.position;
        Assert.True(game.Host.RunUntil(() =>
        {
            // A destroyed cube is skipped, so lastSeen keeps the last position read while the cube
            // existed.
            if (!black.IsDestroyed) lastSeen = black.transform.position;
            return game.State.isLevelFailed;
        }, 10f), "The magnet never took the black cube.");

        // The popup came up in the very frame the failure was seen, as it always did.
        Assert.True(game.Scene.Ui.FailPopup.activeSelf);
        var focus = game.Scene.Ui.FailPopup.GetComponent<FailureFocus>()!;
        Assert.Equal(lastSeen, focus.failedAt);
        Assert.True(focus.standIn!.activeSelf);
        Assert.Equal(lastSeen, focus.standIn.transform.position);
        Assert.True(focus.mark!.gameObject.activeInHierarchy);

        game.Host.RunFor(1f);
        Assert.True(black.IsDestroyed);
        Assert.True(focus.standIn.activeSelf);
        var screen = new Vector2(width, height);
        var cube = game.Scene.Camera.WorldToViewport(lastSeen, width / (float)height)!.Value * screen;
        var (centre, half) = ScreenRect(focus.panel!, screen);
        // The gap from the cube to the panel's nearest edge, with an axis counting as 0 where the
        // cube lies within the panel's span. A cube 100 right and 20 down of a panel with half
        // size (60, 50) gives (40, 0), length 40, which is just too close.
        var clearance = Vector2.Max(Vector2.Abs(cube - centre) - half, Vector2.Zero);
        Assert.True(clearance.Length() > 40f, $"The panel at {centre} ± {half} covers the cube at {cube}.");
        Assert.True(centre.X - half.X >= 0f && centre.Y - half.Y >= 0f && centre.X + half.X <= width && centre.Y + half.Y <= height,
            $"The panel at {centre} ± {half} leaves the {width}x{height} window.");
    }

    /// <summary>A UI element's rectangle in screen pixels (y down): its centre and half size.</summary>
    private static (Vector2 Centre, Vector2 Half) ScreenRect(RectTransform element, Vector2 screen)
    {
        var centre = PointerRouter.ScreenCentreOf(element.transform, screen)!.Value;
        // Relies on the element sitting two levels below its canvas, whose scale turns the
        // element's own size into pixels.
        var canvas = element.transform.parent!.parent!.GetComponent<Canvas>()!;
        float scale = WindowArea.Of(element.gameObject.Runtime).FrameOf(canvas).Scale;
        return (centre, element.size / 2f * scale);
    }
}
