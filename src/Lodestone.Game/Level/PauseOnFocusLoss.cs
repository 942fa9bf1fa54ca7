using Lodestone.Engine;

namespace Lodestone.Game.Level;

/// <summary>Opens the level's pause panel when the window loses the focus or is minimised, as the back key does, so a level never plays on unseen.</summary>
public sealed class PauseOnFocusLoss : Component
{
    public LevelsManager? controller;

    protected override void Update()
    {
        if (Input.GetFocusLost()) controller?.OpenPausePanel();
    }
}
