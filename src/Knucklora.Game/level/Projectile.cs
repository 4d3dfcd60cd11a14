using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>A thrown knife or stone. For now the flight direction and the blow it carries.</summary>
public class Projectile : Behaviour
{
    public DIRECTION direction;
    public DamageObject? damage;

    public void SetDamage(DamageObject d) => damage = d;
}

/// <summary>Marks where a thrower's projectile leaves its hand.</summary>
public sealed class ProjectileSpawnPos : Behaviour { }
