using System.Numerics;

namespace Lodestone.Game.LevelData;

public enum CubeKind
{
    /// <summary>To be collected; lives in the level's collectable container.</summary>
    Yellow,

    /// <summary>Fails the level when it reaches the magnet.</summary>
    Black,

    /// <summary>Switches between yellow and black at random intervals.</summary>
    Switching,
}

/// <summary>A cube resting on the board at (X, Z), <see cref="Size"/> units along each edge.</summary>
public sealed record CubeDesign(float X, float Z, CubeKind Kind, float Size = BoardLayout.DefaultCubeSize);

public enum HurdleMotion
{
    /// <summary>Stands where it is placed (a wall piece).</summary>
    Still,

    /// <summary>Slides back and forth between its position and its end point.</summary>
    Slide,

    /// <summary>Moves once to its end point and stops.</summary>
    Target,

    /// <summary>Spins about its vertical axis at <see cref="HurdleDesign.Amount"/> degrees per second.</summary>
    Spin,
}

public enum HurdleShape
{
    Box,
    Cylinder,
}

/// <summary>
/// A hurdle on the board: its centre <see cref="Position"/> (y is the height of its centre), its size
/// (a box's edges; a cylinder's diameter in x and height in y), its turn about y in degrees, and its motion.
/// </summary>
public sealed record HurdleDesign(
    HurdleMotion Motion,
    HurdleShape Shape,
    Vector3 Position,
    Vector3 Size,
    float RotationY = 0f,
    Vector3? EndPoint = null,
    float Speed = 0f,
    float Amount = 0f);

/// <summary>How the cubes of a level move: heavier or more slippery cubes make a level harder.</summary>
public sealed record CubePhysics(float Mass = 1f, float Drag = 1f, float Friction = 0.6f);

/// <summary>One designed level: its cubes and hurdles, and the par time its stars count against (0: none).</summary>
public sealed record LevelDesign(int Number, string Title, IReadOnlyList<CubeDesign> Cubes, IReadOnlyList<HurdleDesign> Hurdles, CubePhysics Physics, float Par = 0f);

/// <summary>An arena (1 grass, 2 snow) with its levels in order, level 1 first.</summary>
public sealed record ArenaDesign(int Number, string Name, IReadOnlyList<LevelDesign> Levels);
