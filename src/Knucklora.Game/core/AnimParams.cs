// Animator parameters the fight sets, written once: the fighters' and enemies' controllers declare
// them from here and gameplay code sets them by these names.
namespace Knucklora.Game;

public static class AnimParams
{
    // ---- attack triggers (each also names the state it enters) ---------------------------
    public const string Punch1 = "Punch1", Punch2 = "Punch2", Punch3 = "Punch3";
    public const string Kick1 = "Kick1", Kick2 = "Kick2", Kick3 = "Kick3";
    public const string JumpKick = "JumpKick", GroundPunch = "GroundPunch", GroundKick = "GroundKick";
    public const string RunningPunch = "RunningPunch", RunningKick = "RunningKick";
    public const string GrabCombo = "GrabCombo", GRABCOMBOGRAB = "GRABCOMBOGRAB", GRABCOMBOHIT1 = "GRABCOMBOHIT1";
    public const string GRABCOMBOHIT2 = "GRABCOMBOHIT2", GRABCOMBOHIT3KNOCK = "GRABCOMBOHIT3KNOCK", MAGICKICK = "MAGICKICK";
    public const string UseWeapon = "UseWeapon", Hit1 = "Hit1", Hit2 = "Hit2", Pickup = "Pickup";

    // ---- other triggers --------------------------------------------------------------------
    public const string JumpUp = "JumpUp", idle_tovan = "idle_tovan", Idle = "Idle", StandUp = "StandUp";
    public const string KnockDown_Up = "KnockDown_Up", KnockDown_Down = "KnockDown_Down", KnockDown_End = "KnockDown_End";
    /// <summary>Enemy: walk round the player along the wall.</summary>
    public const string Move_Wall = "Move_Wall";
    /// <summary>Enemy: held by the player's grab or magic kick.</summary>
    public const string Grabed = "Grabed";
    /// <summary>Enemy: back to idle when a grab lets go.</summary>
    public const string IDLE_TOVAN_ENEMY = "IDLE_TOVAN_ENEMY";
    /// <summary>Enemy: a blow taken in the grab's hold, the block, the blow taken lying down, dying.</summary>
    public const string GRABHIT = "GRABHIT", GroundHit = "GroundHit";
    /// <summary>Player: an enemy got past (set on the fighter's model; no state answers it, the fight goes on).</summary>
    public const string Missed = "Missed";

    // ---- bools and floats ------------------------------------------------------------------
    public const string JumpInProgress = "JumpInProgress", Run = "Run", isGrounded = "isGrounded", Falling = "Falling";
    /// <summary>"Defend" and "Death" are bools on the fighters and triggers on the enemies.</summary>
    public const string JumpKickActive = "JumpKickActive", Defend = "Defend", Death = "Death";
    /// <summary>Enemy: dead (or missed); the knock-down's lying states read it.</summary>
    public const string isDead = "isDead";
    public const string MovementSpeed = "MovementSpeed";
}
