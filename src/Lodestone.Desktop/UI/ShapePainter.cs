/*
 * Turns an image's shape into filled outlines around the origin, so the caller must already have
 * moved the drawing matrix to the element's centre, as UiRenderer does. Paint picks the case and
 * works out coordinates as shares of the shorter side. Simple parts go to SmoothShapes, which
 * blends the edges, while the speaker, star and ellipse helpers build or tune an outline first.
 * Nothing is kept between calls, and parts of one icon are painted in order over each other.
 */
using System.Numerics;
using Lodestone.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Lodestone.Desktop.UI;

/// <summary>
/// Paints an image's shape centred on the origin in screen pixels (y down). Icons are drawn in a square of
/// the shorter side, line work scaled with it, so they read the same at every size.
/// </summary>
public static class ShapePainter
{
    /// <summary>
    /// Width and height are full sizes in pixels. A shape without a case here draws nothing.
    /// </summary>
    public static void Paint(ImageShape shape, float width, float height, float roundness, RColor c)
    {
        float s = MathF.Min(width, height);
        switch (shape)
        {
            case ImageShape.Rectangle:
                SmoothShapes.Rectangle(new Rectangle(-width / 2, -height / 2, width, height), c);
                break;
            case ImageShape.RoundedRectangle:
                // Roundness is a share of the shorter side, while SmoothShapes wants a share of
                // half that side, hence the doubling. On a 200 by 100 box, 0.25 becomes 0.5, a
                // radius of 25 pixels and 12 segments per corner.
                float share = Math.Clamp(roundness, 0f, 0.5f) * 2f;
                SmoothShapes.RoundedRectangle(new Rectangle(-width / 2, -height / 2, width, height), share, Segments(s * share / 2f), c);
                break;
            case ImageShape.Circle:
                Ellipse(Vector2.Zero, width / 2, height / 2, c);
                break;
            case ImageShape.Star:
                Star(Vector2.Zero, s / 2, s * 0.2f, c);
                break;
            case ImageShape.Pause:
                SmoothShapes.RoundedRectangle(new Rectangle(-s * 0.3f, -s * 0.34f, s * 0.2f, s * 0.68f), 0.4f, 6, c);
                SmoothShapes.RoundedRectangle(new Rectangle(s * 0.1f, -s * 0.34f, s * 0.2f, s * 0.68f), 0.4f, 6, c);
                break;
            case ImageShape.Play:
                // The triangle reaches from -0.24 to 0.38, further right than left, which puts its
                // centroid close to the origin.
                Triangle(new(-s * 0.24f, -s * 0.36f), new(-s * 0.24f, s * 0.36f), new(s * 0.38f, 0), c);
                break;
            case ImageShape.Next:
                Triangle(new(-s * 0.36f, -s * 0.32f), new(-s * 0.36f, s * 0.32f), new(s * 0.16f, 0), c);
                SmoothShapes.Rectangle(new Rectangle(s * 0.18f, -s * 0.32f, s * 0.14f, s * 0.64f), c);
                break;
            case ImageShape.Back:
                Triangle(new(-s * 0.4f, 0), new(-s * 0.05f, -s * 0.33f), new(-s * 0.05f, s * 0.33f), c);
                // The shaft starts 0.05 s inside the head, so their faded edges overlap instead of
                // leaving a seam.
                SmoothShapes.Rectangle(new Rectangle(-s * 0.1f, -s * 0.1f, s * 0.48f, s * 0.2f), c);
                break;
            case ImageShape.Forward:
                Triangle(new(s * 0.4f, 0), new(s * 0.05f, s * 0.33f), new(s * 0.05f, -s * 0.33f), c);
                Raylib.DrawRectangleRec(new Rectangle(-s * 0.38f, -s * 0.1f, s * 0.48f, s * 0.2f), c);
                break;
            case ImageShape.Home:
                // Below the roof, two walls and a lintel leave a doorway open from -0.08 to 0.08
                // s.
                Triangle(new(-s * 0.42f, -s * 0.02f), new(0, -s * 0.4f), new(s * 0.42f, -s * 0.02f), c);
                SmoothShapes.Rectangle(new Rectangle(-s * 0.28f, -s * 0.04f, s * 0.2f, s * 0.4f), c);
                SmoothShapes.Rectangle(new Rectangle(s * 0.08f, -s * 0.04f, s * 0.2f, s * 0.4f), c);
                SmoothShapes.Rectangle(new Rectangle(-s * 0.1f, -s * 0.04f, s * 0.2f, s * 0.16f), c);
                break;
            case ImageShape.Replay:
                // The arc sweeps 280 degrees clockwise and leaves its gap at the top, right of
                // centre; the arrowhead sits on the -30 degree end, pointing down.
                SmoothShapes.Ring(Vector2.Zero, s * 0.22f, s * 0.34f, -30f, 250f, 32, c);
                Triangle(new(s * 0.14f, -s * 0.2f), new(s * 0.42f, -s * 0.2f), new(s * 0.28f, s * 0.04f), c);
                break;
            case ImageShape.SoundOn:
                Speaker(s, c);
                SmoothShapes.Ring(new(s * 0.02f, 0), s * 0.18f, s * 0.25f, -50f, 50f, 16, c);
                SmoothShapes.Ring(new(s * 0.02f, 0), s * 0.32f, s * 0.39f, -50f, 50f, 20, c);
                break;
            case ImageShape.SoundOff:
                Speaker(s, c);
                SmoothShapes.Line(new(s * 0.12f, -s * 0.16f), new(s * 0.42f, s * 0.16f), s * 0.08f, c);
                SmoothShapes.Line(new(s * 0.12f, s * 0.16f), new(s * 0.42f, -s * 0.16f), s * 0.08f, c);
                break;
            case ImageShape.Lock:
                // With y down, 180 to 360 degrees is the upper half. The two short bars continue
                // the arc's ends at the same radii and run 0.01 s into the body, closing the
                // joints.
                SmoothShapes.Ring(new(0, -s * 0.06f), s * 0.16f, s * 0.25f, 180f, 360f, 20, c);
                SmoothShapes.Rectangle(new Rectangle(-s * 0.25f, -s * 0.07f, s * 0.09f, s * 0.08f), c);
                SmoothShapes.Rectangle(new Rectangle(s * 0.16f, -s * 0.07f, s * 0.09f, s * 0.08f), c);
                SmoothShapes.RoundedRectangle(new Rectangle(-s * 0.34f, 0, s * 0.68f, s * 0.42f), 0.25f, 6, c);
                break;
            case ImageShape.Close:
                SmoothShapes.Line(new(-s * 0.3f, -s * 0.3f), new(s * 0.3f, s * 0.3f), s * 0.14f, c);
                SmoothShapes.Line(new(-s * 0.3f, s * 0.3f), new(s * 0.3f, -s * 0.3f), s * 0.14f, c);
                break;
            case ImageShape.Check:
                SmoothShapes.Line(new(-s * 0.34f, 0), new(-s * 0.1f, s * 0.26f), s * 0.14f, c);
                // Starts left of the first stroke's end so the square ends overlap and fill the
                // corner.
                SmoothShapes.Line(new(-s * 0.15f, s * 0.26f), new(s * 0.36f, -s * 0.28f), s * 0.14f, c);
                break;
            case ImageShape.Gear:
                SmoothShapes.Ring(Vector2.Zero, s * 0.14f, s * 0.3f, 0f, 360f, 32, c);
                for (int tooth = 0; tooth < 8; tooth++)
                {
                    float a = tooth * MathF.PI / 4f;
                    var along = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    // Teeth start at 0.24 s, inside the ring's outer radius of 0.3 s, so no gap
                    // shows at their roots.
                    SmoothShapes.Line(along * s * 0.24f, along * s * 0.42f, s * 0.13f, c);
                }
                break;
        }
    }

    /// <summary>
    /// One segment per two pixels of radius, for each corner: 5 pixels gives the minimum 4, 60
    /// gives the maximum 24. The cap also bounds the outline SmoothShapes puts on the stack.
    /// </summary>
    private static int Segments(float radius) => Math.Clamp((int)(radius / 2f), 4, 24);

    /// <summary>The box and the cone as one outline, so no seam shows where they meet.</summary>
    private static void Speaker(float s, RColor c)
    {
        // The outline bends inward where box meets cone, so Fan's centre must keep a clear line to
        // each point; check that when moving any of them.
        ReadOnlySpan<Vector2> outline =
        [
            new(-s * 0.38f, -s * 0.12f), new(-s * 0.3f, -s * 0.12f), new(-s * 0.02f, -s * 0.34f),
            new(-s * 0.02f, s * 0.34f), new(-s * 0.3f, s * 0.12f), new(-s * 0.38f, s * 0.12f),
        ];
        SmoothShapes.Fan(new Vector2(-s * 0.22f, 0f), outline, c);
    }

    /// <summary>UI drawing runs without back-face culling, so the corners may come in either order.</summary>
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, RColor colour) => SmoothShapes.Triangle(a, b, c, colour);

    /// <summary>
    /// One segment per 1.5 pixels of the larger radius, from 16 to 72; a radius of 60 gives 40.
    /// </summary>
    private static void Ellipse(Vector2 centre, float rx, float ry, RColor c) =>
        SmoothShapes.Ellipse(centre, rx, ry, Math.Clamp((int)(MathF.Max(rx, ry) / 1.5f), 16, 72), c);

    private static void Star(Vector2 centre, float outer, float inner, RColor c)
    {
        // Five points, the first straight up.
        Span<Vector2> outline = stackalloc Vector2[10];
        for (int i = 0; i < outline.Length; i++) outline[i] = StarPoint(centre, i, outer, inner);
        SmoothShapes.Fan(centre, outline, c);
    }

    private static Vector2 StarPoint(Vector2 centre, int i, float outer, float inner)
    {
        // Starts at -90 degrees, which is up as y points down, and steps by 36. Even points are
        // tips and odd ones notches, so point 1 is a notch at -54 degrees.
        float a = -MathF.PI / 2f + i * MathF.PI / 5f;
        float r = i % 2 == 0 ? outer : inner;
        return centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
    }
}
