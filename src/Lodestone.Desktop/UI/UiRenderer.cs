using System.Numerics;
using Lodestone.Engine;
using Raylib_cs;
using EngineColor = Lodestone.Engine.Color;
using Image = Lodestone.Engine.Image;
using Transform = Lodestone.Engine.Transform;
using Coordinates = Lodestone.Desktop.Rendering.Coordinates;

namespace Lodestone.Desktop.UI;

/// <summary>
/// Draws every active canvas over the 3D view, from the rect transforms' current values: images, texts and
/// the on-screen joystick, children over parents, canvases by sorting order. Buttons show hover and press.
/// </summary>
public sealed unsafe class UiRenderer(FontSet fonts)
{
    private const float PressedScale = 0.95f;

    private readonly List<Canvas> _canvases = [];

    public void Draw(Runtime runtime)
    {
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var area = WindowArea.Of(runtime);
        area.Size = screen;
        area.Refresh();
        CanvasList.Fill(runtime, _canvases);
        Rlgl.DisableBackfaceCulling();
        foreach (var canvas in _canvases)
        {
            var frame = area.FrameOf(canvas);
            DrawChildren(canvas.transform, frame.Root, frame.Scale, screen.Y);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawChildren(Transform parent, UIPlacement placement, float scale, float screenHeight)
    {
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (!child.activeSelf || child.IsDestroyed || child.GetComponent<Canvas>() is not null) continue;
            var rect = child.GetComponent<RectTransform>();
            DrawElement(child, rect is null ? placement : placement.Child(rect), scale, screenHeight);
        }
    }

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
                    DrawJoystick(joystick, scale, screenHeight);
                    break;
            }
        }
        DrawChildren(obj.transform, placement, scale, screenHeight);
    }

    /// <summary>Moves Raylib's drawing origin to the element's centre, turned and scaled as the element is.</summary>
    private static void Begin(UIPlacement placement, float scale, float screenHeight)
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(placement.Center.X * scale, screenHeight - placement.Center.Y * scale, 0f);
        if (placement.Rotation != 0f) Rlgl.Rotatef(-placement.Rotation * MathUtil.Rad2Deg, 0f, 0f, 1f);
        if (placement.Scale != Vector2.One) Rlgl.Scalef(placement.Scale.X, placement.Scale.Y, 1f);
    }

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
        var font = text.bold ? fonts.Bold : fonts.Regular;
        float size = MathF.Max(1f, text.fontSize * scale);
        float lineHeight = size * 1.15f;
        var lines = TextLines.For(text.text).Lines;
        float top = -lines.Length * lineHeight / 2f + (lineHeight - size) / 2f;
        var colour = Coordinates.ToRaylib(text.color);
        for (int i = 0; i < lines.Length; i++)
        {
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

    private static void DrawJoystick(Joystick joystick, float scale, float screenHeight)
    {
        var centre = new Vector2(joystick.BaseCenter.X * scale, screenHeight - joystick.BaseCenter.Y * scale);
        var knob = new Vector2(joystick.KnobCenter.X * scale, screenHeight - joystick.KnobCenter.Y * scale);
        float r = joystick.radius * scale;
        Raylib.DrawCircleV(centre, r, Coordinates.ToRaylib(joystick.baseColor));
        Raylib.DrawRing(centre, r * 0.94f, r, 0f, 360f, 48, Coordinates.ToRaylib(joystick.knobColor with { a = joystick.knobColor.a * 0.6f }));
        Raylib.DrawCircleV(knob, r * 0.42f, Coordinates.ToRaylib(joystick.knobColor));
    }
}
