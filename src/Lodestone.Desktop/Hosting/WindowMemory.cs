using Lodestone.Engine;
using Lodestone.Game.Core;

namespace Lodestone.Desktop.Hosting;

/// <summary>The window's last placement, kept in the settings store beside the player's progress.</summary>
public static class WindowMemory
{
    public const string X = "WindowX";
    public const string Y = "WindowY";
    public const string Width = "WindowWidth";
    public const string Height = "WindowHeight";
    public const string Fullscreen = SettingsKeys.Fullscreen;

    /// <summary>1 when the window was maximised; the size and position beside it are still the normal ones.</summary>
    public const string Maximized = "WindowMaximized";

    /// <summary>The saved placement; null before the first window closed or when a value is missing.</summary>
    public static WindowPlacement? Load(ISettingsStore store)
    {
        if (!store.HasKey(X) || !store.HasKey(Y) || !store.HasKey(Width) || !store.HasKey(Height)) return null;
        var area = new ScreenArea(store.GetInt(X), store.GetInt(Y), store.GetInt(Width), store.GetInt(Height));
        if (area.Width <= 0 || area.Height <= 0) return null;
        return new WindowPlacement(area, store.GetInt(Fullscreen) == 1, store.GetInt(Maximized) == 1);
    }

    public static void Save(ISettingsStore store, WindowPlacement placement)
    {
        if (Load(store) == placement) return;
        // One save for the six values: a crash leaves the old placement or the new one, never a mix.
        store.SetInts(
        [
            (X, placement.Area.X),
            (Y, placement.Area.Y),
            (Width, placement.Area.Width),
            (Height, placement.Area.Height),
            (Fullscreen, placement.Fullscreen ? 1 : 0),
            (Maximized, placement.Maximized ? 1 : 0),
        ]);
    }
}
