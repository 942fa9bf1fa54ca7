using Lodestone.Game.Core;

namespace Lodestone.Game.Endless;

/// <summary>
/// The game's class-level state a level tried beside the running game uses (its own game state and sound service,
/// its own turn of the interstitials): swapped in for a slice of its play and out again, on the main thread, so
/// the running game finds its own untouched after every slice.
/// </summary>
internal sealed class TrialStatics
{
    private GameManager? _state;
    private SoundManager? _sound;
    private bool _adTurn;

    public void Run(Action play)
    {
        var (state, sound, adTurn) = (GameManager._instance, SoundManager._instance, GameManager.isAdShow);
        (GameManager._instance, SoundManager._instance, GameManager.isAdShow) = (_state, _sound, _adTurn);
        try
        {
            Engine.Rehearsal.Aside(play);
        }
        finally
        {
            (_state, _sound, _adTurn) = (GameManager._instance, SoundManager._instance, GameManager.isAdShow);
            (GameManager._instance, SoundManager._instance, GameManager.isAdShow) = (state, sound, adTurn);
        }
    }
}
