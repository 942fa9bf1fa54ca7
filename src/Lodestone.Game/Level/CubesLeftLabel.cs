using Lodestone.Engine;
using Lodestone.Game.Core;

namespace Lodestone.Game.Level;

/// <summary>Shows how many cubes are still to collect: those in the level's collectable container, which the level controller waits to see empty.</summary>
public sealed class CubesLeftLabel : Component
{
    public LevelsManager? controller;
    public Text? label;

    /// <summary>The texts of the counts levels have, made once: a switching cube changes the count in the middle of play.</summary>
    private static readonly string[] Texts = [.. Enumerable.Range(0, 64).Select(Text)];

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
        label.text = cubesLeft >= 0 && cubesLeft < Texts.Length ? Texts[cubesLeft] : Text(cubesLeft);
    }

    private static string Text(int count) => count == 1 ? "1 cube left" : $"{count} cubes left";
}
