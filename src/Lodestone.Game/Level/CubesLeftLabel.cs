using Lodestone.Engine;
using Lodestone.Game.Core;

namespace Lodestone.Game.Level;

/// <summary>Shows how many cubes are still to collect: those in the level's collectable container, which the level controller waits to see empty.</summary>
public sealed class CubesLeftLabel : Component
{
    public LevelsManager? controller;
    public Text? label;

    private int _shown = -1;

    public int cubesLeft { get; private set; }

    protected override void Update()
    {
        var state = GameManager.instance;
        // Once the level is decided the count stands: a switching cube may still turn yellow after the clear.
        if (controller is null || label is null || state is null || state.GameComplete) return;
        int index = state.currentSelectedLevel - 1;
        if (index < 0 || index >= controller.levels.Count) return;
        var level = controller.levels[index].transform;
        cubesLeft = level.childCount > 0 ? level.GetChild(0).childCount : 0;
        if (cubesLeft == _shown) return;
        _shown = cubesLeft;
        label.text = cubesLeft == 1 ? "1 cube left" : $"{cubesLeft} cubes left";
    }
}
