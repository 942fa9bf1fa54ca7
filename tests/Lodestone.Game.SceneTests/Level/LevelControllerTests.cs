/*
 * Checks the course of a level as its controller runs it: set-up, completion or failure, pausing,
 * and the buttons that replay, go on or go home. Tests play a level through the fixture, cause an
 * event by a key, a tap, a state flag or RemoveYellowCubes, and step the host so that the
 * controller can react. They then read the scene's UI, the game state, the recorded store writes
 * and the click count. Several clear the recorded writes first, so that only those of the event
 * remain. Scenes are rebuilt on reload, so a test that needs the old one keeps a reference.
 */
using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Core;
using Lodestone.Game.Level;
using Lodestone.Game.Level.Magnet;
using Lodestone.Game.LevelData;
using Lodestone.Game.Scenes;
using Lodestone.Game.TestSupport;

namespace Lodestone.Game.SceneTests.Level;

public sealed class LevelControllerTests
{
    /// <summary>
    /// One frame of the host, used as the slack when a timed event may fall just after its due
    /// moment.
    /// </summary>
    private const float Frame = 1f / 60f;
    private readonly LevelFixture _fixture = new();

    [Fact]
    public void Set_up_logs_activates_the_chosen_arena_and_level_and_clears_the_last_outcome()
    {
        _fixture.Boot();
        // Leaves the marks of an earlier finished level, which set-up has to wipe.
        _fixture.State.GameComplete = true;
        _fixture.State.isLevelFailed = true;

        // Set-up comes in two stages: GameComplete is cleared and the arena switched on by Play
        // itself, while the level, its label and isLevelFailed wait for the first step.
        _fixture.Play(2, 2);
        Assert.Contains("Awake Called", _fixture.Log.Lines);
        Assert.False(_fixture.State.GameComplete);
        Assert.Equal([false, true], _fixture.Scene.Environments.Select(e => e.activeSelf));
        Assert.All(_fixture.Scene.Levels, l => Assert.False(l.Root.activeSelf));

        _fixture.Host.Step();

        Assert.False(_fixture.State.isLevelFailed);
        Assert.Equal([2], _fixture.Scene.Levels.Where(l => l.Root.activeSelf).Select(l => l.Design.Number));
        Assert.Equal("Level 2", _fixture.Scene.Ui.LevelLabel.text);
    }

    /// <summary>
    /// Each row is arena, level played, stored counts and the writes expected. Level 5 with 5
    /// unlocked writes 6; with 9 unlocked it is an old level and writes nothing. Level 30 has no
    /// successor, so in arena 1 it raises Arenasunlocked from 1 to 2, unless it is 2 already, and
    /// in arena 2 it writes nothing. The last row shows that only the count of the arena played
    /// goes up.
    /// </summary>
    public static TheoryData<int, int, Dictionary<string, int>, (string, int)[]> UnlockCases => new()
    {
        { 1, 5, new() { ["grasslevelsunlocked"] = 5 }, [("grasslevelsunlocked", 6)] },
        { 1, 5, new() { ["grasslevelsunlocked"] = 9 }, [] },
        { 1, 29, new() { ["grasslevelsunlocked"] = 29 }, [("grasslevelsunlocked", 30)] },
        { 2, 29, new() { ["snowlevelsunlocked"] = 29 }, [("snowlevelsunlocked", 30)] },
        { 1, 30, new() { ["grasslevelsunlocked"] = 30, ["Arenasunlocked"] = 1 }, [("Arenasunlocked", 2)] },
        { 1, 30, new() { ["grasslevelsunlocked"] = 30, ["Arenasunlocked"] = 2 }, [] },
        { 2, 30, new() { ["snowlevelsunlocked"] = 30, ["Arenasunlocked"] = 2 }, [] },
        { 2, 7, new() { ["snowlevelsunlocked"] = 7, ["grasslevelsunlocked"] = 7 }, [("snowlevelsunlocked", 8)] },
    };

    [Theory]
    [MemberData(nameof(UnlockCases))]
    public void Completing_the_highest_unlocked_level_unlocks_the_next_one_or_the_snow_arena(
        int arena, int level, Dictionary<string, int> stored, (string, int)[] expectedWrites)
    {
        // Stored before Boot, so that the game already finds these counts when it starts.
        foreach (var (key, value) in stored) _fixture.Store.SetInt(key, value);
        _fixture.Boot();
        _fixture.Store.Writes.Clear();

        _fixture.Play(arena, level);
        // These levels complete within two frames with no cube removed and no steering.
        _fixture.Host.Step(2);

        Assert.True(_fixture.State.isLevelCompleted);
        // Compares the whole list, so a superfluous write fails the test as much as a missing one.
        Assert.Equal(expectedWrites, _fixture.Store.Writes.ToArray());
    }

    [Fact]
    public void The_unlock_is_logged_through_the_game_state_when_its_debug_messages_are_on()
    {
        _fixture.Boot();
        // The flag lives on the game state, which is there only after Boot, and has to be on
        // before the level completes.
        _fixture.State.ShowDebugLogs = true;
        _fixture.Play(1, 1);
        _fixture.Host.Step();
        RemoveYellowCubes(1);
        _fixture.Host.Step(2);
        Assert.Contains("GameManager >> Next Level Is Unlocked", _fixture.Log.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Completion_glides_the_magnet_out_then_celebrates_at_six_tenths_and_shows_the_popup_at_one_and_six_tenths(bool fromMidBoard)
    {
        _fixture.Play(1, 1);
        _fixture.RunUntilSteering();
        if (fromMidBoard)
        {
            // From the middle the first exit glide arrives inside its 0.6 s; from the start point it is redirected.
            _fixture.Steer(0f, InputState.AxisRange);
            // Steers the magnet past Z = 6, which shortens the way to the first exit point.
            _fixture.Host.RunUntil(() => _fixture.Magnet.transform.position.Z > 6f, 3f);
            _fixture.Steer(0f, 0f);
        }
        // Kept from before the exit, to check at the end that this same component was switched
        // off.
        var steering = _fixture.Magnet.GetComponent<Drag>()!;

        RemoveYellowCubes(1);
        Assert.True(_fixture.Host.RunUntil(() => _fixture.State.isLevelCompleted, 0.2f));
        double detected = _fixture.GameTime;
        // Exactly one glide may be attached at this moment: the entry glide is gone and the exit
        // glide has just been added.
        var firstExit = Assert.Single(_fixture.Magnet.GetComponents<CircleMoveManager>());
        Assert.Equal((15f, _fixture.Scene.Endpoint2), (firstExit.speed, firstExit.endPoint));
        Assert.True(_fixture.State.GameComplete);

        Assert.True(_fixture.Host.RunUntil(() => _fixture.Runtime.Find("Celebration") is not null, 1f));
        // The lower limit gives way by a ten-thousandth for rounding; the upper one allows a
        // frame, since a wait ends on the first frame past its time.
        Assert.InRange(_fixture.GameTime - detected, 0.6 - 1e-4, 0.6 + Frame + 1e-4);
        var celebration = _fixture.Runtime.Find("Celebration")!;
        Assert.Null(celebration.transform.parent);
        Assert.Equal(new Vector3(0f, 0f, 2f), celebration.transform.position);
        Assert.Equal(Quaternion.Identity, celebration.transform.rotation);
        var leading = _fixture.Magnet.GetComponent<CircleMoveManager>()!;
        Assert.Equal((10f, _fixture.Scene.Endpoint3), (leading.speed, leading.endPoint));
        // At 15 units per second a glide covers 9 units in 0.6 s. From mid-board that is enough to
        // arrive, so only the new glide is there; from the start point the first is still under
        // way and there are two, the leading one now bound for Endpoint3.
        Assert.Equal(fromMidBoard ? 1 : 2, _fixture.Magnet.GetComponents<CircleMoveManager>().Count);
        Assert.False(_fixture.Scene.Ui.CompletePopup.activeSelf);

        Assert.True(_fixture.Host.RunUntil(() => _fixture.Scene.Ui.CompletePopup.activeSelf, 2f));
        // The popup follows a second wait of 1 s after the celebration; each wait may run over by
        // a frame, hence two frames of slack.
        Assert.InRange(_fixture.GameTime - detected, 1.6 - 1e-4, 1.6 + 2 * Frame + 1e-4);

        _fixture.Host.RunFor(2f);
        Assert.True(Vector3.Distance(_fixture.Magnet.transform.position, LevelSceneLayout.Endpoint3) < 0.5f);
        Assert.False(steering.canDrag);
        Assert.False(_fixture.Scene.Ui.FailPopup.activeSelf);
    }

    [Fact]
    public void Failure_shows_the_failure_popup_in_the_next_frame_and_blocks_a_completion_in_the_same_frame()
    {
        // With one level unlocked, completing level 1 would write a new count, so the empty list
        // of writes below really proves that no completion took place.
        _fixture.Store.SetInt("grasslevelsunlocked", 1);
        _fixture.Play(1, 1);
        _fixture.RunUntilSteering();
        _fixture.Store.Writes.Clear();

        // Both endings are set up before the same frame, and the failure has to win.
        _fixture.State.isLevelFailed = true;
        RemoveYellowCubes(1);
        _fixture.Host.Step();

        Assert.True(_fixture.Scene.Ui.FailPopup.activeSelf);
        Assert.True(_fixture.State.GameComplete);
        // Longer than the 1.6 s after which a completion would show its popup, so a late one would
        // be caught too.
        _fixture.Host.RunFor(2f);
        Assert.False(_fixture.State.isLevelCompleted);
        Assert.False(_fixture.Scene.Ui.CompletePopup.activeSelf);
        Assert.Empty(_fixture.Store.Writes);
        Assert.Equal(0, _fixture.Clicks);
    }

    [Fact]
    public void The_back_key_pauses_once_and_resume_rearms_it()
    {
        _fixture.Play(1, 1);
        _fixture.RunUntilSteering();
        var ui = _fixture.Scene.Ui;

        _fixture.Host.PressBack();
        _fixture.Host.Step();
        // The three values are the stopped time, the visible panel and canShowPausePanel, which
        // the back key turns off and resume turns on again.
        Assert.Equal((0f, true, false), (_fixture.Runtime.Time.timeScale, ui.PausePanel.activeSelf, _fixture.Controller.canShowPausePanel));

        double frozenAt = _fixture.GameTime;
        var magnetAt = _fixture.Magnet.transform.position;
        // Steering is held during the pause, so an unmoved magnet shows that input has no effect
        // while time stands still.
        _fixture.Steer(InputState.AxisRange, 0f);
        _fixture.Host.PressBack();
        _fixture.Host.Step(30);
        Assert.Equal((frozenAt, magnetAt), (_fixture.GameTime, _fixture.Magnet.transform.position));
        Assert.True(ui.PausePanel.activeSelf);

        Assert.True(_fixture.Host.Tap(ui.PauseResume));
        // The single click is that of the resume button; the back key makes none.
        Assert.Equal((1f, false, true, 1), (_fixture.Runtime.Time.timeScale, ui.PausePanel.activeSelf, _fixture.Controller.canShowPausePanel, _fixture.Clicks));

        _fixture.Host.PressBack();
        _fixture.Host.Step();
        Assert.True(ui.PausePanel.activeSelf);
    }

    [Fact]
    public void Losing_the_window_focus_pauses_as_the_back_key_does_and_only_once_until_resumed()
    {
        _fixture.Play(1, 1);
        _fixture.RunUntilSteering();
        var ui = _fixture.Scene.Ui;

        _fixture.Host.Record.FocusLost = true;
        _fixture.Host.Step();
        Assert.Equal((0f, true, false), (_fixture.Runtime.Time.timeScale, ui.PausePanel.activeSelf, _fixture.Controller.canShowPausePanel));

        Assert.True(ui.PauseResume.Click());
        // Several frames pass after resuming, so that a focus loss handled twice would bring the
        // panel back and be noticed.
        _fixture.Host.Step(5);
        Assert.Equal((1f, false), (_fixture.Runtime.Time.timeScale, ui.PausePanel.activeSelf));
        _fixture.Host.Record.FocusLost = true;
        _fixture.Host.Step();
        Assert.True(ui.PausePanel.activeSelf);
    }

    [Fact]
    public void The_pause_button_pauses_without_disarming_the_back_key_which_does_nothing_while_the_panel_shows()
    {
        _fixture.Play(1, 1);
        _fixture.RunUntilSteering();
        var ui = _fixture.Scene.Ui;

        Assert.True(_fixture.Host.Tap(ui.PauseButton));
        // Unlike the back key, the button leaves canShowPausePanel on, and it makes a click.
        Assert.Equal((0f, true, true, 1), (_fixture.Runtime.Time.timeScale, ui.PausePanel.activeSelf, _fixture.Controller.canShowPausePanel, _fixture.Clicks));

        _fixture.Host.PressBack();
        _fixture.Host.Step();
        // The flag is still on after the key press, so it is the open panel, not the flag, that
        // keeps the back key from acting.
        Assert.Equal((0f, true, true), (_fixture.Runtime.Time.timeScale, ui.PausePanel.activeSelf, _fixture.Controller.canShowPausePanel));
    }

    [Fact]
    public void The_back_key_opens_the_pause_panel_over_the_completion_popup()
    {
        _fixture.Play(1, 4);
        // Level 4 completes without help, and three seconds cover the 1.6 s until its popup.
        Assert.True(_fixture.Host.RunUntil(() => _fixture.Scene.Ui.CompletePopup.activeSelf, 3f));

        _fixture.Host.PressBack();
        _fixture.Host.Step();

        Assert.True(_fixture.Scene.Ui.PausePanel.activeSelf);
        Assert.Equal(0f, _fixture.Runtime.Time.timeScale);
    }

    [Fact]
    public void Replay_restores_time_and_reloads_the_same_level()
    {
        _fixture.Play(1, 2);
        _fixture.RunUntilSteering();
        _fixture.Host.Tap(_fixture.Scene.Ui.PauseButton);
        // Kept to prove that replay builds a new scene and does not just reset the current one.
        var before = _fixture.Scene;

        Assert.True(_fixture.Host.Tap(before.Ui.PauseReplay));
        _fixture.Host.Step();

        Assert.NotSame(before, _fixture.Scene);
        Assert.Equal((SceneNames.GrassLand, 1f, 2), (_fixture.ActiveScene, _fixture.Runtime.Time.timeScale, _fixture.State.currentSelectedLevel));
        // The level root is switched on in the first frame after the scene has loaded, so one more
        // step is needed before looking at it.
        _fixture.Host.Step();
        Assert.True(_fixture.Level(2).Root.activeSelf);
        // One click for the pause button and one for replay.
        Assert.Equal(2, _fixture.Clicks);
    }

    /// <summary>
    /// From 29 the level number rises to 30 in the same arena scene. After 30 it stays at 30 and
    /// the arena selection opens instead.
    /// </summary>
    [Theory]
    [InlineData(29, SceneNames.GrassLand, 30)]
    [InlineData(30, SceneNames.ArenaSelection, 30)]
    public void Next_level_raises_the_level_and_reloads_or_after_the_last_goes_to_arena_selection(int level, string expectedScene, int expectedLevel)
    {
        _fixture.Play(1, level);
        Assert.True(_fixture.Host.RunUntil(() => _fixture.Scene.Ui.CompletePopup.activeSelf, 3f));
        int built = _fixture.ScenesBuilt;

        Assert.True(_fixture.Host.Tap(_fixture.Scene.Ui.CompleteNext));
        _fixture.Host.Step(2);

        Assert.Equal((expectedScene, expectedLevel, 1), (_fixture.ActiveScene, _fixture.State.currentSelectedLevel, _fixture.Clicks));
        if (expectedScene == SceneNames.GrassLand)
        {
            // Exactly one more scene may be built, so a reload that ran twice would fail here.
            Assert.Equal(built + 1, _fixture.ScenesBuilt);
            Assert.True(_fixture.Level(30).Root.activeSelf);
        }
    }

    [Fact]
    public void Home_restores_time_and_goes_to_arena_selection()
    {
        _fixture.Play(1, 1);
        _fixture.RunUntilSteering();
        _fixture.Host.PressBack();
        _fixture.Host.Step();

        Assert.True(_fixture.Host.Tap(_fixture.Scene.Ui.PauseHome));
        _fixture.Host.Step();

        // Time must run again although the level was left while paused, and the single click
        // belongs to the home button.
        Assert.Equal((SceneNames.ArenaSelection, 1f, 1), (_fixture.ActiveScene, _fixture.Runtime.Time.timeScale, _fixture.Clicks));
        Assert.NotNull(_fixture.Runtime.Find("ArenaSelectionStub"));
    }

    [Fact]
    public void The_sound_switch_shows_the_saved_state_and_clicks_only_when_turning_sound_on()
    {
        // Saved before Boot, so that the game starts with sound off.
        _fixture.Store.SetInt("Music", 0);
        _fixture.Boot();
        _fixture.Host.RunFor(0.3f);
        _fixture.Play(1, 1);
        var ui = _fixture.Scene.Ui;
        Assert.Equal((false, true), (ui.SoundOnButton.gameObject.activeSelf, ui.SoundOffButton.gameObject.activeSelf));
        Assert.False(_fixture.Sound.isMusicOn);

        // The visible button shows the present state, so tapping the off button turns sound on.
        Assert.True(_fixture.Host.Tap(ui.SoundOffButton));
        Assert.Equal((true, 0.2f, 1, 1), (_fixture.Sound.isMusicOn, _fixture.Sound.backgroundLoop!.volume, _fixture.Store.GetInt("Music"), _fixture.Clicks));
        Assert.Equal((true, false), (ui.SoundOnButton.gameObject.activeSelf, ui.SoundOffButton.gameObject.activeSelf));

        Assert.True(_fixture.Host.Tap(ui.SoundOnButton));
        // The count stays at 1 from the earlier tap: turning sound off makes no click of its own,
        // but it does silence the loop and save 0.
        Assert.Equal((false, 0f, 0, 1), (_fixture.Sound.isMusicOn, _fixture.Sound.backgroundLoop.volume, _fixture.Store.GetInt("Music"), _fixture.Clicks));
        Assert.Equal((false, true), (ui.SoundOnButton.gameObject.activeSelf, ui.SoundOffButton.gameObject.activeSelf));
    }

    [Fact]
    public void Every_second_level_end_of_a_run_requests_an_interstitial_across_replays_failures_and_completions()
    {
        var requestsAfterEachEnd = new List<(int Requests, bool AdTurnNext)>();
        _fixture.Play(1, 5);
        // The flag is static, so it outlives scenes and could carry over from another game; the
        // sequence below is valid only from false.
        Assert.False(GameManager.isAdShow);
        for (int end = 0; end < 3; end++)
        {
            Assert.True(_fixture.Host.RunUntil(() => _fixture.Scene.Ui.CompletePopup.activeSelf, 3f));
            requestsAfterEachEnd.Add((_fixture.InterstitialRequests, GameManager.isAdShow));
            // The first two rounds replay the level and the third goes home, so the alternation
            // has to survive both a reload and a change of scene.
            Assert.True(_fixture.Host.Tap(end < 2 ? _fixture.Scene.Ui.CompleteReplay : _fixture.Scene.Ui.CompleteHome));
            _fixture.Host.Step();
        }
        Assert.Equal(SceneNames.ArenaSelection, _fixture.ActiveScene);
        _fixture.Play(1, 1);
        _fixture.Host.Step();
        // The fourth end is a failure, to show that it counts in the same sequence as completions.
        _fixture.State.isLevelFailed = true;
        _fixture.Host.Step();
        requestsAfterEachEnd.Add((_fixture.InterstitialRequests, GameManager.isAdShow));

        // Each end flips the flag, and one that finds it on makes a request: the ends leave 0, 1,
        // 1 and 2 requests, with the flag on, off, on and off.
        Assert.Equal([(0, true), (1, false), (1, true), (2, false)], requestsAfterEachEnd);
    }

    [Fact]
    public void A_level_number_the_scene_lacks_is_reported_and_the_scene_keeps_running()
    {
        // An arena with a single level, so that number 5 has no match in the scene.
        var small = new ArenaDesign(1, "Small", [FixtureArenas.YellowOnly]);
        var fixture = new LevelFixture(grass: small);
        fixture.Play(1, 5);
        fixture.Host.RunFor(1f);

        Assert.Contains(fixture.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("currentSelectedLevel = 5"));
        // With no level active there are no cubes left to collect, and that must not be taken for
        // a completed level.
        Assert.False(fixture.State.isLevelCompleted);
        // One second is enough for the entry glide, so the magnet still gets its steering.
        Assert.NotNull(fixture.Magnet.GetComponent<Drag>());
    }

    /// <summary>
    /// Empties the level's collectables without touching the game state, so the controller has to
    /// notice the completion itself. Callers must step the host afterwards for that to happen.
    /// </summary>
    private void RemoveYellowCubes(int level)
    {
        foreach (var cube in _fixture.Level(level).Collectable.transform.Children) _fixture.Runtime.Destroy(cube.gameObject);
    }
}
