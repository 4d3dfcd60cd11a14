using System.Collections;
using System.Numerics;
using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>
/// Shakes the main camera by offsetting its local position along three curves. Several shakes may
/// overlap: the last to write in a frame wins and the first to finish puts the camera back.
/// </summary>
public sealed class CamShake : Behaviour
{
    public Curve camShakeY = DefaultCurve(0.22f);
    public Curve camShakeX = DefaultCurve(0.12f);
    public Curve camShakeZ = DefaultCurve(0.04f);
    public float multiplier = 1.0f;
    public bool randomize;
    public float time = 0.5f;

    /// <summary>Starts one shake with the given strength.</summary>
    public void Shake(float intensity) => StartCoroutine(DoShake(intensity));

    IEnumerator DoShake(float s)
    {
        var rng = GameRng.Cosmetic;
        var r = new Vector3(Sign(rng), Sign(rng), Sign(rng));
        s *= multiplier;
        float t = 0f;
        while (t < time)
        {
            var offset = new Vector3(camShakeX.Evaluate(t) * s, camShakeY.Evaluate(t) * s, camShakeZ.Evaluate(t) * s);
            if (randomize) offset *= r;
            transform.localPosition = offset;
            // NOTE: t grows by frame time / time but is compared with time, so a default shake lasts
            // a quarter second and reads the curves over 0..0.5; the tuning of the curves relies on it.
            t += Time.deltaTime / time;
            yield return null;
        }
        transform.localPosition = Vector3.Zero;
    }

    static float Sign(GameRandom rng) => rng.Range(0, 2) == 0 ? -1f : 1f;

    /// <summary>A damped wobble: up, down past zero, settle (amplitude a at the start).</summary>
    static Curve DefaultCurve(float a) => new Curve()
        .Key(0f, 0f).Key(0.05f, a).Key(0.12f, -0.8f * a).Key(0.2f, 0.5f * a).Key(0.3f, -0.25f * a).Key(0.4f, 0.1f * a).Key(0.5f, 0f);
}
