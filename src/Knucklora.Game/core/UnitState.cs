using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>The player's current state plus the reference points placed around it in the scene.</summary>
public sealed class UnitState : Behaviour
{
    public SceneObject[] points_For_enemy = Array.Empty<SceneObject>();
    public SceneObject? point_for_Grab;
    public SceneObject? move_Position;
    public SceneObject? Pos_For_Enemy_Magic_Kick;
    /// <summary>The player's animator; root motion is switched on for the magic kick only.</summary>
    public Animator? Player_Animator;
    public SceneObject? Back_Wall_Pos;
    public SceneObject? Front_Wall_Pos;
    public UNITSTATE currentState = UNITSTATE.IDLE;

    // No entry or exit actions: callers also assign currentState directly.
    public void SetState(UNITSTATE state) => currentState = state;
}
