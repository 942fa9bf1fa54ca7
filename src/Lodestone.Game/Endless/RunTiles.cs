using System.Globalization;
using Lodestone.Engine;
using Lodestone.Game.Core;

namespace Lodestone.Game.Endless;

/// <summary>
/// The arena screen's two run tiles and the daily panel. Both runs open once the grass arena is finished
/// ("Arenasunlocked" is 2): generated levels mix black and switching cubes and every kind of hurdle from their first
/// few levels on, and the grass arena is where a player meets each of them first. The endless tile shows the best
/// run; the daily tile today's best, and its panel the last week's. The screen opening builds the next endless run's
/// first levels ahead, so its tile starts at once.
/// </summary>
public sealed class RunTiles : Component
{
    public const int DaysShown = 7;

    public Button? endlessTile;
    public Button? dailyTile;
    public Text? endlessBest;
    public Text? dailyBest;
    public List<GameObject> locks = [];
    public GameObject? dailyPanel;
    public Text? dailyHeading;
    public List<Text> dailyDays = [];
    public List<Text> dailyResults = [];
    public Button? dailyPlay;
    public GameObject? notice;

    private (RunKind Kind, ulong Seed, DateOnly? Date)? _waitingFor;

    public bool IsOpen => Services.Settings.GetInt(SettingsKeys.ArenasUnlocked) == 2;

    public bool IsDailyPanelOpen => dailyPanel is { activeSelf: true };

    private EndlessSession Session => EndlessSession.Of(Runtime);

    private DateOnly? Today => RunCalendar.Of(Services)?.TodayUtc;

    protected override void Awake()
    {
        // Back from a run by any way: the menus find the arena the player had chosen.
        Session.RestoreSelection();
        Refresh();
        if (!IsOpen) return;
        // Kept until a run takes it, so coming back to this screen builds nothing new.
        Session.NextEndlessSeed ??= EndlessSession.NewSeed(Runtime);
        Session.Prepare(Session.NextEndlessSeed.Value);
    }

    protected override void Update()
    {
        if (IsDailyPanelOpen && Input.GetBackKeyDown())
        {
            Input.UseBackKey();
            OnDailyCloseClicked();
        }
        if (_waitingFor is not null && Session.EnterNext()) _waitingFor = null;
    }

    public void OnEndlessTileClicked()
    {
        if (!IsOpen || _waitingFor is not null) return;
        SoundManager.instance?.PlayButtonClickSound();
        ulong seed = Session.NextEndlessSeed ?? EndlessSession.NewSeed(Runtime);
        Session.NextEndlessSeed = null;
        Start(RunKind.Endless, seed, null);
    }

    public void OnDailyTileClicked()
    {
        if (!IsOpen || Today is null) return;
        SoundManager.instance?.PlayButtonClickSound();
        Session.Prepare(RunRecords.DailySeed(Today.Value));
        Refresh();
        dailyPanel?.SetActive(true);
    }

    public void OnDailyPlayClicked()
    {
        if (Today is not { } today || _waitingFor is not null) return;
        SoundManager.instance?.PlayButtonClickSound();
        Start(RunKind.Daily, RunRecords.DailySeed(today), today);
    }

    public void OnDailyCloseClicked()
    {
        SoundManager.instance?.PlayButtonClickSound();
        dailyPanel?.SetActive(false);
    }

    private void Start(RunKind kind, ulong seed, DateOnly? date)
    {
        Session.Begin(kind, seed, date);
        if (Session.EnterNext()) return;
        _waitingFor = (kind, seed, date);
        notice?.SetActive(true);
    }

    private void Refresh()
    {
        bool open = IsOpen;
        foreach (var veil in locks) veil.SetActive(!open);
        if (endlessTile is not null) endlessTile.interactable = open;
        if (dailyTile is not null) dailyTile.interactable = open && Today is not null;
        var records = Services.Records;
        if (endlessBest is not null)
            endlessBest.text = !open ? "" : RunRecords.BestEndless(records) is { } best ? $"Best {best.Text}" : "No run yet";
        if (Today is not { } today)
        {
            if (dailyBest is not null) dailyBest.text = open ? "Needs the date" : "";
            return;
        }
        if (dailyBest is not null)
            dailyBest.text = !open ? "" : RunRecords.BestDaily(records, today) is { } mine ? $"Today {mine.Text}" : "Today: not cleared yet";
        if (dailyHeading is not null) dailyHeading.text = $"{Day(today)}, UTC";
        for (int i = 0; i < dailyDays.Count && i < dailyResults.Count; i++)
        {
            var day = today.AddDays(-i);
            dailyDays[i].text = i == 0 ? "Today" : Day(day);
            dailyResults[i].text = RunRecords.BestDaily(records, day) is { } score ? score.Text : "-";
        }
    }

    private static string Day(DateOnly date) => date.ToString("ddd d MMM yyyy", CultureInfo.InvariantCulture);
}
