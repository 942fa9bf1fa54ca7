/*
 * Keeps the colours that the scene builders and UiKit share, so a change here shows wherever the
 * name is used. The fields are readonly, and the splash rehearsal therefore leaves them out of the
 * statics it saves and restores.
 */
using Lodestone.Engine;

namespace Lodestone.Game.Scenes;

/// <summary>The menus' colours: bright, flat, readable at a glance.</summary>
internal static class MenuPalette
{
    public static readonly Color Sky = Color.FromBytes(110, 195, 255);
    public static readonly Color SkyDeep = Color.FromBytes(60, 140, 235);
    public static readonly Color Gold = Color.FromBytes(255, 200, 40);
    public static readonly Color Green = Color.FromBytes(70, 200, 95);
    public static readonly Color Orange = Color.FromBytes(255, 145, 50);
    public static readonly Color Purple = Color.FromBytes(150, 105, 235);
    public static readonly Color Red = Color.FromBytes(240, 80, 90);
    public static readonly Color Ink = Color.FromBytes(35, 45, 70);
    public static readonly Color Grey = Color.FromBytes(120, 130, 150);
    public static readonly Color StarEmpty = Color.FromBytes(215, 222, 232);
    /// <summary>
    /// Also the label colour TextButton uses when its caller gives none.
    /// </summary>
    public static readonly Color White = Color.White;
    /// <summary>
    /// Backs the popups across the full window. Its alpha of 0.62 dims the screen behind but keeps
    /// it visible.
    /// </summary>
    public static readonly Color Overlay = new(0.05f, 0.08f, 0.16f, 0.62f);
    public static readonly Color Band = new(0.08f, 0.12f, 0.22f, 0.35f);
    /// <summary>
    /// Opaque, unlike the two above: whatever lies beneath it is hidden.
    /// </summary>
    public static readonly Color LockVeil = new(0.32f, 0.36f, 0.45f, 1f);
    // Level tiles stand out from the sky at 3:1 or more, the white number on them at 6:1.
    public static readonly Color GrassTile = Color.FromBytes(26, 108, 46);
    public static readonly Color SnowTile = Color.FromBytes(24, 96, 168);
}
