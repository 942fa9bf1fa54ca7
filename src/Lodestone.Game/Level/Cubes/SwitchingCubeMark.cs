using System.Numerics;
using Lodestone.Engine;

namespace Lodestone.Game.Level.Cubes;

/// <summary>
/// Beside a switching cube: a white ring on its top face that tells it from a plain cube by shape, not colour,
/// and that turns red and swells in the last <see cref="WarningLead"/> seconds before the cube turns black.
/// The cube's own colour is left to <see cref="ChangeCubeColor"/>.
/// </summary>
public sealed class SwitchingCubeMark : Component
{
    /// <summary>How long before turning black the warning shows.</summary>
    public const float WarningLead = 0.4f;

    /// <summary>The name of the switching cube's method that turns it black.</summary>
    public const string TurnBlack = "MakeCubeNonCollectable";

    public static readonly Color MarkColor = new(1f, 1f, 1f);
    public static readonly Color WarningColor = new(1f, 0.22f, 0.12f);
    public static readonly Vector3 MarkScale = new(0.78f, 0.5f, 0.78f);

    /// <summary>The ring's look, on a child of the cube.</summary>
    public MeshRenderer? mark;

    public bool warning { get; private set; }

    protected override void Update()
    {
        if (mark is null) return;
        var switching = GetComponent<ChangeCubeColor>();
        double? due = switching is null || !switching.canChangeColor ? null : Runtime.TimedCalls.DueTimeOf(switching, TurnBlack);
        double left = due is double d ? d - Time.time : double.PositiveInfinity;
        warning = left <= WarningLead;
        mark.color = warning ? WarningColor : MarkColor;
        float swell = warning ? 1f + 0.35f * (1f - (float)Math.Max(0.0, left) / WarningLead) : 1f;
        mark.transform.localScale = MarkScale * swell;
    }
}
