using System.Collections;
using System.Numerics;
using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>Shakes the main camera by offsetting its local position for <see cref="time"/> seconds.</summary>
public class CamShake : Behaviour
{
    public Curve? camShakeY, camShakeX, camShakeZ;
    public float multiplier = 1f;
    public bool randomize;
    public float time = 0.5f;

    public void Shake(float intensity)
    {
        StopAllCoroutines();
        StartCoroutine(DoShake(intensity));
    }

    IEnumerator DoShake(float scale)
    {
        Vector3 rest = transform.localPosition;
        float t = 0f;
        while (t < 1f)
        {
            float x = camShakeX?.Evaluate(t) ?? MathF.Sin(t * 60f) * (1f - t);
            float y = camShakeY?.Evaluate(t) ?? MathF.Cos(t * 50f) * (1f - t);
            float z = camShakeZ?.Evaluate(t) ?? 0f;
            transform.localPosition = rest + new Vector3(x, y, z) * scale * multiplier;
            t += Time.deltaTime / time;
            yield return null;
        }
        transform.localPosition = rest;
    }

    /// <summary>Shakes the main camera when it carries a shaker; does nothing otherwise.</summary>
    public static void ShakeMain(float intensity)
    {
        var cam = Camera.main;
        if (cam == null) return;
        cam.gameObject.GetComponent<CamShake>()?.Shake(intensity);
    }
}
