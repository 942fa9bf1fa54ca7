using Lodestone.Engine;
using Lodestone.Game.Core;

namespace Lodestone.Game.Scenes;

/// <summary>
/// The game state and the sound service for a scene that may be the first of a run. Later scenes find the
/// surviving instances and add nothing.
/// </summary>
public static class CoreSceneObjects
{
    public static readonly AudioClip Music = new(AudioClipNames.Music);
    public static readonly AudioClip ButtonClick = new(AudioClipNames.ButtonClick);
    public static readonly AudioClip Success = new(AudioClipNames.Success);
    public static readonly AudioClip Failure = new(AudioClipNames.Failure);
    public static readonly AudioClip Pop = new(AudioClipNames.Pop);

    /// <summary>
    /// Creates what is missing. A game state made here starts on <paramref name="arena"/>, level 1, so the
    /// scene's own set-up finds a valid arena before the state's first frame.
    /// </summary>
    public static void EnsureCreated(Runtime runtime, int arena = 1, bool showDebugLogs = false)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // Built as a whole, so the music source wakes with its clip set and starts playing, in every caller.
        runtime.Build(() => Create(runtime, arena, showDebugLogs));
    }

    private static void Create(Runtime runtime, int arena, bool showDebugLogs)
    {
        if (GameManager.instance is null)
        {
            var state = runtime.CreateObject("GameManager").AddComponent<GameManager>();
            state.ShowDebugLogs = showDebugLogs;
            state.currentSelectedArena = arena;
            state.currentSelectedLevel = 1;
        }
        if (SoundManager.instance is null)
        {
            var obj = runtime.CreateObject("SoundManager");
            // The first source plays the one-shot clicks at full volume; the loop has a source of its own,
            // silent until the saved sound switch is applied a fifth of a second in.
            obj.AddComponent<AudioSource>().playOnAwake = false;
            var loop = obj.AddComponent<AudioSource>();
            loop.clip = Music;
            loop.loop = true;
            loop.volume = SoundManager.MusicOffVolume;
            var sound = obj.AddComponent<SoundManager>();
            sound.backgroundLoop = loop;
            sound.buttonClick = ButtonClick;
            sound.success = Success;
            sound.failure = Failure;
            AudioLevels.Apply(runtime.Services);
        }
    }
}
