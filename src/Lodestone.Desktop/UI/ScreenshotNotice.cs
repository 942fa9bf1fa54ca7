/*
 * Keeps one message and a countdown, and paints the message near the bottom of the window while
 * time remains. Saved and Failed replace the text and restart the countdown, so a newer result
 * takes over from an older one. Advance has to run each frame for the notice to fade and end, and
 * Draw only reads the state.
 */
using System.Numerics;
using Raylib_cs;

namespace Lodestone.Desktop.UI;

/// <summary>
/// A short notice after F12 that says where the picture went, or that it could not be written. The window
/// draws it after taking the picture, so it never shows in one.
/// </summary>
public sealed class ScreenshotNotice
{
    public const float Seconds = 3f;
    public const string SavedTitle = "Screenshot saved";
    public const string FailedTitle = "Could not save the screenshot";
    private const float FadeSeconds = 0.5f;

    /// <summary>
    /// Seconds left to show, from 3 down to 0; Advance clamps it so that it never goes negative.
    /// </summary>
    private float _left;

    public string Title { get; private set; } = "";
    public string Where { get; private set; } = "";
    public bool Showing => _left > 0f;

    public void Saved(string folder) => Show(SavedTitle, "in " + Shorten(folder, Home));
    public void Failed(string folder) => Show(FailedTitle, "in " + Shorten(folder, Home) + " (the log says why)");

    private void Show(string title, string where)
    {
        (Title, Where, _left) = (title, where, Seconds);
    }

    /// <summary>Counts the notice down by a frame's real time.</summary>
    public void Advance(float seconds) => _left = MathF.Max(0f, _left - seconds);

    /// <summary>The folder as players write it: the home folder as ~ where the system does so.</summary>
    public static string Shorten(string folder, string home)
    {
        ArgumentNullException.ThrowIfNull(folder);
        if (OperatingSystem.IsWindows() || home.Length == 0) return folder;
        if (folder == home) return "~";
        // The slash keeps a sibling folder from matching: with home "/home/player",
        // "/home/player/shots" becomes "~/shots" but "/home/player2" stays whole. Trimming lets a
        // home that ends in a slash work too.
        return folder.StartsWith(home.TrimEnd('/') + "/", StringComparison.Ordinal) ? "~" + folder[home.TrimEnd('/').Length..] : folder;
    }

    private static string Home => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    public void Draw(FontSet fonts)
    {
        ArgumentNullException.ThrowIfNull(fonts);
        if (!Showing) return;
        // Opaque until the last half second, then linear: 0.25 s left gives 0.5.
        float alpha = MathF.Min(1f, _left / FadeSeconds);
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        // The tighter of width and height decides: 1280 by 720 gives min(58.2, 21.2), so about 21.
        float size = Math.Clamp(MathF.Min(width / 22f, height / 34f), 13f, 30f);
        float pad = size * 0.7f;
        // Padding is taken off first, so a line that fills the room makes a box of exactly 90% of
        // the window's width.
        float room = width * 0.9f - 2f * pad;
        // Gives the width at size 1, which callers multiply by the size they draw at.
        float Measure(Font font, string text) => Raylib.MeasureTextEx(font, text, font.BaseSize, 0f).X / font.BaseSize;
        var where = TextLayout.Fit(GlyphSet.Drawable(Where), room, size * 0.85f * 3f, size * 0.85f, t => Measure(fonts.Regular, t));
        string title = GlyphSet.Drawable(Title);
        // Max throws on an empty sequence, so the fitted text must have at least one line.
        float textWidth = MathF.Max(Measure(fonts.Bold, title) * size, where.Lines.Max(l => Measure(fonts.Regular, l)) * where.Size);
        float lineHeight = where.Size * TextLayout.LineFactor;
        var box = new Rectangle(0f, 0f, MathF.Min(width * 0.9f, textWidth + 2f * pad), size * TextLayout.LineFactor + where.Lines.Count * lineHeight + 2f * pad);
        box.X = MathF.Round((width - box.Width) / 2f);
        // Leaves one and a half title sizes free below the box.
        box.Y = MathF.Round(height - box.Height - size * 1.5f);
        Raylib.DrawRectangleRounded(box, 0.25f, 8, new Color(20, 28, 40, (int)(225 * alpha)));
        var white = new Color(255, 255, 255, (int)(255 * alpha));
        float y = box.Y + pad;
        DrawCentred(fonts.Bold, title, size, y, width, white);
        y += size * TextLayout.LineFactor;
        foreach (var line in where.Lines)
        {
            DrawCentred(fonts.Regular, line, where.Size, y, width, new Color(200, 220, 255, (int)(255 * alpha)));
            y += lineHeight;
        }
    }

    private static void DrawCentred(Font font, string text, float size, float y, int width, Color colour)
    {
        // Measured with the same size and zero spacing as the draw call, or the text would sit off
        // centre.
        float w = Raylib.MeasureTextEx(font, text, size, 0f).X;
        Raylib.DrawTextEx(font, text, new Vector2(MathF.Round((width - w) / 2f), MathF.Round(y)), size, 0f, colour);
    }
}
