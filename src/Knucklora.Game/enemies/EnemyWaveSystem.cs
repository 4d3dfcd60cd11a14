using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>The area-based wave controller a scene may carry. For now what the registry reads: its engage limit.</summary>
public class EnemyWaveSystem : Behaviour
{
    public int MaxAttackers = 3;
}
