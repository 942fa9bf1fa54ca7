/*
 * Checks that the field of view chosen for a window's aspect ratio loses neither design height nor
 * design width, with one of them matched exactly.
 */
namespace Lodestone.Engine.Tests.Rendering;

public sealed class CameraFramingTests
{
    /// <summary>
    /// Half the view's height at distance 1. Multiplied by the aspect it becomes half the width, so
    /// both extents can be compared as lengths.
    /// </summary>
    private static float HalfTan(float degrees) => MathF.Tan(degrees * MathUtil.Deg2Rad / 2f);

    [Theory]
    [InlineData(9f / 16f)]
    [InlineData(16f / 9f)]
    [InlineData(32f / 9f)]
    [InlineData(0.45f)]
    [InlineData(0.3f)]
    public void The_view_keeps_the_design_width_on_narrow_windows_and_the_design_height_on_wide_ones(float aspect)
    {
        var camera = new HeadlessHost().Runtime.CreateObject("cam").AddComponent<Camera>();
        float fov = camera.FieldOfViewFor(aspect);
        float designHalfWidth = HalfTan(camera.fieldOfView) * Camera.DesignAspect;
        Assert.True(HalfTan(fov) >= HalfTan(camera.fieldOfView) - 1e-5f, "never less of the height than the design");
        Assert.True(HalfTan(fov) * aspect >= designHalfWidth - 1e-5f, "never less of the width than the design");
        Assert.True(MathF.Abs(HalfTan(fov) - HalfTan(camera.fieldOfView)) < 1e-5f || MathF.Abs(HalfTan(fov) * aspect - designHalfWidth) < 1e-5f,
            "one of the two design extents fits exactly");
    }
}
