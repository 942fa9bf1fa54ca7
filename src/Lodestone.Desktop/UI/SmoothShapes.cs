using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Lodestone.Desktop.UI;

/// <summary>
/// The UI's flat shapes with edges blended over one screen pixel, as the window is not multisampled: each outline
/// is moved half a pixel in for the solid fill and half a pixel out for a band that fades to clear, which at a
/// pixel's centre gives about the share of the pixel the shape covers.
/// </summary>
internal static class SmoothShapes
{
    private const int MaxPoints = 512;

    /// <summary>A sharp corner's edge reaches out at most this many half pixels, so thin star points stay thin.</summary>
    private const float MaxMiter = 4f;

    /// <summary>A polygon that every point of its outline sees from <paramref name="centre"/> (any convex shape, a star).</summary>
    public static void Fan(Vector2 centre, ReadOnlySpan<Vector2> outline, RColor colour)
    {
        int n = outline.Length;
        if (n < 3) return;
        Span<Vector2> inner = stackalloc Vector2[n];
        Span<Vector2> outer = stackalloc Vector2[n];
        Offset(outline, HalfPixel(), closed: true, Orientation(outline), inner, outer);
        Rlgl.CheckRenderBatchLimit(n * 9);
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Solid(centre, inner[i], inner[j], colour);
        }
        Fringe(inner, outer, closed: true, colour);
        Rlgl.End();
    }

    /// <summary>
    /// The band between two outlines of equal length, point by point (a ring, an arc, a frame); closed when each
    /// outline is a loop, else the band's ends are edges too.
    /// </summary>
    public static void Band(ReadOnlySpan<Vector2> outerLine, ReadOnlySpan<Vector2> innerLine, bool closed, RColor colour)
    {
        int n = outerLine.Length;
        if (n < 2 || innerLine.Length != n) return;
        float half = HalfPixel();
        if (closed)
        {
            Span<Vector2> outerIn = stackalloc Vector2[n], outerOut = stackalloc Vector2[n];
            Span<Vector2> innerIn = stackalloc Vector2[n], innerOut = stackalloc Vector2[n];
            float turn = Orientation(outerLine);
            Offset(outerLine, half, closed: true, turn, outerIn, outerOut);
            // The inner loop's filled side is away from its middle.
            Offset(innerLine, half, closed: true, -turn, innerIn, innerOut);
            Rlgl.CheckRenderBatchLimit(n * 18);
            Rlgl.Begin(DrawMode.Triangles);
            for (int i = 0; i < n; i++)
            {
                int j = (i + 1) % n;
                Quad(outerIn[i], outerIn[j], innerIn[j], innerIn[i], colour, colour);
            }
            Fringe(outerIn, outerOut, closed: true, colour);
            Fringe(innerIn, innerOut, closed: true, colour);
            Rlgl.End();
            return;
        }

        // An open band is one loop: along the outer line, back along the inner one.
        Span<Vector2> loop = stackalloc Vector2[n * 2];
        for (int i = 0; i < n; i++)
        {
            loop[i] = outerLine[i];
            loop[2 * n - 1 - i] = innerLine[i];
        }
        Span<Vector2> inside = stackalloc Vector2[n * 2], outside = stackalloc Vector2[n * 2];
        Offset(loop, half, closed: true, Orientation(loop), inside, outside);
        Rlgl.CheckRenderBatchLimit(n * 18);
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i + 1 < n; i++)
            Quad(inside[i], inside[i + 1], inside[2 * n - 2 - i], inside[2 * n - 1 - i], colour, colour);
        Fringe(inside, outside, closed: true, colour);
        Rlgl.End();
    }

    /// <summary>A straight stroke of <paramref name="thickness"/> with square ends, as Raylib's thick line.</summary>
    public static void Line(Vector2 from, Vector2 to, float thickness, RColor colour)
    {
        var along = to - from;
        if (along.LengthSquared() < 1e-12f) return;
        var side = Vector2.Normalize(new Vector2(-along.Y, along.X)) * (thickness / 2f);
        ReadOnlySpan<Vector2> corners = [from + side, to + side, to - side, from - side];
        Fan((from + to) / 2f, corners, colour);
    }

    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, RColor colour)
    {
        ReadOnlySpan<Vector2> corners = [a, b, c];
        Fan((a + b + c) / 3f, corners, colour);
    }

    public static void Rectangle(Rectangle rect, RColor colour)
    {
        ReadOnlySpan<Vector2> corners =
        [
            new(rect.X, rect.Y), new(rect.X + rect.Width, rect.Y),
            new(rect.X + rect.Width, rect.Y + rect.Height), new(rect.X, rect.Y + rect.Height),
        ];
        Fan(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f), corners, colour);
    }

    /// <summary>As Raylib's rounded rectangle: corners of <paramref name="roundness"/> times half the shorter side.</summary>
    public static void RoundedRectangle(Rectangle rect, float roundness, int segments, RColor colour)
    {
        float radius = Math.Clamp(roundness, 0f, 1f) * MathF.Min(rect.Width, rect.Height) / 2f;
        Span<Vector2> outline = stackalloc Vector2[4 * (segments + 1)];
        RoundedOutline(rect, radius, segments, outline);
        Fan(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f), outline, colour);
    }

    /// <summary>As Raylib's rounded rectangle lines: a band of <paramref name="thickness"/> just outside the rectangle.</summary>
    public static void RoundedFrame(Rectangle rect, float roundness, int segments, float thickness, RColor colour)
    {
        float radius = Math.Clamp(roundness, 0f, 1f) * MathF.Min(rect.Width, rect.Height) / 2f;
        var grown = new Rectangle(rect.X - thickness, rect.Y - thickness, rect.Width + thickness * 2f, rect.Height + thickness * 2f);
        int n = 4 * (segments + 1);
        Span<Vector2> outer = stackalloc Vector2[n], inner = stackalloc Vector2[n];
        RoundedOutline(grown, radius + thickness, segments, outer);
        RoundedOutline(rect, radius, segments, inner);
        Band(outer, inner, closed: true, colour);
    }

    public static void Ellipse(Vector2 centre, float rx, float ry, int segments, RColor colour)
    {
        segments = Math.Clamp(segments, 3, MaxPoints);
        Span<Vector2> outline = stackalloc Vector2[segments];
        for (int i = 0; i < segments; i++)
        {
            float a = 2f * MathF.PI * i / segments;
            outline[i] = centre + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
        }
        Fan(centre, outline, colour);
    }

    /// <summary>As Raylib's ring: angles in degrees, clockwise on screen from the right.</summary>
    public static void Ring(Vector2 centre, float innerRadius, float outerRadius, float startAngle, float endAngle, int segments, RColor colour)
    {
        float sweep = endAngle - startAngle;
        bool closed = MathF.Abs(sweep) >= 360f;
        int n = Math.Clamp(closed ? segments : segments + 1, 3, MaxPoints / 2);
        Span<Vector2> outer = stackalloc Vector2[n], inner = stackalloc Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = (startAngle + sweep * i / (closed ? n : n - 1)) * MathF.PI / 180f;
            var along = new Vector2(MathF.Cos(a), MathF.Sin(a));
            outer[i] = centre + along * outerRadius;
            inner[i] = centre + along * innerRadius;
        }
        Band(outer, inner, closed, colour);
    }

    private static void RoundedOutline(Rectangle rect, float radius, int segments, Span<Vector2> outline)
    {
        segments = Math.Max(1, segments);
        Span<Vector2> centres =
        [
            new(rect.X + rect.Width - radius, rect.Y + rect.Height - radius), new(rect.X + radius, rect.Y + rect.Height - radius),
            new(rect.X + radius, rect.Y + radius), new(rect.X + rect.Width - radius, rect.Y + radius),
        ];
        int k = 0;
        for (int corner = 0; corner < 4; corner++)
        {
            for (int s = 0; s <= segments; s++)
            {
                float a = (corner + s / (float)segments) * MathF.PI / 2f;
                outline[k++] = centres[corner] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            }
        }
    }

    /// <summary>Half a screen pixel in the units of the current transform (the UI scales and turns elements).</summary>
    private static float HalfPixel()
    {
        var m = Rlgl.GetMatrixModelview();
        float area = MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21);
        return area > 1e-12f ? 0.5f / MathF.Sqrt(area) : 0.5f;
    }

    /// <summary>+1 or -1 by the outline's turning, so the offsets point away from the filled side.</summary>
    private static float Orientation(ReadOnlySpan<Vector2> outline)
    {
        float twiceArea = 0f;
        for (int i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            twiceArea += a.X * b.Y - b.X * a.Y;
        }
        return twiceArea >= 0f ? 1f : -1f;
    }

    /// <summary>Each point moved <paramref name="half"/> to the filled side and away from it, along the corner's mitre.</summary>
    private static void Offset(ReadOnlySpan<Vector2> points, float half, bool closed, float turn, Span<Vector2> inside, Span<Vector2> outside)
    {
        int n = points.Length;
        for (int i = 0; i < n; i++)
        {
            var previous = points[closed ? (i - 1 + n) % n : Math.Max(i - 1, 0)];
            var next = points[closed ? (i + 1) % n : Math.Min(i + 1, n - 1)];
            var before = Normal(previous, points[i], turn);
            var after = Normal(points[i], next, turn);
            if (before == Vector2.Zero) before = after;
            if (after == Vector2.Zero) after = before;
            var sum = before + after;
            Vector2 mitre;
            if (sum.LengthSquared() < 1e-8f) mitre = before;
            else
            {
                var direction = Vector2.Normalize(sum);
                float reach = 1f / MathF.Max(Vector2.Dot(direction, before), 1f / MaxMiter);
                mitre = direction * reach;
            }
            inside[i] = points[i] - mitre * half;
            outside[i] = points[i] + mitre * half;
        }
    }

    /// <summary>The unit normal of the edge from <paramref name="a"/> to <paramref name="b"/> on its open side.</summary>
    private static Vector2 Normal(Vector2 a, Vector2 b, float turn)
    {
        var edge = b - a;
        float length = edge.Length();
        return length < 1e-6f ? Vector2.Zero : new Vector2(edge.Y, -edge.X) * (turn / length);
    }

    private static void Fringe(ReadOnlySpan<Vector2> inside, ReadOnlySpan<Vector2> outside, bool closed, RColor colour)
    {
        var clear = colour with { A = 0 };
        int n = inside.Length;
        for (int i = 0; i < (closed ? n : n - 1); i++)
        {
            int j = (i + 1) % n;
            Quad(inside[i], inside[j], outside[j], outside[i], colour, clear);
        }
    }

    /// <summary>Two triangles; the first two corners take <paramref name="near"/>, the last two <paramref name="far"/> (the fringe).</summary>
    private static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, RColor near, RColor far)
    {
        Vertex(a, near);
        Vertex(b, near);
        Vertex(c, far);
        Vertex(a, near);
        Vertex(c, far);
        Vertex(d, far);
    }

    private static void Solid(Vector2 a, Vector2 b, Vector2 c, RColor colour)
    {
        Vertex(a, colour);
        Vertex(b, colour);
        Vertex(c, colour);
    }

    private static void Vertex(Vector2 p, RColor colour)
    {
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
