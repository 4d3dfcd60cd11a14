using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>Shakes the main camera when it carries a <see cref="CamShake"/>; without one the blow just lands.</summary>
public static class CameraShakes
{
    public static void ShakeMain(float intensity)
    {
        var cam = Camera.main;
        if (cam == null) return;
        cam.gameObject.GetComponent<CamShake>()?.Shake(intensity);
    }
}
