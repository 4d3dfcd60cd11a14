namespace Knucklora.Engine;

/// <summary>The audio model (placeholder until the audio model lands).</summary>
public sealed class AudioSystem
{
    internal AudioSystem(Runtime rt) { }
    internal void Update(float dt) { }
}
