/*
 * Tests the two long-lived managers, GameManager and SoundManager, in a small scene built by hand
 * on a headless host. The constructor registers that scene under two names, and most tests call
 * Start to load it and run one frame. Settings and log live in memory and are shared with the
 * host, so a test can fill the store before Start and read it afterwards. The cases cover
 * defaults, saved values, surviving a scene change, the click sound and debug logging.
 */
using Lodestone.Engine;
using Lodestone.Game.Core;

namespace Lodestone.Game.SceneTests.Core;

public sealed class GameStateTests
{
    private readonly MemorySettingsStore _store = new();
    private readonly CapturedLog _log = new();
    private readonly HeadlessHost _host;

    public GameStateTests()
    {
        _host = new HeadlessHost(RuntimeServices.Recording(settings: _store, log: _log));
        _host.Runtime.Scenes.Register("Core", BuildCoreScene);
        // The same builder under a second name: loading "Other" brings in new copies of both
        // managers, which the test of later scenes needs.
        _host.Runtime.Scenes.Register("Other", BuildCoreScene);
    }

    private static void BuildCoreScene(Runtime runtime)
    {
        runtime.CreateObject("GameManager").AddComponent<GameManager>();
        var sound = runtime.CreateObject("SoundManager");
        var source = sound.AddComponent<AudioSource>();
        source.loop = true;
        // Differs from both volumes the sound switch can set, 0 and 0.2, so a test can see whether
        // the switch has been applied yet.
        source.volume = 0.7f;
        var manager = sound.AddComponent<SoundManager>();
        manager.backgroundLoop = source;
        manager.buttonClick = new AudioClip("click", 0.05f);
    }

    /// <summary>
    /// Anything meant to count as saved must be in the store before this call, since the defaults
    /// are written during it.
    /// </summary>
    private void Start(string scene = "Core")
    {
        _host.Runtime.Scenes.LoadSceneNow(scene);
        _host.Step();
    }

    [Fact]
    public void First_start_with_an_empty_store_writes_every_default_once()
    {
        Start();

        // Compares the whole store, so an unexpected extra key fails as well as a missing one.
        Assert.Equal(
            new Dictionary<string, int> { ["Arenasunlocked"] = 1, ["grasslevelsunlocked"] = 1, ["snowlevelsunlocked"] = 1, ["Music"] = 1, ["RateUs"] = 1 },
            _store.Snapshot());
        var state = GameManager.instance!;
        Assert.Equal((1, 1, true), (state.currentSelectedArena, state.currentSelectedLevel, state.isGameFirstLoop));
    }

    [Fact]
    public void A_later_start_keeps_saved_progress_and_applies_the_saved_sound_switch_after_a_fifth_of_a_second()
    {
        _store.SetInt("grasslevelsunlocked", 17);
        // Zero and -1 are saved values and must not be mistaken for missing keys and replaced by
        // the default of 1.
        _store.SetInt("Music", 0);
        _store.SetInt("RateUs", -1);

        Start();
        var sound = SoundManager.instance!;
        // One frame after the load the scene's own values still hold; the stored switch arrives
        // only later, which is why the test then runs 0.25 s, just past the fifth of a second.
        Assert.True(sound.isMusicOn);
        Assert.Equal(0.7f, sound.backgroundLoop!.volume);

        _host.RunFor(0.25f);

        Assert.Equal((17, 0, -1), (_store.GetInt("grasslevelsunlocked"), _store.GetInt("Music"), _store.GetInt("RateUs")));
        Assert.False(sound.isMusicOn);
        Assert.Equal(0f, sound.backgroundLoop.volume);
    }

    [Fact]
    public void Sound_on_in_the_store_sets_the_background_volume_to_a_fifth()
    {
        Start();
        _host.RunFor(0.25f);
        Assert.Equal(0.2f, SoundManager.instance!.backgroundLoop!.volume);
    }

    [Fact]
    public void A_scene_loaded_later_with_its_own_copies_keeps_the_first_instances_and_their_state()
    {
        Start();
        var first = GameManager.instance!;
        first.currentSelectedArena = 2;
        first.currentSelectedLevel = 14;
        var firstSound = SoundManager.instance!;

        _host.Runtime.Scenes.LoadScene("Other");
        // Leaves frames for the requested load to take place and for the surplus managers to
        // disappear before they are counted.
        _host.Step(2);

        Assert.Same(first, GameManager.instance);
        Assert.Same(firstSound, SoundManager.instance);
        Assert.Single(_host.Runtime.FindObjectsOfType<GameManager>());
        Assert.Single(_host.Runtime.FindObjectsOfType<SoundManager>());
        // Arena 2 and level 14 differ from the defaults of 1, so a replaced or reset manager would
        // be noticed.
        Assert.Equal((2, 14), (first.currentSelectedArena, first.currentSelectedLevel));
    }

    [Fact]
    public void The_accessor_finds_an_unregistered_instance_and_returns_null_when_there_is_none()
    {
        Assert.Null(GameManager.instance);

        var state = _host.Runtime.CreateObject("state").AddComponent<GameManager>();
        // Clears the static field, so the accessor has to search the runtime for the live object.
        // Finding it this way must also mark the object to survive scene changes.
        GameManager._instance = null;

        Assert.Same(state, GameManager.instance);
        Assert.True(state.gameObject.SurvivesSceneChanges);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void The_click_plays_only_with_sound_on_and_a_clip_set(bool musicOn, bool clipSet, int expectedClicks)
    {
        // Start comes first because the switch and the clip are then overridden by hand; no
        // further frame runs, so the stored setting cannot undo them.
        Start();
        var sound = SoundManager.instance!;
        sound.isMusicOn = musicOn;
        if (!clipSet) sound.buttonClick = null;

        sound.PlayButtonClickSound();

        var device = (RecordingAudioDevice)_host.Services.Audio.Device;
        // Counts by the clip name given in BuildCoreScene, so other sounds do not disturb the
        // number.
        Assert.Equal(expectedClicks, device.OneShots.Count(s => s.Clip == "click"));
    }

    [Fact]
    public void Debug_messages_are_written_only_when_enabled()
    {
        Start();
        var state = GameManager.instance!;

        state.LogDebug("hidden");
        state.ShowDebugLogs = true;
        state.LogDebug("Next Level Is Unlocked");

        // The first message was logged with the flag still off and must be absent; the second
        // shows the prefix that LogDebug adds.
        Assert.Equal(["GameManager >> Next Level Is Unlocked"], _log.Lines.Where(l => l.Contains("GameManager")).ToArray());
    }
}
