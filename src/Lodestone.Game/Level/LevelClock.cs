using Lodestone.Engine;
using Lodestone.Game.Core;
using Lodestone.Game.Level.FirstMeeting;
using Lodestone.Game.Level.Magnet;

namespace Lodestone.Game.Level;

/// <summary>
/// Times the level from the moment the player can steer to its completion, only while the game runs: game time
/// stands still in a pause, behind a full-screen ad and after the focus is lost (which pauses), and the clock
/// itself stands still while a first-meeting card is up. Shows the running time on the HUD and, at the clear,
/// keeps it as the level's record (best time, stars against the targets) and shows it in the completion popup
/// beside the targets, celebrating a new best.
/// </summary>
public sealed class LevelClock : Component
{
    public LevelsManager? controller;
    public Text? timeLabel;
    public Text? bestLabel;
    public List<Image> stars = [];

    /// <summary>The running time on the HUD.</summary>
    public Text? hudLabel;

    /// <summary>The popup's targets: the time for three stars and for two, and the row holding both (hidden for a level without targets).</summary>
    public Text? threeStarLabel;
    public Text? twoStarLabel;
    public GameObject? targetsRow;

    /// <summary>While it shows, the clock stands still.</summary>
    public FirstMeetingCard? card;

    public static readonly Color StarOn = new(1f, 0.78f, 0.1f);
    public static readonly Color StarOff = new(0.82f, 0.84f, 0.88f);
    public static readonly Color NewBestColor = new(0.2f, 0.66f, 0.3f);
    public static readonly Color BestColor = new(0.13f, 0.16f, 0.24f, 0.7f);

    private bool _recorded;
    private int _shownTenths = -1;

    /// <summary>Game seconds counted so far.</summary>
    public double elapsed { get; private set; }

    public double clearTime { get; private set; }
    public int earnedStars { get; private set; }
    public bool isNewBest { get; private set; }

    protected override void Start()
    {
        RecordsRebase.Apply(Services.Records);
        ShowRunning();
    }

    protected override void Update()
    {
        var state = GameManager.instance;
        if (_recorded || state is null || controller is null) return;
        if (IsRunning(state)) elapsed += Time.deltaTime;
        if (state.isLevelCompleted) Record(state);
        else ShowRunning();
    }

    /// <summary>
    /// The player can steer (the entry glide has handed the magnet over) and the level has not failed. The frame
    /// that sees the level completed still counts: its physics steps, where the last cube went in, ran in it.
    /// </summary>
    private bool IsRunning(GameManager state) =>
        !state.isLevelFailed
        && controller!.circle?.GetComponent<Drag>() is not null
        && card is not { isShowing: true };

    private void Record(GameManager state)
    {
        _recorded = true;
        int arena = state.currentSelectedArena, level = state.currentSelectedLevel;
        float par = LevelTargets.ParOf(controller!, level);
        clearTime = elapsed;
        // Stars come from the time as shown against the targets as shown, so what the popup says adds up.
        earnedStars = LevelTargets.StarsFor(clearTime, par);
        isNewBest = LevelRecords.Record(Services.Records, arena, level, clearTime, earnedStars);
        ShowRunning();
        Show(LevelRecords.BestTime(Services.Records, arena, level) ?? clearTime, par);
    }

    private void ShowRunning()
    {
        if (hudLabel is null) return;
        int tenths = (int)Math.Round(LevelTargets.Shown(elapsed) * 10.0);
        if (tenths == _shownTenths) return;
        _shownTenths = tenths;
        hudLabel.text = LevelTargets.Format(tenths / 10.0);
    }

    private void Show(double best, float par)
    {
        for (int i = 0; i < stars.Count; i++) stars[i].color = i < earnedStars ? StarOn : StarOff;
        if (timeLabel is not null) timeLabel.text = $"Time {LevelTargets.Format(clearTime)}";
        targetsRow?.SetActive(par > 0f);
        if (threeStarLabel is not null) threeStarLabel.text = LevelTargets.FormatTarget(par);
        if (twoStarLabel is not null) twoStarLabel.text = LevelTargets.FormatTarget(par * LevelRecords.TwoStarFactor);
        if (bestLabel is null) return;
        bestLabel.text = isNewBest ? "New best time!" : $"Best {LevelTargets.Format(best)}";
        bestLabel.color = isNewBest ? NewBestColor : BestColor;
    }
}
