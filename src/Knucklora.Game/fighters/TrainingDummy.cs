using System.Numerics;
using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>
/// A practice target: counts the blows it takes, sounds and sparks like a real hit, and rocks back
/// away from the attacker for a moment before settling where it stood.
/// </summary>
public sealed class TrainingDummy : Behaviour, IDamagable<DamageObject>
{
    const string SparkTemplate = ResourceNames.HitWhite;

    public int hitCount;
    public DamageObject? lastHit;
    public float wobbleDistance = 0.25f;
    public float wobbleTilt = 12f;
    public float wobbleTime = 0.35f;

    [NonSerialized] Vector3 _rest;
    [NonSerialized] Quaternion _restRotation = Quaternion.Identity;
    [NonSerialized] float _wobbleLeft;
    [NonSerialized] float _away;

    public bool IsWobbling => _wobbleLeft > 0f;

    protected override void Start()
    {
        _rest = transform.position;
        _restRotation = transform.rotation;
    }

    public void Hit(DamageObject d)
    {
        hitCount++;
        lastHit = d;
        var p = transform.position;
        GlobalAudioPlayer.PlaySFXAtPosition(d.hitSFX, p + Vector3.UnitY);
        var spark = Resources.Load(SparkTemplate);
        if (spark != null) EffectPools.Spawn(spark, p + Vector3.UnitY * Math.Max(d.collHeight, 1f), Quaternion.Identity);
        // Rock away from whoever struck; without an attacker, away from the fight's advance.
        float fromX = d.inflictor != null ? d.inflictor.transform.position.X : p.X + 1f;
        _away = p.X >= fromX ? 1f : -1f;
        _wobbleLeft = wobbleTime;
    }

    protected override void Update()
    {
        if (_wobbleLeft <= 0f) return;
        _wobbleLeft = MathF.Max(0f, _wobbleLeft - Time.deltaTime);
        float k = 1f - _wobbleLeft / wobbleTime;           // 0 → 1 over the wobble
        float swing = MathF.Sin(k * MathF.PI * 2.5f) * (1f - k); // out, back past rest, settle
        transform.position = _rest + Vector3.UnitX * (_away * wobbleDistance * swing);
        transform.rotation = _restRotation * VectorMath.Euler(0, 0, -_away * wobbleTilt * swing);
        if (_wobbleLeft == 0f) transform.SetPositionAndRotation(_rest, _restRotation);
    }
}
