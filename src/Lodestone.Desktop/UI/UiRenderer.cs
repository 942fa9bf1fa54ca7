/*
 * Walks the canvases once per Draw and paints them through Raylib's batched drawing. Draw brings
 * the window area up to date, notes which button wears the focus ring, then DrawChildren and
 * DrawElement call each other down the tree, passing each placement on. Placements are in canvas
 * units with y up; the canvas scale turns them into pixels, and Begin flips y and sets the matrix
 * that shapes and text are drawn under. Each Begin needs its own PopMatrix.
 */
using System.Numerics;
using Lodestone.Engine;
using Raylib_cs;
using EngineColor = Lodestone.Engine.Color;
using Image = Lodestone.Engine.Image;
using Transform = Lodestone.Engine.Transform;
using Coordinates = Lodestone.Desktop.Rendering.Coordinates;
using RColor = Raylib_cs.Color;

namespace Lodestone.Desktop.UI;

/// <summary>
/// Draws every active canvas over the 3D view, from the rect transforms' current values: images, texts and
/// the on-screen joystick, children over parents, canvases by sorting order. Buttons show hover and press.
/// </summary>
public sealed unsafe class UiRenderer(FontSet fonts)
{
    private const float PressedScale = 0.95f;

    private readonly List<Canvas> _canvases = [];
    /// <summary>
    /// Held in fields so that DrawText can hand them over each frame without allocating a delegate.
    /// </summary>
    private readonly Func<string, float> _measureRegular = text => WidthAtUnitSize(fonts.Regular, text);
    private readonly Func<string, float> _measureBold = text => WidthAtUnitSize(fonts.Bold, text);
    /// <summary>
    /// Set by Draw before the walk and read in DrawElement; null while no ring is to be shown.
    /// </summary>
    private Button? _ringed;

    public void Draw(Runtime runtime)
    {
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var area = WindowArea.Of(runtime);
        // The size goes in ahead of Refresh and the FrameOf calls, which work from this area.
        area.Size = screen;
        area.Refresh();
        CanvasList.Fill(runtime, _canvases);
        var focus = runtime.InputRouter.Focus;
        _ringed = focus.RingVisible ? focus.Focused : null;
        // Shapes and mirrored coordinates may wind either way, and culling would drop half of
        // them.
        Rlgl.DisableBackfaceCulling();
        foreach (var canvas in _canvases)
        {
            var frame = area.FrameOf(canvas);
            DrawChildren(canvas.transform, frame.Root, frame.Scale, screen.Y);
        }
        // Vertices are only queued until the batch is flushed. Without this flush, those still
        // waiting would be drawn after culling is back on, and some would vanish.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawChildren(Transform parent, UIPlacement placement, float scale, float screenHeight)
    {
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            // Testing activeSelf is enough, since an inactive parent already ends the walk. A
            // nested canvas is left to the loop in Draw.
            if (!child.activeSelf || child.IsDestroyed || child.GetComponent<Canvas>() is not null) continue;
            var rect = child.GetComponent<RectTransform>();
            // A child without a RectTransform takes its parent's placement, so elements below it
            // still get laid out.
            DrawElement(child, rect is null ? placement : placement.Child(rect), scale, screenHeight);
        }
    }

    /// <summary>
    /// Paints the object's components in their order, then its children, then the focus ring on
    /// top. A pressed button's smaller placement is passed down too.
    /// </summary>
    private void DrawElement(GameObject obj, UIPlacement placement, float scale, float screenHeight)
    {
        var button = obj.GetComponent<Button>();
        if (button is { IsPressed: true, CanReceive: true })
            placement = placement with { Scale = placement.Scale * PressedScale };

        var components = obj.Components;
        for (int c = 0; c < components.Count; c++)
        {
            switch (components[c])
            {
                case Image { enabled: true } image when image.color.a > 0f:
                    Begin(placement, scale, screenHeight);
                    // Only the canvas scale is applied here; the element's own Scale is already in
                    // the matrix and would otherwise count twice.
                    ShapePainter.Paint(image.shape, placement.Size.X * scale, placement.Size.Y * scale, image.roundness,
                        Coordinates.ToRaylib(Tint(image.color, button)));
                    Rlgl.PopMatrix();
                    break;
                case Text { enabled: true } text when text.color.a > 0f && text.text.Length > 0:
                    Begin(placement, scale, screenHeight);
                    DrawText(text, placement.Size * scale, scale);
                    Rlgl.PopMatrix();
                    break;
                case Joystick { enabled: true, IsHeld: true } joystick:
                    // Needs no Begin, as the joystick's centres are turned into screen pixels
                    // directly.
                    DrawJoystick(joystick, scale, screenHeight);
                    break;
            }
        }
        DrawChildren(obj.transform, placement, scale, screenHeight);
        // The null test matters: with no ring to show, _ringed is null as well and would match
        // every object without a button.
        if (button is not null && button == _ringed) DrawFocusRing(obj, placement, scale, screenHeight);
    }

    /// <summary>A bright band with a dark edge around the focused button, so it reads on pale and dark screens alike.</summary>
    private static void DrawFocusRing(GameObject obj, UIPlacement placement, float scale, float screenHeight)
    {
        // The scale is taken into the size, and Begin below gets a scale of one, so the band keeps
        // its width while the button shrinks. That width is 10 units but at least 3 pixels.
        var size = placement.ScaledSize * scale;
        float width = MathF.Max(3f, 10f * scale);
        Begin(placement with { Scale = Vector2.One }, scale, screenHeight);
        if (obj.GetComponent<Image>() is { shape: ImageShape.Circle })
        {
            float r = MathF.Min(size.X, size.Y) / 2f;
            // Dark goes first and wider. At a width of 10 it spans 3 to 19 pixels outside the
            // button and the bright band 6 to 16, leaving a 3 pixel dark edge on both sides. The
            // rounded frames below give the same spans.
            SmoothShapes.Ring(Vector2.Zero, r + width * 0.3f, r + width * 1.9f, 0f, 360f, 64, FocusDark);
            SmoothShapes.Ring(Vector2.Zero, r + width * 0.6f, r + width * 1.6f, 0f, 360f, 64, FocusBright);
        }
        else
        {
            RoundedFrame(size, width * 0.3f, width * 1.6f, FocusDark);
            RoundedFrame(size, width * 0.6f, width, FocusBright);
        }
        Rlgl.PopMatrix();
    }

    /// <summary>A rounded band of <paramref name="thickness"/> starting <paramref name="gap"/> outside a box of <paramref name="size"/>.</summary>
    private static void RoundedFrame(Vector2 size, float gap, float thickness, RColor colour)
    {
        var outer = new Rectangle(-size.X / 2f - gap, -size.Y / 2f - gap, size.X + gap * 2f, size.Y + gap * 2f);
        SmoothShapes.RoundedFrame(outer, 0.35f, 12, thickness, colour);
    }

    private static readonly RColor FocusBright = new(255, 214, 0, 255);
    private static readonly RColor FocusDark = new(20, 24, 40, 230);

    /// <summary>Moves Raylib's drawing origin to the element's centre, turned and scaled as the element is.</summary>
    private static void Begin(UIPlacement placement, float scale, float screenHeight)
    {
        // Points are scaled first, then turned, then moved, so scaling follows the element's own
        // axes. Flipping y reverses the sense of a turn, hence the minus. At scale 2 on a 720
        // pixel screen, a centre at y 100 lands at 520.
        Rlgl.PushMatrix();
        Rlgl.Translatef(placement.Center.X * scale, screenHeight - placement.Center.Y * scale, 0f);
        if (placement.Rotation != 0f) Rlgl.Rotatef(-placement.Rotation * MathUtil.Rad2Deg, 0f, 0f, 1f);
        if (placement.Scale != Vector2.One) Rlgl.Scalef(placement.Scale.X, placement.Scale.Y, 1f);
    }

    /// <summary>
    /// The first match wins: not interactable, then pressed, then hovered. Hover goes 15% towards
    /// white, 0.6 becoming 0.66, and keeps the image's own alpha.
    /// </summary>
    private static EngineColor Tint(EngineColor colour, Button? button)
    {
        if (button is null || !button.isActiveAndEnabled) return colour;
        if (!button.interactable) return new EngineColor(colour.r * 0.7f, colour.g * 0.7f, colour.b * 0.7f, colour.a * 0.6f);
        if (button.IsPressed) return new EngineColor(colour.r * 0.8f, colour.g * 0.8f, colour.b * 0.8f, colour.a);
        if (button.IsHovered) return EngineColor.Lerp(colour, EngineColor.White, 0.15f) with { a = colour.a };
        return colour;
    }

    private void DrawText(Text text, Vector2 box, float scale)
    {
        bool bold = text.bold;
        var font = bold ? fonts.Bold : fonts.Regular;
        // The cache tells fonts apart only by this 0 or 1, so the number and the measuring
        // function must change together. The floor of 1 keeps the layout from dividing by zero.
        var laid = TextLines.For(text.text, bold ? 1 : 0, box.X, box.Y, MathF.Max(1f, text.fontSize * scale), bold ? _measureBold : _measureRegular);
        float size = laid.Size;
        float lineHeight = size * TextLayout.LineFactor;
        var lines = laid.Lines;
        // Centres the block on the origin, and each line within its line height. Two lines at size
        // 20 are 23 apart, so top is -21.5.
        float top = -lines.Length * lineHeight / 2f + (lineHeight - size) / 2f;
        var colour = Coordinates.ToRaylib(text.color);
        for (int i = 0; i < lines.Length; i++)
        {
            // Each line ends in a zero byte, so even an empty one gives a valid C string while
            // pinned.
            fixed (byte* line = lines[i])
            {
                float width = Raylib.MeasureTextEx(font, (sbyte*)line, size, 0f).X;
                float x = text.align switch
                {
                    TextAlign.Left => -box.X / 2f,
                    TextAlign.Right => box.X / 2f - width,
                    _ => -width / 2f,
                };
                Raylib.DrawTextEx(font, (sbyte*)line, new Vector2(MathF.Round(x), MathF.Round(top + i * lineHeight)), size, 0f, colour);
            }
        }
    }

    /// <summary>
    /// Measures at the font's base size, where glyphs are unscaled, then divides: 160 wide at base
    /// size 32 gives 5.
    /// </summary>
    private static float WidthAtUnitSize(Font font, string text) =>
        Raylib.MeasureTextEx(font, text, font.BaseSize, 0f).X / font.BaseSize;

    /// <summary>
    /// Paints base, rim, then knob, so the knob stays on top. With a radius of 100 pixels the rim
    /// covers 94 to 100 and the knob's radius is 42.
    /// </summary>
    private static void DrawJoystick(Joystick joystick, float scale, float screenHeight)
    {
        var centre = new Vector2(joystick.BaseCenter.X * scale, screenHeight - joystick.BaseCenter.Y * scale);
        var knob = new Vector2(joystick.KnobCenter.X * scale, screenHeight - joystick.KnobCenter.Y * scale);
        float r = joystick.radius * scale;
        SmoothShapes.Ellipse(centre, r, r, 72, Coordinates.ToRaylib(joystick.baseColor));
        SmoothShapes.Ring(centre, r * 0.94f, r, 0f, 360f, 48, Coordinates.ToRaylib(joystick.knobColor with { a = joystick.knobColor.a * 0.6f }));
        SmoothShapes.Ellipse(knob, r * 0.42f, r * 0.42f, 48, Coordinates.ToRaylib(joystick.knobColor));
    }
}
