namespace Knucklora.Engine;

/// <summary>Advances every animator once per frame (placeholder until the animation system lands).</summary>
public sealed class AnimationSystem
{
    internal AnimationSystem(Runtime rt) { }
    internal void Update(float dt, float unscaledDt) { }
}
