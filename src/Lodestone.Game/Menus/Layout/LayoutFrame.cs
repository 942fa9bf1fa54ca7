using System.Numerics;

namespace Lodestone.Game.Menus.Layout;

/// <summary>The canvas a screen lays out on this frame, in reference pixels: the safe area, clear of banners.</summary>
public readonly record struct LayoutFrame(Vector2 Size)
{
    /// <summary>Wider than tall: the screens spread across the width instead of standing in a phone's column.</summary>
    public bool IsLandscape => Size.X > Size.Y;

    /// <summary>
    /// Half the width a landscape layout spreads over: the window less a margin, no narrower than a square
    /// window leaves and no wider than a 16:9 one, so that rows stay together on the widest windows.
    /// </summary>
    public float HalfBand => Math.Clamp(Size.X / 2f - 120f, 840f, 1250f);
}
