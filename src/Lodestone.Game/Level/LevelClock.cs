/*
 * Start stamps the time, and Update then polls the shared game state each frame until the level is
 * marked completed. In that frame it times and rates the clear, records it and fills the popup
 * through Show. The _recorded flag then keeps later frames idle.
 */
using Lodestone.Engine;
using Lodestone.Game.Core;

namespace Lodestone.Game.Level;

/// <summary>
/// Times the level from the scene's start, and when it is completed keeps the clear as the level's record
/// (best time, stars against its par) and shows it in the completion popup, celebrating a new best.
/// </summary>
public sealed class LevelClock : Component
{
    public LevelsManager? controller;
    public Text? timeLabel;
    public Text? bestLabel;
    public List<Image> stars = [];

    public static readonly Color StarOn = new(1f, 0.78f, 0.1f);
    public static readonly Color StarOff = new(0.82f, 0.84f, 0.88f);
    public static readonly Color NewBestColor = new(0.2f, 0.66f, 0.3f);
    public static readonly Color BestColor = new(0.13f, 0.16f, 0.24f, 0.7f);

    private double _started;
    private bool _recorded;

    public double clearTime { get; private set; }
    public int earnedStars { get; private set; }
    public bool isNewBest { get; private set; }

    protected override void Start()
    {
        _started = Time.time;
        _recorded = false;
    }

    protected override void Update()
    {
        var state = GameManager.instance;
        if (_recorded || state is null || !state.isLevelCompleted || controller is null) return;
        _recorded = true;
        int arena = state.currentSelectedArena, level = state.currentSelectedLevel;
        int index = level - 1;
        // Level numbers start at 1, so level 3 reads levels[2]; a number outside the list or a
        // root without LevelInfo gives par 0.
        float par = index >= 0 && index < controller.levels.Count ? controller.levels[index].GetComponent<LevelInfo>()?.par ?? 0f : 0f;
        clearTime = Time.time - _started;
        earnedStars = LevelRecords.StarsFor(clearTime, par);
        isNewBest = LevelRecords.Record(Services.Records, arena, level, clearTime, earnedStars);
        // Asked after Record, so that the best time shown can take in this clear; with no stored
        // time, this clear's own is shown.
        Show(LevelRecords.BestTime(Services.Records, arena, level) ?? clearTime);
    }

    private void Show(double best)
    {
        // With 2 stars earned, images 0 and 1 get StarOn and later ones StarOff.
        for (int i = 0; i < stars.Count; i++) stars[i].color = i < earnedStars ? StarOn : StarOff;
        if (timeLabel is not null) timeLabel.text = $"Time {Seconds(clearTime)}";
        if (bestLabel is null) return;
        bestLabel.text = isNewBest ? "New best time!" : $"Best {Seconds(best)}";
        bestLabel.color = isNewBest ? NewBestColor : BestColor;
    }

    /// <summary>
    /// The invariant culture keeps a decimal point under any system language: 12.34 gives "12.3 s".
    /// </summary>
    private static string Seconds(double t) => t.ToString("0.0 s", System.Globalization.CultureInfo.InvariantCulture);
}
