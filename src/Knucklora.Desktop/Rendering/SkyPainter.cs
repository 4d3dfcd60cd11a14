using System.Numerics;
using Knucklora.Engine;
using Raylib_cs;

namespace Knucklora.Desktop.Rendering;

/// <summary>
/// The sky behind everything: horizontal bands whose colours come from the sky gradient at the
/// height each screen row looks at, with a break exactly on the horizon so a tilted camera keeps
/// it where the fog meets it. A few full-width rectangles: nearly free even on software GL.
/// </summary>
public sealed class SkyPainter
{
    const int Bands = 8;
    readonly float[] rows = new float[Bands + 2];

    public void Draw(Camera cam, SkySettings sky, int width, int height)
    {
        int n = SkyBands.Rows(cam, height, Bands, rows);
        for (int i = 0; i + 1 < n; i++)
        {
            float y0 = rows[i], y1 = rows[i + 1];
            if (y1 <= y0) continue;
            var c0 = sky.Sample(SkyBands.Upness(cam, y0 + 0.01f, width)).ToRl();
            var c1 = sky.Sample(SkyBands.Upness(cam, y1 - 0.01f, width)).ToRl();
            c0.A = c1.A = 255;
            int iy0 = (int)MathF.Floor(y0), iy1 = (int)MathF.Ceiling(y1);
            Raylib.DrawRectangleGradientV(0, iy0, width, iy1 - iy0, c0, c1);
        }
    }
}

/// <summary>Where the sky's bands go on screen (pure math, so it is tested without a window).</summary>
public static class SkyBands
{
    /// <summary>Height (−1 down .. 1 up) of the view direction through the middle of a screen row.</summary>
    public static float Upness(Camera cam, float screenY, int width)
        => cam.ScreenPointToRay(new Vector2(width * 0.5f, screenY)).direction.Y;

    /// <summary>Screen row of the horizon, or NaN when the camera looks too steeply for one.</summary>
    public static float HorizonRow(Camera cam, int height)
    {
        var f = cam.transform.forward;
        var flat = new Vector3(f.X, 0, f.Z);
        if (flat.LengthSquared() < 1e-8f) return float.NaN;
        var clip = Vector4.Transform(new Vector4(Vector3.Normalize(flat), 0f), cam.viewProjectionMatrix);
        if (clip.W <= 1e-6f) return float.NaN;
        return (1f - clip.Y / clip.W) * 0.5f * height;
    }

    /// <summary>Band edges from the top row to the bottom, the horizon among them when on screen; returns the count.</summary>
    public static int Rows(Camera cam, int height, int bands, float[] rows)
    {
        float horizon = HorizonRow(cam, height);
        int n = 0;
        for (int i = 0; i <= bands; i++)
        {
            float y = height * (float)i / bands;
            if (!float.IsNaN(horizon) && horizon > 0 && horizon < height && n > 0 && rows[n - 1] < horizon && y > horizon)
                rows[n++] = horizon;
            rows[n++] = y;
        }
        return n;
    }
}
