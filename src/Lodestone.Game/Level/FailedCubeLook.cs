using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Level.Cubes;

namespace Lodestone.Game.Level;

/// <summary>
/// What the failure popup needs to keep the failed cube in sight: a lighter dimming than the other popups', and a
/// stand-in of the cube (black, with a red cross over it) for <see cref="FailureFocus"/> to put where it went in.
/// </summary>
internal static class FailedCubeLook
{
    public static readonly Color CrossColor = new(1f, 0.16f, 0.1f);

    /// <summary>Dark enough to set the popup apart, light enough that the board and the cube read through it.</summary>
    public const float DimAlpha = 0.3f;

    public static FailureFocus Attach(Runtime runtime, GameObject failPopup, LevelsManager controller, Camera camera)
    {
        if (failPopup.GetComponent<Image>() is { } dim) dim.color = dim.color.WithAlpha(DimAlpha);
        var standIn = runtime.CreateObject("FailedCube");
        var look = standIn.AddComponent<MeshRenderer>();
        look.color = CubeColors.Black;
        var cross = runtime.CreateObject("Cross", standIn.transform);
        cross.transform.localPosition = new Vector3(0f, 0.62f, 0f);
        foreach (float angle in (float[])[45f, -45f])
        {
            var bar = runtime.CreateObject("Bar", cross.transform);
            bar.transform.localRotation = MathUtil.Euler(0f, angle, 0f);
            bar.transform.localScale = new Vector3(1.5f, 0.22f, 0.3f);
            var barLook = bar.AddComponent<MeshRenderer>();
            barLook.color = CrossColor;
            barLook.castShadows = false;
        }
        standIn.SetActive(false);

        var focus = failPopup.AddComponent<FailureFocus>();
        focus.controller = controller;
        focus.view = camera;
        focus.standIn = standIn;
        focus.mark = cross.transform;
        focus.panel = failPopup.transform.Find("Panel")?.GetComponent<RectTransform>();
        return focus;
    }
}
