using System.Numerics;
using Lodestone.Engine;
using Raylib_cs;

namespace Lodestone.Desktop.UI;

/// <summary>
/// A bar along the bottom of the window while the settings store has stopped saving because another
/// program took the data folder's lock: the player must not think progress made now is kept.
/// </summary>
public static class SavingStoppedNotice
{
    private static readonly string[] Lines =
    [
        "Progress is not being saved:",
        "another game took this data folder.",
        "Close it, then restart this one.",
    ];

    public static void Draw(ISettingsStore settings, Font font)
    {
        if (settings is not FileSettingsStore { SavingStopped: true }) return;
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        float size = MathF.Max(14f, MathF.Min(width / 22f, height / 34f));
        float lineHeight = size * 1.2f;
        float barHeight = lineHeight * Lines.Length + size;
        Raylib.DrawRectangle(0, (int)(height - barHeight), width, (int)MathF.Ceiling(barHeight), new Raylib_cs.Color(150, 20, 20, 235));
        for (int i = 0; i < Lines.Length; i++)
        {
            float textWidth = Raylib.MeasureTextEx(font, Lines[i], size, 0f).X;
            var at = new Vector2(MathF.Round((width - textWidth) / 2f), MathF.Round(height - barHeight + size / 2f + i * lineHeight));
            Raylib.DrawTextEx(font, Lines[i], at, size, 0f, Raylib_cs.Color.White);
        }
    }
}
