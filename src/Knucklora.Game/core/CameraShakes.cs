using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>A camera effect that shakes on blows and landings.</summary>
public interface ICameraShake
{
    void Shake(float intensity);
}

/// <summary>Shakes the main camera when it carries a shake; without one the blow just lands.</summary>
public static class CameraShakes
{
    /// <summary>The heavier shake of a knock-down (the camera's shake effect switched on).</summary>
    public const float KnockDownIntensity = 0.5f;

    public static void KnockDownMain() => ShakeMain(KnockDownIntensity);

    public static void ShakeMain(float intensity)
    {
        var cam = Camera.main;
        if (cam == null) return;
        cam.gameObject.GetComponent<ICameraShake>()?.Shake(intensity);
    }
}
