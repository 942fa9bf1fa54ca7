/*
 * Drives generated runs through the real menus and compares what is on screen with the
 * EndlessSession and the saved records. The constructor builds a host with two separate stores, a
 * recording ad service and a fixed date, and its script lets whatever pilot is in _pilot steer.
 * Tests call OpenArenaScreen first, then press buttons with Tap and look for objects with Shown.
 * The endless test clears two levels with the exact pilot and then plays with a human model until
 * it fails; the daily test checks the panel, then the seed and cubes of the day's first level.
 */
using Lodestone.Engine;
using Lodestone.Game.Autopilot;
using Lodestone.Game.Core;
using Lodestone.Game.Endless;
using Lodestone.Game.LevelData.Generation;
using Lodestone.Game.Scenes;
using Lodestone.Game.TestSupport;

namespace Lodestone.Game.SceneTests.Endless;

/// <summary>Endless and daily runs from the arena screen, tapped through and played by the pilots as a player would.</summary>
public sealed class EndlessRunTests
{
    private static readonly DateOnly Today = new(2027, 1, 2);

    private readonly MemorySettingsStore _store = new();
    /// <summary>
    /// Run records go to a store of their own, so the settings store can be compared before and
    /// after a run to show that progress was left alone.
    /// </summary>
    private readonly MemorySettingsStore _records = new();
    private readonly RecordingMenuAds _ads = new();
    private readonly HeadlessHost _host;
    /// <summary>
    /// Null leaves the game unsteered. The script reads this field whenever it runs, so setting or
    /// clearing it is enough to start or stop the pilot.
    /// </summary>
    private Pilot? _pilot;

    public EndlessRunTests()
    {
        var services = RuntimeServices.Recording(seed: 3, settings: _store);
        // Rebuilt to put _records in place while carrying over the recording services. Extras are
        // then set on this new object, because it is the one the host receives.
        services = new RuntimeServices
        {
            Settings = services.Settings, Records = _records, Log = services.Log, Random = services.Random, Audio = services.Audio,
            Urls = services.Urls, Vibration = services.Vibration, Application = services.Application,
        };
        services.Extras.Set<Lodestone.Game.Menus.IMenuAds>(_ads);
        services.Extras.Set<IRunCalendar>(new FixedCalendar(Today));
        _host = new HeadlessHost(services, 1f / 30f);
        SceneCatalog.Register(_host.Runtime.Scenes);
        SceneCatalog.RegisterRuns(_host.Runtime.Scenes);
        _host.Script = _ => _pilot?.Drive(_host.Runtime);
        foreach (var (key, value) in new[] { ("Arenasunlocked", 2), ("grasslevelsunlocked", 30), ("snowlevelsunlocked", 6), ("GDPRPolicy", 1), ("RateUs", -1) })
            _store.SetInt(key, value);
    }

    private string? Scene => _host.Runtime.Scenes.ActiveScene?.name;

    private EndlessSession Session => EndlessSession.Of(_host.Runtime);

    /// <summary>
    /// Null when no active object has the name, or when the one that has it is about to be
    /// destroyed, so a closing popup already counts as gone.
    /// </summary>
    private GameObject? Shown(string name) => _host.Runtime.Objects.FirstOrDefault(o => o.name == name && o.activeInHierarchy && !o.IsDestroyPending);

    private void Tap(string name, string? under = null)
    {
        var root = under is null ? null : Shown(under) ?? throw new InvalidOperationException($"{under} is not showing in {Scene}.");
        // Without a parent name the search covers all active objects and takes the first match, so
        // a name shared by two buttons needs the parent.
        var button = (root?.GetComponentsInChildren<Button>() ?? _host.Runtime.Objects.Where(o => o.activeInHierarchy).SelectMany(o => o.GetComponents<Button>()))
            .First(b => b.name == name);
        Assert.True(_host.Tap(button), $"'{name}' could not be tapped in {Scene}.");
    }

    private void OpenArenaScreen()
    {
        // The core objects come first: GameManager.instance is used straight after and must not be
        // null.
        CoreSceneObjects.EnsureCreated(_host.Runtime);
        _host.Step();
        GameManager.instance!.currentSelectedArena = 1;
        _host.Runtime.Scenes.LoadSceneNow(SceneNames.ArenaSelection);
        _host.Step();
    }

    [Fact]
    public void An_endless_run_chains_generated_levels_until_the_first_failure_and_keeps_its_best_without_touching_progress()
    {
        OpenArenaScreen();
        // Taken after the screen has opened, so whatever opening it writes is not blamed on the
        // run.
        var progress = _store.Snapshot();
        Tap("EndlessTile");
        // The run's first level is built beside the screen: its notice shows until the level starts by itself.
        Assert.NotNull(Shown("BuildingNotice"));
        // Remembers the last arena chosen before the run swaps in GeneratedArena; going home must
        // bring that same arena back.
        int chosen = 0;
        Assert.True(_host.RunUntil(() =>
        {
            // The arena screen may still finish its glide to the snow arena, which chooses it.
            if (GameManager.instance!.currentSelectedArena != EndlessSession.GeneratedArena) chosen = GameManager.instance.currentSelectedArena;
            return Scene == EndlessScene.Name;
        }, 60f), "The first level starts once built.");
        _host.Step();
        Assert.Equal(EndlessSession.GeneratedArena, GameManager.instance!.currentSelectedArena);
        Assert.Equal("Endless 1", Shown("LevelLabel")!.GetComponentsInChildren<Text>()[0].text);
        Assert.NotNull(Shown("GrassEnvironment"));

        // Two cleared by the exact pilot, on the meadow then the snowfield; then a human model's hand until it fails.
        var levelEnds = new List<string>();
        // Level 1 must show grass alone and level 2 snow alone. A fresh Pilot plays each level and
        // is removed before the popup is read and tapped.
        for (int level = 1; level <= 2; level++)
        {
            Assert.NotNull(Shown(level == 1 ? "GrassEnvironment" : "SnowEnvironment"));
            Assert.Null(Shown(level == 1 ? "SnowEnvironment" : "GrassEnvironment"));
            _pilot = new Pilot();
            Assert.True(_host.RunUntil(() => Shown("LevelCompletePopup") is not null, 60f), $"The pilot clears endless level {level}.");
            _pilot = null;
            Assert.Equal($"Run: {Session.Score.Text}", Shown("LevelCompletePopup")!.transform.Find("Panel")!.Find("Subtitle")!.gameObject.GetComponent<Text>()!.text);
            // Noted while the popup is up and before NextButton is tapped, so the count covers
            // this level's end but nothing that follows it.
            levelEnds.Add($"{level}:{_ads.InterstitialCalls}");
            Tap("NextButton", "LevelCompletePopup");
            // Waits for the popup to go, the endless scene to be active and the session to reach
            // the next number, since the tap alone does not promise that the next level is up.
            Assert.True(_host.RunUntil(() => Shown("LevelCompletePopup") is null && Scene == EndlessScene.Name && Session.Current?.Design.Number == level + 1, 60f));
            _host.Step();
        }
        var cleared = Session.Score;
        Assert.Equal(2, cleared.Levels);

        // Each level gets a new hand seed: 1, 2, 3 and so on. A cleared level leads to another try
        // and the fail popup ends the loop; the assertion at the bottom gives up at seed 40.
        for (int seed = 1; Shown("LevelFailPopup") is null; seed++)
        {
            _pilot = new Pilot(new PilotHand(seed));
            bool ended = _host.RunUntil(() => Shown("LevelFailPopup") is not null || Shown("LevelCompletePopup") is not null, 60f);
            _pilot = null;
            if (Shown("LevelCompletePopup") is not null)
            {
                Tap("NextButton", "LevelCompletePopup");
                _host.RunUntil(() => Shown("LevelCompletePopup") is null && Shown("LevelFailPopup") is null, 60f);
            }
            else if (!ended) Assert.Fail("The human model neither cleared nor failed within a minute.");
            Assert.True(seed < 40, "The human model never failed.");
        }
        Assert.False(Session.IsRunning);
        var best = RunRecords.BestEndless(_records);
        Assert.Equal(Session.Score.Text, best?.Text);
        // At least two, because the human model may clear more levels before it fails.
        Assert.True(best!.Value.Levels >= 2);
        Assert.Equal("New best run!", Shown("LevelFailPopup")!.GetComponentsInChildren<Text>().Select(t => t.text).Single(t => t.StartsWith("New", StringComparison.Ordinal)));

        // Generated levels unlock nothing and keep no level records; the ad turn counted each of their ends.
        Assert.Equal(progress, _store.Snapshot());
        Assert.DoesNotContain(_records.Snapshot().Keys, k => k.Contains("best", StringComparison.Ordinal) && !k.StartsWith("endless", StringComparison.Ordinal));
        // The arena screen asked for one as it opened; then every second level end of the program's run does.
        Assert.Equal(["1:1", "2:2"], levelEnds);

        Tap("HomeButton", "LevelFailPopup");
        Assert.True(_host.RunUntil(() => Scene == SceneNames.ArenaSelection, 2f));
        Assert.Equal(chosen, GameManager.instance!.currentSelectedArena);
        _host.Step();
        Assert.Equal($"Best {best.Value.Text}", Shown("EndlessTile")!.GetComponentsInChildren<Text>().Single(t => t.name == "Best").text);
    }

    [Fact]
    public void The_daily_run_is_the_days_levels_and_its_panel_shows_the_last_week()
    {
        // Three days before 2 January 2027 is 30 December 2026, and 41.25 s is shown as 41.3 s.
        // With one of seven days recorded, six dashes remain.
        RunRecords.Record(_records, RunKind.Daily, Today.AddDays(-3), new RunScore(5, 41.25));
        OpenArenaScreen();
        Tap("DailyTile");
        var panel = Shown("DailyPanel")!;
        var texts = panel.GetComponentsInChildren<Text>().Select(t => t.text).ToList();
        Assert.Contains("Sat 2 Jan 2027, UTC", texts);
        Assert.Contains("Wed 30 Dec 2026", texts);
        Assert.Contains("5 levels, 41.3 s", texts);
        Assert.Equal(6, texts.Count(t => t == "-"));

        _host.PressBack();
        _host.Step();
        Assert.Null(Shown("DailyPanel"));
        Assert.Equal(SceneNames.ArenaSelection, Scene);

        Tap("DailyTile");
        Tap("DailyPlayButton", "DailyPanel");
        Assert.True(_host.RunUntil(() => Scene == EndlessScene.Name, 60f));
        _host.Step();
        Assert.Equal((RunKind.Daily, RunRecords.DailySeed(Today)), (Session.Kind, Session.RunSeed));
        Assert.Equal("Daily 1", Shown("LevelLabel")!.GetComponentsInChildren<Text>()[0].text);
        // Every player's first daily level of the day: the generator's level 1 of the day's seed.
        var expected = EndlessRamp.Serve(new LevelGenerator(), RunRecords.DailySeed(Today), 1);
        // A new generator must reach the same cubes, so a level may depend on seed and number but
        // not on what a generator served earlier.
        Assert.Equal(expected.Design.Cubes, Session.Current!.Design.Cubes);
    }

    /// <summary>
    /// Pins the day, so the daily seed and the dates on the panel do not follow the machine's
    /// clock.
    /// </summary>
    private sealed class FixedCalendar(DateOnly today) : IRunCalendar
    {
        public DateOnly TodayUtc => today;
    }
}
