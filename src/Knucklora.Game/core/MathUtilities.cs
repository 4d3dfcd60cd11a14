using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>Easing curves for pushes, flickers and panel slides (t is clamped by the lerp).</summary>
public static class MathUtilities
{
    public static float Sinerp(float start, float end, float value) => Mathf.Lerp(start, end, MathF.Sin(value * MathF.PI * 0.5f));
    public static float Coserp(float start, float end, float value) => Mathf.Lerp(start, end, 1f - MathF.Cos(value * MathF.PI * 0.5f));
    public static float CoSinLerp(float start, float end, float value) => Mathf.Lerp(start, end, value * value * (3f - 2f * value));
}
