using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>An older spawner some scenes still carry: it holds templates and does nothing.</summary>
public sealed class enemy_spawner : Behaviour
{
    public SceneObject[] enemies_prefabs = Array.Empty<SceneObject>();

    public void spawn_enemy() { }
    public void spawn_wave() { }
    public void stop_spawning() { }
}
