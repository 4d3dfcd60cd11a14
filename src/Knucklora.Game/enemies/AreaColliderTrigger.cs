using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>
/// A wave's area volume turned trigger: when the player walks in, the level's wave spawner brings
/// the next wave's opening group, the hand pointer goes away, and the trigger removes itself.
/// </summary>
public sealed class AreaColliderTrigger : Behaviour
{
    /// <summary>The area-based controller that added this trigger; not read.</summary>
    public EnemyWaveSystem? EnemyWaveSystem;
    /// <summary>Not read.</summary>
    public BoxCollider? Next_Colliser;
    public EnemyWave_System? Wave_System;

    protected override void Start() =>
        Wave_System = SceneObject.FindWithTag(Tags.wavesystem)?.GetComponent<EnemyWave_System>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag(Tags.Player)) return;
        if (Wave_System != null && !Wave_System.IsDestroyed)
        {
            Wave_System.Check_For_EnemySpawn(true);
            FindObjectOfType<HandPointer>()?.DeActivateHandPointer();
        }
        gameObject.Destroy();
    }
}
