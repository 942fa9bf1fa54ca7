using System.Numerics;
using Lodestone.Game.LevelData;

namespace Lodestone.Game.Level;

/// <summary>Where the fixed parts of every level scene stand, around the board of <see cref="BoardLayout"/>.</summary>
public static class LevelSceneLayout
{
    /// <summary>Off the near edge of the board, so the entry glide brings the magnet in.</summary>
    public static readonly Vector3 MagnetStart = new(0f, BoardLayout.MagnetHeight, -3f);

    /// <summary>The magnet's start on the board: the end of the entry glide.</summary>
    public static readonly Vector3 Endpoint1 = new(0f, BoardLayout.MagnetHeight, 2.5f);

    /// <summary>Past the far edge: about 9 units from the middle of the board, the first exit glide's way in 0.6 s.</summary>
    public static readonly Vector3 Endpoint2 = new(0f, BoardLayout.MagnetHeight, 14.5f);

    /// <summary>Up and away beyond the far edge, out of the camera's view.</summary>
    public static readonly Vector3 Endpoint3 = new(0f, 14f, 30f);

    public const float MagnetTriggerRadius = 1.6f;
    public const float MagnetTriggerHeight = 1.2f;

    /// <summary>The ring's outer diameter: a little wider than the reach that collects, well inside the trigger.</summary>
    public const float MagnetRingDiameter = 1.5f;

    public const float BoardThickness = 1f;
    public const float WallThickness = 0.5f;
    public const float WallHeight = 0.9f;

    /// <summary>Behind and above the near edge, looking down the board so that all of it fits a portrait screen.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 12.5f, -3.6f);

    public static readonly Vector3 CameraLookAt = new(0f, BoardLayout.TopY, 6.6f);

    /// <summary>Far below the board: the collection burst template must be active to be found, but not seen.</summary>
    public static readonly Vector3 TemplateHideout = new(0f, -60f, 0f);
}
