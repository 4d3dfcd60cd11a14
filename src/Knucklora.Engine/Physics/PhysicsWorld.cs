namespace Knucklora.Engine;

/// <summary>The physics world of a runtime (placeholder until the facade lands).</summary>
public sealed class PhysicsWorld : IDisposable
{
    internal PhysicsWorld(Runtime rt) { }
    internal void Step(float dt) { }
    internal void OnSceneUnloaded() { }
    public void Dispose() { }
}
