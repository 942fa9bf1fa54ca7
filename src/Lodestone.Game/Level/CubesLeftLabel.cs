using Lodestone.Engine;
using Lodestone.Game.Core;
using Lodestone.Game.Levels.Files;

namespace Lodestone.Game.Level;

/// <summary>Shows how many cubes are still to collect: those in the level's collectable container, which the level controller waits to see empty.</summary>
public sealed class CubesLeftLabel : Component
{
    public LevelsManager? controller;
    public Text? label;

    /// <summary>The texts of the counts a level file can hold, made once: a switching cube changes the count in the middle of play.</summary>
    private static readonly string[] FileTexts = Texts(LevelFileLoader.MaxCubesPerLevel + 1);

    /// <summary>A level built by code may hold more; its label makes the texts of all its counts when it first shows one.</summary>
    private string[] _texts = FileTexts;

    private int _shown = -1;

    public int cubesLeft { get; private set; }

    protected override void Update()
    {
        var state = GameManager.instance;
        if (controller is null || label is null || state is null) return;
        int index = state.currentSelectedLevel - 1;
        if (index < 0 || index >= controller.levels.Count) return;
        var level = controller.levels[index].transform;
        // A cleared level has none left, even if a switching cube turns yellow again after the clear.
        if (state.isLevelCompleted) cubesLeft = 0;
        else if (!state.GameComplete) cubesLeft = level.childCount > 0 ? level.GetChild(0).childCount : 0;
        if (cubesLeft == _shown) return;
        _shown = cubesLeft;
        if (cubesLeft >= _texts.Length) _texts = Texts(Math.Max(cubesLeft + 1, 2 * _texts.Length));
        label.text = _texts[cubesLeft];
    }

    private static string[] Texts(int count) => [.. Enumerable.Range(0, count).Select(Text)];

    private static string Text(int count) => count == 1 ? "1 cube left" : $"{count} cubes left";
}
