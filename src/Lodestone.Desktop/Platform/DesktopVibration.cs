using Lodestone.Engine;
using Lodestone.Game.Core;
using Raylib_cs;

namespace Lodestone.Desktop.Platform;

/// <summary>Vibration on the desktop: the gamepad rumbles where it can, and the camera shakes briefly unless the player turned that off.</summary>
public sealed class DesktopVibration(CameraShake shake, ISettingsStore settings) : IVibration
{
    public void Vibrate()
    {
        if (settings.GetInt(SettingsKeys.CameraShake, 1) != 0) shake.Start();
        if (Raylib.IsWindowReady() && Raylib.IsGamepadAvailable(0))
            Raylib.SetGamepadVibration(0, 0.7f, 0.7f, CameraShake.Duration);
    }
}
