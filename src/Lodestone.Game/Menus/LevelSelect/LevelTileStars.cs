using Lodestone.Engine;
using Lodestone.Game.Core;

namespace Lodestone.Game.Menus.LevelSelect;

/// <summary>On a level tile: the stars the level has earned, hidden while it has none.</summary>
public sealed class LevelTileStars : Component
{
    public static readonly Color Earned = new(1f, 0.8f, 0.12f);
    public static readonly Color Missing = new(1f, 1f, 1f, 0.35f);

    public int arena;
    public int level;
    public List<Image> stars = [];

    public int shown { get; private set; }

    protected override void Start()
    {
        shown = LevelRecords.Stars(Services.Records, arena, level);
        for (int i = 0; i < stars.Count; i++) stars[i].color = i < shown ? Earned : Missing;
        gameObject.SetActive(shown > 0);
    }
}
