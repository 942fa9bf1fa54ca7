using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Core;
using Lodestone.Game.Level.Cubes;
using Lodestone.Game.LevelData.Files;

namespace Lodestone.Game.Level;

/// <summary>
/// Shows how many cubes are still to collect: those in the level's collectable container, which the level controller
/// waits to see empty. In a level with switching cubes that count rises and falls as they change colour, so there it
/// reads "yellow now" and a second line says the switching cubes count while yellow.
/// </summary>
public sealed class CubesLeftLabel : Component
{
    public const string SwitchingNote = "switching ones count while yellow";

    /// <summary>The pill's size with the second line.</summary>
    public static readonly Vector2 SwitchingSize = new(600f, 124f);

    public LevelsManager? controller;
    public Text? label;

    /// <summary>The second line, hidden unless the level holds switching cubes, and the pill that grows to hold it.</summary>
    public Text? note;
    public RectTransform? pill;

    /// <summary>The texts of the counts a level file can hold, made once: a switching cube changes the count in the middle of play.</summary>
    private static readonly string[] FileTexts = Texts(LevelFileLoader.MaxCubesPerLevel + 1);

    /// <summary>A level built by code may hold more; its label makes the texts of all its counts when it first shows one.</summary>
    private string[] _texts = FileTexts;

    private int _shown = -1;
    private bool? _switching;

    public int cubesLeft { get; private set; }

    protected override void Update()
    {
        var state = GameManager.instance;
        if (controller is null || label is null || state is null) return;
        int index = state.currentSelectedLevel - 1;
        if (index < 0 || index >= controller.levels.Count) return;
        var level = controller.levels[index].transform;
        _switching ??= ShowSwitching(level.gameObject.GetComponentInChildren<ChangeCubeColor>(includeInactive: true) is not null);
        // A cleared level has none left, even if a switching cube turns yellow again after the clear.
        if (state.isLevelCompleted) cubesLeft = 0;
        else if (!state.GameComplete) cubesLeft = level.childCount > 0 ? level.GetChild(0).childCount : 0;
        if (cubesLeft == _shown) return;
        _shown = cubesLeft;
        if (cubesLeft >= _texts.Length) _texts = Texts(Math.Max(cubesLeft + 1, 2 * _texts.Length), _switching.Value);
        label.text = _texts[cubesLeft];
    }

    private bool ShowSwitching(bool switching)
    {
        if (!switching) return false;
        _texts = SwitchingTexts;
        if (pill is not null) pill.size = SwitchingSize;
        label!.transform.localPosition = new Vector3(0f, 20f, 0f);
        if (note is not null)
        {
            note.text = SwitchingNote;
            note.enabled = true;
        }
        return true;
    }

    private static readonly string[] SwitchingTexts = Texts(LevelFileLoader.MaxCubesPerLevel + 1, switching: true);

    private static string[] Texts(int count, bool switching = false) => [.. Enumerable.Range(0, count).Select(n => switching ? $"{n} yellow now" : Text(n))];

    private static string Text(int count) => count == 1 ? "1 cube left" : $"{count} cubes left";
}
