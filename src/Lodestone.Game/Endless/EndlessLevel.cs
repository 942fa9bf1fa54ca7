using Lodestone.Engine;
using Lodestone.Game.Core;
using Lodestone.Game.Level;
using Lodestone.Game.Scenes;

namespace Lodestone.Game.Endless;

/// <summary>
/// The run's side of a generated level: names the level, counts its clear (the level clock's time, from the first
/// steer to the completion) or ends the run at its failure, shows the run's score in the
/// popups, and takes the popups' buttons. When the next level is not built yet, "Building the next level" shows
/// until it is, and the level then starts by itself.
/// </summary>
public sealed class EndlessLevel : Component
{
    public LevelsManager? controller;
    public Text? levelLabel;
    public Text? completeRunLabel;
    public Text? failRunLabel;
    public Text? failBestLabel;
    public GameObject? notice;

    private bool _handled;
    private bool _waiting;

    private EndlessSession Session => EndlessSession.Of(Runtime);

    protected override void Start()
    {
        if (levelLabel is not null) levelLabel.text = $"{(Session.Kind == RunKind.Daily ? "Daily" : "Endless")} {Session.Level}";
    }

    protected override void Update()
    {
        if (_waiting && Session.EnterNext()) _waiting = false;
        var state = GameManager.instance;
        if (_handled || state is null || !state.GameComplete) return;
        _handled = true;
        if (state.isLevelCompleted)
        {
            Session.Cleared(controller?.GetComponent<LevelClock>()?.elapsed ?? 0.0);
            if (completeRunLabel is not null) completeRunLabel.text = $"Run: {Session.Score.Text}";
            return;
        }
        var best = Session.Kind == RunKind.Daily && Session.Date is { } day ? RunRecords.BestDaily(Services.Records, day) : RunRecords.BestEndless(Services.Records);
        bool newBest = Session.End();
        if (failRunLabel is not null) failRunLabel.text = $"Cleared {Session.Score.Text}";
        if (failBestLabel is not null)
        {
            failBestLabel.text = newBest ? "New best run!" : best is { } b ? $"Best {b.Text}" : "Clear a level to set a best run";
            if (newBest) failBestLabel.color = LevelClock.NewBestColor;
        }
    }

    public void OnNextClicked()
    {
        SoundManager.instance?.PlayButtonClickSound();
        Wait();
    }

    /// <summary>A new run of the same kind: a fresh seed for an endless run, the same day's levels for a daily one.</summary>
    public void OnAgainClicked()
    {
        Time.timeScale = 1f;
        SoundManager.instance?.PlayButtonClickSound();
        var session = Session;
        session.Begin(session.Kind, session.Kind == RunKind.Daily ? session.RunSeed : EndlessSession.NewSeed(Runtime), session.Date);
        Wait();
    }

    public void OnHomeClicked()
    {
        Time.timeScale = 1f;
        SoundManager.instance?.PlayButtonClickSound();
        Session.End();
        Session.RestoreSelection();
        SceneManager.LoadScene(SceneNames.ArenaSelection);
    }

    private void Wait()
    {
        if (Session.EnterNext()) return;
        _waiting = true;
        notice?.SetActive(true);
    }
}
