using System.Numerics;

namespace Knucklora.Engine;

/// <summary>
/// The shape a filled image covers, worked out in the unit square (0..1, y up) so the same code
/// serves every rectangle and sprite. Radial fills measure angles in the unit square, so a quarter
/// of a 360 fill always ends at a corner-to-corner diagonal, whatever the rectangle's aspect.
/// </summary>
public static class ImageFill
{
    /// <summary>Most points a fill polygon has: the hub, the start, four corners and the end.</summary>
    public const int MaxPoints = 7;

    static readonly Vector2[] Corners = { new(0, 0), new(1, 0), new(1, 1), new(0, 1) };

    /// <summary>
    /// Writes the filled region as a triangle fan: points[0] is the hub, the rest the rim in sweep
    /// order. Returns the point count (0 when nothing is filled).
    /// <para>Origins: Horizontal 0 left, 1 right. Vertical 0 bottom, 1 top. Radial90 0 bottom-left,
    /// 1 top-left, 2 top-right, 3 bottom-right (the corner it turns around). Radial180 0 bottom,
    /// 1 left, 2 top, 3 right (the edge it turns around). Radial360 0 bottom, 1 right, 2 top,
    /// 3 left (where it starts).</para>
    /// </summary>
    public static int Compute(FillMethod method, int origin, bool clockwise, float amount, Span<Vector2> points)
    {
        amount = Mathf.Clamp01(amount);
        if (amount <= 0f) return 0;
        origin &= 3;
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                float x0 = origin == 1 ? 1f - amount : 0f, x1 = origin == 1 ? 1f : amount;
                return Quad(points, x0, 0f, x1, 1f);
            }
            case FillMethod.Vertical:
            {
                float y0 = origin == 1 ? 1f - amount : 0f, y1 = origin == 1 ? 1f : amount;
                return Quad(points, 0f, y0, 1f, y1);
            }
        }

        Vector2 hub;
        float start, span;
        if (method == FillMethod.Radial360)
        {
            hub = new Vector2(0.5f, 0.5f);
            span = 360f;
            start = origin switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
        }
        else
        {
            // Each hub sits on the boundary; low is the counter-clockwise-most edge of its region.
            float low;
            if (method == FillMethod.Radial90)
            {
                span = 90f;
                (hub, low) = origin switch
                {
                    0 => (new Vector2(0, 0), 0f),
                    1 => (new Vector2(0, 1), 270f),
                    2 => (new Vector2(1, 1), 180f),
                    _ => (new Vector2(1, 0), 90f),
                };
            }
            else
            {
                span = 180f;
                (hub, low) = origin switch
                {
                    0 => (new Vector2(0.5f, 0), 0f),
                    1 => (new Vector2(0, 0.5f), 270f),
                    2 => (new Vector2(0.5f, 1), 180f),
                    _ => (new Vector2(1, 0.5f), 90f),
                };
            }
            start = clockwise ? low + span : low;
        }
        float sweep = amount * span;

        int n = 0;
        points[n++] = hub;
        points[n++] = Boundary(hub, start);
        // Corners strictly inside the sweep, in sweep order (at most four: a tiny insertion sort).
        Span<float> keys = stackalloc float[4];
        int firstCorner = n, corners = 0;
        for (int i = 0; i < 4; i++)
        {
            Vector2 d = Corners[i] - hub;
            if (d.LengthSquared() < 1e-8f) continue;
            float ang = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
            float s = Wrap(clockwise ? start - ang : ang - start);
            if (s <= 1e-3f || s >= sweep - 1e-3f) continue;
            int j = corners++;
            while (j > 0 && keys[j - 1] > s) { keys[j] = keys[j - 1]; points[firstCorner + j] = points[firstCorner + j - 1]; j--; }
            keys[j] = s;
            points[firstCorner + j] = Corners[i];
        }
        n += corners;
        points[n++] = Boundary(hub, clockwise ? start - sweep : start + sweep);
        return n;
    }

    static int Quad(Span<Vector2> p, float x0, float y0, float x1, float y1)
    {
        p[0] = new Vector2(x0, y0); p[1] = new Vector2(x1, y0); p[2] = new Vector2(x1, y1); p[3] = new Vector2(x0, y1);
        return 4;
    }

    static float Wrap(float deg)
    {
        deg %= 360f;
        return deg < 0f ? deg + 360f : deg;
    }

    /// <summary>Where a ray from the hub at that angle leaves the unit square.</summary>
    static Vector2 Boundary(Vector2 hub, float deg)
    {
        float rad = deg * Mathf.Deg2Rad;
        Vector2 d = new(MathF.Cos(rad), MathF.Sin(rad));
        float t = float.MaxValue;
        if (d.X > 1e-6f) t = MathF.Min(t, (1f - hub.X) / d.X);
        else if (d.X < -1e-6f) t = MathF.Min(t, -hub.X / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, (1f - hub.Y) / d.Y);
        else if (d.Y < -1e-6f) t = MathF.Min(t, -hub.Y / d.Y);
        var p = hub + d * t;
        return new Vector2(Mathf.Clamp01(p.X), Mathf.Clamp01(p.Y));
    }
}
