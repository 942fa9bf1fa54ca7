using Lodestone.Engine;
using Lodestone.Game.Core;

namespace Lodestone.Game.Level.Effects;

/// <summary>
/// Plays the sound service's success or failure sting each time its popup is shown, so the level controller
/// shows its popups as it always has and the scene gives them their sound.
/// </summary>
public sealed class StingOnShow : Component
{
    public enum Sting
    {
        Success,
        Failure,
    }

    public Sting sting;

    protected override void OnEnable()
    {
        var sound = SoundManager.instance;
        if (sting == Sting.Success) sound?.PlaySuccess();
        else sound?.PlayFailure();
    }
}
