using Lodestone.Desktop.Hosting;

namespace Lodestone.Desktop.Tests.Hosting;

public sealed class FramePacerTests
{
    [Theory]
    [InlineData(60, 0.001f, true, 60)]     // Xvfb: nothing waits for the display
    [InlineData(144, 0.002f, true, 144)]
    [InlineData(60, 1f / 60f, false, 60)]  // vsync honoured: left alone
    [InlineData(144, 1f / 144f, false, 144)]
    [InlineData(0, 0.001f, true, 60)]      // refresh unknown
    [InlineData(-1, 1f / 60f, false, 60)]
    public void The_cap_is_set_once_at_the_refresh_rate_only_when_frames_come_faster_than_it(int refresh, float frame, bool capped, int target)
    {
        var pacer = new FramePacer(refresh);

        // A slow start-up frame must not hide unpaced frames after it.
        int decisions = pacer.Observe(2f) ? 1 : 0;
        for (int i = 0; i < 2000; i++) decisions += pacer.Observe(frame) ? 1 : 0;

        Assert.Equal(capped, pacer.Capped);
        Assert.Equal(capped ? 1 : 0, decisions);
        Assert.Equal(target, pacer.TargetRate);
    }
}
