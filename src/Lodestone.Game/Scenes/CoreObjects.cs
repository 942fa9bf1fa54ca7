using Lodestone.Engine;
using Lodestone.Game.Core;

namespace Lodestone.Game.Scenes;

/// <summary>
/// The game state and the sound service that every scene needs. The splash creates them and they
/// survive from there; any other scene started directly creates them when none lives yet.
/// </summary>
public static class CoreObjects
{
    public static void Ensure(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (GameManager.instance is null) runtime.CreateObject("GameManager").AddComponent<GameManager>();
        if (SoundManager.instance is null) CreateSoundManager(runtime);
    }

    private static void CreateSoundManager(Runtime runtime)
    {
        var obj = runtime.CreateObject("SoundManager");
        // The first source plays the one-shot clicks at full volume; the loop has a source of its own,
        // silent until the saved sound switch is applied a fifth of a second in.
        obj.AddComponent<AudioSource>().playOnAwake = false;
        var loop = obj.AddComponent<AudioSource>();
        loop.clip = new AudioClip("music");
        loop.loop = true;
        loop.volume = SoundManager.MusicOffVolume;
        var sound = obj.AddComponent<SoundManager>();
        sound.backgroundLoop = loop;
        sound.buttonClick = new AudioClip("click", 0.06f);
        sound.success = new AudioClip("success", 0.8f);
        sound.failure = new AudioClip("failure", 0.8f);
    }
}
