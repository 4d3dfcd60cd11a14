using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>Emits one burst of particles when an effect appears (sparks, dust).</summary>
public sealed class EffectBurst : Behaviour
{
    public int count = 16;

    protected override void Start() => GetComponent<ParticleEmitter>()?.Emit(count);
}
