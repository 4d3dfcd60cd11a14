using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>Emits one burst of particles each time an effect appears (sparks, dust), pooled or fresh.</summary>
public sealed class EffectBurst : Behaviour
{
    public int count = 16;

    protected override void OnEnable() => GetComponent<ParticleEmitter>()?.Emit(count);
}
