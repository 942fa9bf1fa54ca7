using Lodestone.Engine;
using Lodestone.Game.Core;

namespace Lodestone.Game.Level;

/// <summary>Shows the number of the level being played.</summary>
public sealed class LevelNumberLabel : Component
{
    public Text? label;

    protected override void Start()
    {
        if (label is not null && GameManager.instance is { } state) label.text = $"Level {state.currentSelectedLevel}";
    }
}
