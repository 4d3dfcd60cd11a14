namespace Knucklora.Engine;

/// <summary>What the renderer reads: cameras, renderers, lights (placeholder until the rendering model lands).</summary>
public sealed class RenderWorld
{
    internal RenderWorld(Runtime rt) { }
    internal void UpdateVisibility() { }
}
