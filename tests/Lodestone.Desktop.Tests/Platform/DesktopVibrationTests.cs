/*
 * Checks that a vibration request shakes the camera unless the stored CameraShake setting is 0.
 */
using Lodestone.Desktop.Platform;
using Lodestone.Engine;

namespace Lodestone.Desktop.Tests.Platform;

public sealed class DesktopVibrationTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_camera_shakes_on_a_vibration_unless_the_player_turned_camera_shake_off(int? setting, bool shakes)
    {
        var store = new MemorySettingsStore();
        // A null row leaves the key unset, which tests the default for a player who never touched
        // the setting.
        if (setting is int value) store.SetInt("CameraShake", value);
        var shake = new CameraShake();

        new DesktopVibration(shake, store).Vibrate();

        Assert.Equal(shakes, shake.IsShaking);
    }
}
