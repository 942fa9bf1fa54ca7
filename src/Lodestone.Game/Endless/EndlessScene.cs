using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Core;
using Lodestone.Game.Level;
using Lodestone.Game.LevelData;
using Lodestone.Game.Scenes;

namespace Lodestone.Game.Endless;

/// <summary>
/// "Endless": the level scene of an endless or daily run, built around the run's current generated level and played
/// by the same level controller as the arenas' levels. The game state holds arena 3 meanwhile, which the controller's
/// unlock rule and the level records leave alone; the controller's third arena entry is the scenery of the level's
/// ground, the meadow for odd levels, the snowfield for even ones. The popups' buttons go to the run: next level,
/// a new run after a failure, home (which ends the run and keeps its score).
/// </summary>
public static class EndlessScene
{
    public const string Name = "Endless";

    public static void Build(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var session = EndlessSession.Of(runtime);
        // Opened straight (a scene flag, a test walking every scene): a run of its own begins here.
        if (session.Current is null) session.BeginHere(RunKind.Endless, EndlessSession.NewSeed(runtime), null);
        var level = session.Current!;
        var arena = new ArenaDesign(level.Arena, Name, [level.Design with { Number = 1 }]);
        var options = new LevelSceneOptions { Decorate = scene => Decorate(runtime, scene, session, level) };
        LevelSceneBuilder.Build(runtime, arena, ArenaScenes.WithEnvironments(options));
    }

    /// <summary>Starts a run in this scene with the game state in place first, as a player's tap would have it.</summary>
    public static void OpenDirect(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (GameManager.instance is null)
        {
            // The game state resets arena and level in its first frame, so the run is entered after that.
            CoreSceneObjects.EnsureCreated(runtime);
            runtime.Step(0f);
        }
        var session = EndlessSession.Of(runtime);
        session.BeginHere(RunKind.Endless, EndlessSession.NewSeed(runtime), null);
        runtime.Scenes.LoadSceneNow(Name);
    }

    private static void Decorate(Runtime runtime, LevelScene scene, EndlessSession session, LevelData.Generation.GeneratedLevel level)
    {
        var controller = scene.Controller;
        controller.arenas.Add(scene.Environments[level.Arena - 1]);
        var ui = scene.Ui;
        var run = controller.gameObject.AddComponent<EndlessLevel>();
        run.controller = controller;
        run.levelLabel = ui.LevelLabel;
        // The run names its levels itself: level 1 of the scene is level k of the run.
        if (ui.LevelLabel.transform.parent?.gameObject.GetComponent<LevelNumberLabel>() is { } number) number.label = null;

        var completePanel = ui.CompletePopup.transform.Find("Panel")!;
        var failPanel = ui.FailPopup.transform.Find("Panel")!;
        run.completeRunLabel = completePanel.Find("Subtitle")!.gameObject.GetComponent<Text>();
        // The clock's best-time line speaks of the arenas' records, which a generated level has none of.
        if (controller.gameObject.GetComponent<LevelClock>() is { } clock)
        {
            clock.bestLabel?.gameObject.SetActive(false);
            if (clock.timeLabel is { } time) time.transform.localPosition = time.transform.localPosition with { X = 0f };
        }
        SetText(failPanel, "Title", session.Kind == RunKind.Daily ? "Daily Run Over" : "Run Over");
        run.failRunLabel = Label(runtime, failPanel, new Vector2(0f, 10f), 52f, LevelSceneUiFactory.TitleColor);
        run.failBestLabel = Label(runtime, failPanel, new Vector2(0f, -322f), 44f, LevelSceneUiFactory.TitleColor.WithAlpha(0.7f));

        ui.CompleteNext.onClick = run.OnNextClicked;
        ui.CompleteReplay.gameObject.SetActive(false);
        ui.CompleteHome.onClick = run.OnHomeClicked;
        ui.FailReplay.onClick = run.OnAgainClicked;
        ui.FailHome.onClick = run.OnHomeClicked;
        ui.PauseReplay.gameObject.SetActive(false);
        ui.PauseHome.onClick = run.OnHomeClicked;
        ui.CompleteNext.transform.localPosition = ui.CompleteNext.transform.localPosition with { X = -135f };
        ui.CompleteHome.transform.localPosition = ui.CompleteHome.transform.localPosition with { X = 135f };
        ui.PauseHome.transform.localPosition = ui.PauseHome.transform.localPosition with { X = 135f };
        ui.PauseResume.transform.localPosition = ui.PauseResume.transform.localPosition with { X = -135f };

        run.notice = BuildingNotice.Create(runtime, ui.Canvas.transform, new Vector2(0f, -560f));
    }

    private static Text Label(Runtime runtime, Transform panel, Vector2 at, float size, Color color) =>
        UiBuilder.Label(runtime, "RunText", panel, at, new Vector2(820f, 70f), "", size, color, bold: true);

    private static void SetText(Transform panel, string child, string text)
    {
        if (panel.Find(child)?.gameObject.GetComponent<Text>() is { } label) label.text = text;
    }
}
