using System.Numerics;
using Raylib_cs;

namespace Velora.Desktop;

/// <summary>
/// Filled shapes with smooth edges and no multisampling: a shape is a polygon of triangles in its colour,
/// with a fringe one pixel wide along its edge that fades from the colour to transparent, so an edge
/// covers a pixel by as much as it crosses it. All of it goes into raylib's batch as plain triangles,
/// so the shapes of a layer stay one draw call.
/// </summary>
public sealed class SmoothShapes
{
    /// <summary>Half the fringe: the polygon's edge is drawn from this far inside to this far outside.</summary>
    private const float HalfFringe = 0.5f;

    /// <summary>The longest a sharp corner's fringe may reach out, in fringe widths.</summary>
    private const float MaxMiter = 4f;

    private readonly List<Vector2> _outer = new();
    private readonly List<Vector2> _inner = new();
    private readonly List<Vector2> _inside = new();
    private readonly List<Vector2> _outside = new();
    private readonly List<Vector2> _holeInside = new();
    private readonly List<Vector2> _holeOutside = new();

    /// <summary>A rectangle with corners of <paramref name="radius"/> pixels, each of <paramref name="segments"/> segments.</summary>
    public void RoundedRect(Rectangle rect, float radius, int segments, Color color)
    {
        RoundedPath(_outer, rect, radius, segments);
        FillLoop(_outer, Centre(rect), color);
    }

    /// <summary>The band of <paramref name="width"/> pixels just inside a rounded rectangle's edge.</summary>
    public void RoundedOutline(Rectangle rect, float radius, int segments, float width, Color color)
    {
        width = MathF.Min(width, MathF.Min(rect.Width, rect.Height) / 2f);
        RoundedPath(_outer, rect, radius, segments);
        var inner = new Rectangle(rect.X + width, rect.Y + width, rect.Width - 2f * width, rect.Height - 2f * width);
        RoundedPath(_inner, inner, MathF.Max(0f, radius - width), segments);
        FillRing(Centre(rect), color);
    }

    public void Ellipse(Vector2 centre, Vector2 radii, int segments, Color color)
    {
        ArcPath(_outer, centre, radii, 0f, 360f, segments, closed: true);
        FillLoop(_outer, centre, color);
    }

    /// <summary>A pie slice from <paramref name="startDegrees"/> to <paramref name="endDegrees"/>, clockwise on the screen.</summary>
    public void Sector(Vector2 centre, float radius, float startDegrees, float endDegrees, int segments, Color color)
    {
        if (endDegrees - startDegrees >= 360f)
        {
            Ellipse(centre, new Vector2(radius), segments, color);
            return;
        }

        ArcPath(_outer, centre, new Vector2(radius), startDegrees, endDegrees, segments, closed: false);
        _outer.Add(centre);
        FillLoop(_outer, centre, color);
    }

    /// <summary>The part of a ring between two radii from <paramref name="startDegrees"/> to <paramref name="endDegrees"/>.</summary>
    public void Ring(Vector2 centre, float innerRadius, float outerRadius, float startDegrees, float endDegrees, int segments, Color color)
    {
        var closed = endDegrees - startDegrees >= 360f;
        ArcPath(_outer, centre, new Vector2(outerRadius), startDegrees, endDegrees, segments, closed);
        ArcPath(_inner, centre, new Vector2(MathF.Max(0f, innerRadius)), startDegrees, endDegrees, segments, closed);
        if (closed)
        {
            FillRing(centre, color);
            return;
        }

        // An open arc is one closed outline: along the outer edge, then back along the inner one.
        StripBetween(_outer, _inner, closed: false, color, color);
        _inner.Reverse();
        _outer.AddRange(_inner);
        Offset(_outer, Vector2.Zero, _inside, _outside);
        StripBetween(_inside, _outside, closed: true, color, Transparent(color));
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        _outer.Clear();
        _outer.Add(a);
        _outer.Add(b);
        _outer.Add(c);
        FillLoop(_outer, (a + b + c) / 3f, color);
    }

    /// <summary>An axis-aligned rectangle, as two triangles of the same batch as the other shapes.</summary>
    public static void Rect(Rectangle rect, Color color)
    {
        Rlgl.CheckRenderBatchLimit(6);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var (a, b, c, d) = (new Vector2(rect.X, rect.Y), new Vector2(rect.X, rect.Y + rect.Height),
            new Vector2(rect.X + rect.Width, rect.Y + rect.Height), new Vector2(rect.X + rect.Width, rect.Y));
        Vertex(a);
        Vertex(b);
        Vertex(c);
        Vertex(a);
        Vertex(c);
        Vertex(d);
        Rlgl.End();
    }

    /// <summary>The polygon filled from its centre inside its fringe, and the fringe around it.</summary>
    private void FillLoop(List<Vector2> loop, Vector2 centre, Color color)
    {
        Offset(loop, centre, _inside, _outside);
        if (_inside.Count < 3)
        {
            return;
        }

        Rlgl.CheckRenderBatchLimit(_inside.Count * 9);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i < _inside.Count; i++)
        {
            Vertex(centre);
            Vertex(_inside[i]);
            Vertex(_inside[(i + 1) % _inside.Count]);
        }

        Rlgl.End();
        StripBetween(_inside, _outside, closed: true, color, Transparent(color));
    }

    /// <summary>The band between the outer and the inner path, which have as many points, with a fringe on both edges.</summary>
    private void FillRing(Vector2 centre, Color color)
    {
        Offset(_outer, centre, _inside, _outside);
        Offset(_inner, centre, _holeOutside, _holeInside, intoTheHole: true);
        if (_inside.Count != _holeOutside.Count)
        {
            return;
        }

        StripBetween(_inside, _holeOutside, closed: true, color, color);
        StripBetween(_inside, _outside, closed: true, color, Transparent(color));
        StripBetween(_holeOutside, _holeInside, closed: true, color, Transparent(color));
    }

    /// <summary>Quads between two paths of as many points, coloured <paramref name="first"/> on the first and <paramref name="second"/> on the second.</summary>
    private static void StripBetween(List<Vector2> a, List<Vector2> b, bool closed, Color first, Color second)
    {
        var count = Math.Min(a.Count, b.Count);
        var quads = closed ? count : count - 1;
        if (quads <= 0)
        {
            return;
        }

        Rlgl.CheckRenderBatchLimit(quads * 6);
        Rlgl.Begin((int)DrawMode.Triangles);
        for (var i = 0; i < quads; i++)
        {
            var j = (i + 1) % count;
            Vertex(a[i], first);
            Vertex(b[i], second);
            Vertex(b[j], second);
            Vertex(a[i], first);
            Vertex(b[j], second);
            Vertex(a[j], first);
        }

        Rlgl.End();
    }

    /// <summary>
    /// The loop moved half a fringe inwards (<paramref name="inside"/>) and outwards (<paramref name="outside"/>)
    /// along each point's mitred normal; points closer than a hundredth of a pixel to the one before are dropped.
    /// For a hole, "outwards" is into the hole.
    /// </summary>
    private static void Offset(List<Vector2> loop, Vector2 centre, List<Vector2> inside, List<Vector2> outside, bool intoTheHole = false)
    {
        inside.Clear();
        outside.Clear();
        var points = Distinct(loop);
        var count = points.Count;
        if (count < 2)
        {
            return;
        }

        // The outward side of an edge depends on which way round the loop runs.
        var turn = SignedArea(points) >= 0f ? 1f : -1f;
        if (intoTheHole)
        {
            turn = -turn;
        }

        for (var i = 0; i < count; i++)
        {
            var p = points[i];
            var before = EdgeNormal(points[(i + count - 1) % count], p, turn);
            var after = EdgeNormal(p, points[(i + 1) % count], turn);
            var sum = before + after;
            Vector2 normal;
            if (sum.LengthSquared() < 1e-6f)
            {
                var away = p - centre;
                normal = away.LengthSquared() > 1e-6f ? Vector2.Normalize(away) * (intoTheHole ? -1f : 1f) : Vector2.Zero;
            }
            else
            {
                normal = Vector2.Normalize(sum);
                var cos = Vector2.Dot(normal, after);
                normal /= MathF.Max(cos, 1f / MaxMiter);
            }

            inside.Add(p - normal * HalfFringe);
            outside.Add(p + normal * HalfFringe);
        }
    }

    private static List<Vector2> Distinct(List<Vector2> loop)
    {
        for (var i = loop.Count - 1; i > 0; i--)
        {
            if (Vector2.DistanceSquared(loop[i], loop[i - 1]) < 1e-4f)
            {
                loop.RemoveAt(i);
            }
        }

        if (loop.Count > 1 && Vector2.DistanceSquared(loop[0], loop[^1]) < 1e-4f)
        {
            loop.RemoveAt(loop.Count - 1);
        }

        return loop;
    }

    private static Vector2 EdgeNormal(Vector2 from, Vector2 to, float turn)
    {
        var edge = to - from;
        var length = edge.Length();
        return length < 1e-4f ? Vector2.Zero : new Vector2(edge.Y, -edge.X) * (turn / length);
    }

    /// <summary>Twice the loop's area, positive when it runs clockwise on the screen (y down).</summary>
    private static float SignedArea(List<Vector2> loop)
    {
        var area = 0f;
        for (var i = 0; i < loop.Count; i++)
        {
            var (a, b) = (loop[i], loop[(i + 1) % loop.Count]);
            area += a.X * b.Y - b.X * a.Y;
        }

        return area;
    }

    /// <summary>The outline of a rounded rectangle, clockwise on the screen from the top left corner.</summary>
    private static void RoundedPath(List<Vector2> path, Rectangle rect, float radius, int segments)
    {
        path.Clear();
        radius = Math.Clamp(radius, 0f, MathF.Min(rect.Width, rect.Height) / 2f);
        var corners = new[]
        {
            (new Vector2(rect.X + radius, rect.Y + radius), 180f),
            (new Vector2(rect.X + rect.Width - radius, rect.Y + radius), 270f),
            (new Vector2(rect.X + rect.Width - radius, rect.Y + rect.Height - radius), 0f),
            (new Vector2(rect.X + radius, rect.Y + rect.Height - radius), 90f),
        };
        var steps = radius < 0.5f ? 0 : segments;
        foreach (var (centre, start) in corners)
        {
            for (var s = 0; s <= steps; s++)
            {
                var angle = (start + 90f * s / Math.Max(1, steps)) * MathF.PI / 180f;
                path.Add(centre + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
            }
        }
    }

    /// <summary>Points along an ellipse's arc; angles in degrees clockwise on the screen from the right, -90 at the top.</summary>
    private static void ArcPath(List<Vector2> path, Vector2 centre, Vector2 radii, float startDegrees, float endDegrees, int segments, bool closed)
    {
        path.Clear();
        var sweep = MathF.Min(endDegrees - startDegrees, 360f);
        var steps = Math.Max(1, (int)MathF.Ceiling(segments * sweep / 360f));
        var last = closed ? steps - 1 : steps;
        for (var s = 0; s <= last; s++)
        {
            var angle = (startDegrees + sweep * s / steps) * MathF.PI / 180f;
            path.Add(centre + radii * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        }
    }

    private static Vector2 Centre(Rectangle rect) => new(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);

    private static Color Transparent(Color color) => color with { A = 0 };

    private static void Vertex(Vector2 p) => Rlgl.Vertex2f(p.X, p.Y);

    private static void Vertex(Vector2 p, Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
