using System.Numerics;
using Knucklora.Desktop.Rendering;
using Knucklora.Engine;

namespace Knucklora.Desktop.Tests.Rendering;

/// <summary>Where the sky's horizon and a label's text land on screen.</summary>
public class ScreenMathTests
{
    [Theory]
    [InlineData(0f)]    // level: the horizon splits the screen
    [InlineData(12f)]   // looking down: it rises
    [InlineData(-10f)]  // looking up: it sinks
    public void The_horizon_band_edge_is_where_a_far_level_point_projects(float pitch)
    {
        using var rt = new Runtime();
        var cam = new SceneObject("cam") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.SetPositionAndRotation(new Vector3(0, 2, 0), VectorMath.Euler(pitch, 30, 0));
        float row = SkyBands.HorizonRow(cam, 720);
        var far = cam.WorldToScreenPoint(cam.transform.position + Vector3.Normalize(new Vector3(cam.transform.forward.X, 0, cam.transform.forward.Z)) * 900f);
        Assert.Equal(far.Y, row, 0.5f);
        Assert.Equal(pitch > 0 ? -1 : pitch < 0 ? 1 : 0, Math.Sign(MathF.Round(row - 360f)));

        var rows = new float[12];
        int n = SkyBands.Rows(cam, 720, 8, rows);
        Assert.Equal(0f, rows[0]);
        Assert.Equal(720f, rows[n - 1]);
        Assert.Contains(row, rows[..n]);
        for (int i = 1; i < n; i++) Assert.True(rows[i] > rows[i - 1]);
    }

    [Theory]
    [InlineData(0f, 0f, 100f, 50f)]     // upper left
    [InlineData(0.5f, 0.5f, 150f, 70f)] // centred
    [InlineData(1f, 1f, 200f, 90f)]     // lower right
    public void Text_sits_in_its_rectangle_by_the_alignment_factors(float fx, float fy, float x, float y)
    {
        var at = TextLayout.Place(new Rect(100, 50, 200, 60), new Vector2(100, 20), new Vector2(fx, fy));
        Assert.Equal(new Vector2(x, y), at);
    }
}
