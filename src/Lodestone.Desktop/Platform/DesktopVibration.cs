using Lodestone.Engine;
using Raylib_cs;

namespace Lodestone.Desktop.Platform;

/// <summary>Vibration on the desktop: the gamepad rumbles where it can, and the camera always shakes briefly.</summary>
public sealed class DesktopVibration(CameraShake shake) : IVibration
{
    public void Vibrate()
    {
        shake.Start();
        if (Raylib.IsWindowReady() && Raylib.IsGamepadAvailable(0))
            Raylib.SetGamepadVibration(0, 0.7f, 0.7f, CameraShake.Duration);
    }
}
