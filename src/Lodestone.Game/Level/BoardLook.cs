using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.LevelData;

namespace Lodestone.Game.Level;

/// <summary>One box of the board: where it stands, how big it is, its colour.</summary>
public readonly record struct BoardPart(string Name, Vector3 Centre, Vector3 Size, Color Color);

/// <summary>
/// The board and its four walls, in level coordinates: the level scene builds them with colliders, the arena
/// screen's previews without, so the board the player chooses is the board the player gets.
/// </summary>
public static class BoardLook
{
    public static readonly Color BoardColor = new(0.96f, 0.95f, 0.9f);
    public static readonly Color WallColor = new(0.36f, 0.42f, 0.55f);

    public static BoardPart Board { get; } = new("Board",
        new Vector3((BoardLayout.MinX + BoardLayout.MaxX) / 2f, BoardLayout.TopY - LevelSceneLayout.BoardThickness / 2f, (BoardLayout.MinZ + BoardLayout.MaxZ) / 2f),
        new Vector3(BoardLayout.MaxX - BoardLayout.MinX, LevelSceneLayout.BoardThickness, BoardLayout.MaxZ - BoardLayout.MinZ),
        BoardColor);

    /// <summary>Walls on the board's edges, from the board's underside to above the cubes, so no cube leaves it.</summary>
    public static IReadOnlyList<BoardPart> Walls { get; } = CreateWalls();

    private static BoardPart[] CreateWalls()
    {
        const float t = LevelSceneLayout.WallThickness;
        float bottom = BoardLayout.TopY - LevelSceneLayout.BoardThickness;
        float top = BoardLayout.TopY + LevelSceneLayout.WallHeight;
        float height = top - bottom;
        float y = (top + bottom) / 2f;
        float width = BoardLayout.MaxX - BoardLayout.MinX + 2f * t;
        float depth = BoardLayout.MaxZ - BoardLayout.MinZ;
        float midZ = (BoardLayout.MinZ + BoardLayout.MaxZ) / 2f;
        return
        [
            new("WallLeft", new Vector3(BoardLayout.MinX - t / 2f, y, midZ), new Vector3(t, height, depth), WallColor),
            new("WallRight", new Vector3(BoardLayout.MaxX + t / 2f, y, midZ), new Vector3(t, height, depth), WallColor),
            new("WallNear", new Vector3(0f, y, BoardLayout.MinZ - t / 2f), new Vector3(width, height, t), WallColor),
            new("WallFar", new Vector3(0f, y, BoardLayout.MaxZ + t / 2f), new Vector3(width, height, t), WallColor),
        ];
    }

    /// <summary>A box of the board under <paramref name="parent"/> (at its place in level coordinates when there is none).</summary>
    public static GameObject Create(Runtime runtime, BoardPart part, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var obj = runtime.CreateObject(part.Name, parent);
        obj.transform.localPosition = part.Centre;
        obj.transform.localScale = part.Size;
        obj.AddComponent<MeshRenderer>().color = part.Color;
        return obj;
    }
}
