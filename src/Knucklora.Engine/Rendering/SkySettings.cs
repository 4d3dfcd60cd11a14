namespace Knucklora.Engine;

/// <summary>
/// The sky behind a camera that clears to the sky: a vertical gradient from <see cref="top"/>
/// through <see cref="horizon"/> to <see cref="bottom"/>, and linear distance fog that fades
/// lit geometry to <see cref="fogColor"/> between <see cref="fogStart"/> and <see cref="fogEnd"/>.
/// </summary>
public sealed class SkySettings
{
    public Color top = new(0.28f, 0.45f, 0.72f);
    public Color horizon = new(0.78f, 0.74f, 0.68f);
    public Color bottom = new(0.32f, 0.3f, 0.3f);
    public bool fog = true;
    public Color fogColor = new(0.7f, 0.68f, 0.64f);
    public float fogStart = 30f, fogEnd = 120f;

    /// <summary>Fog amount 0..1 at a distance from the camera (0 with fog off).</summary>
    public float FogFactor(float distance)
        => !fog || fogEnd <= fogStart ? 0f : Mathf.Clamp01((distance - fogStart) / (fogEnd - fogStart));

    /// <summary>Sky colour for a view direction's height, −1 (straight down) .. 1 (straight up).</summary>
    public Color Sample(float upness)
        => upness >= 0f ? Color.Lerp(horizon, top, upness) : Color.Lerp(horizon, bottom, -upness);
}
