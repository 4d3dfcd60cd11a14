// Shared unit vocabulary: states, facings and weapon wear. Numbers are stable; clips and checks compare them.
namespace Knucklora.Game;

public enum UNITSTATE
{
    IDLE = 0, WALK = 1, RUN = 2, JUMPING = 3, LAND = 4, JUMPKICK = 5, PUNCH = 6, KICK = 7, ATTACK = 8,
    DEFEND = 9, HIT = 10, DEATH = 11, THROW = 12, PICKUPITEM = 13, KNOCKDOWN = 14, KNOCKDOWNGROUNDED = 15,
    GROUNDPUNCH = 16, GROUNDKICK = 17, GROUNDHIT = 18, STANDUP = 19, USEWEAPON = 20, GRAB = 21,
    GrabCombo = 22, GRABCOMBO = 23, MAGICKICK = 24,
}

/// <summary>
/// Facing along the fight line (world X). <c>Right</c> looks toward decreasing X, <c>Left</c> toward
/// increasing X; a unit's root forward is world +Z times −direction.
/// </summary>
public enum DIRECTION { Right = -1, Left = 1, Up = 2, Down = -2 }

public enum DEGENERATETYPE { DEGENERATEONUSE = 0, DEGENERATEONHIT = 1 }

/// <summary>Facing helpers shared by the player and enemy code.</summary>
public static class Facing
{
    /// <summary>Root rotation for a facing: forward = +Z × −direction.</summary>
    public static System.Numerics.Quaternion RotationFor(DIRECTION d)
        => Knucklora.Engine.VectorMath.LookRotation(new System.Numerics.Vector3(0, 0, -(int)d));

    public static DIRECTION Flip(DIRECTION d) => d == DIRECTION.Left ? DIRECTION.Right : DIRECTION.Left;

    /// <summary>Heading about the vertical axis of a rotation's forward (radians; 0 along +Z, positive toward +X).</summary>
    public static float Yaw(System.Numerics.Quaternion rotation)
    {
        var f = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, rotation);
        if (f.X * f.X + f.Z * f.Z < 1e-10f)
        {
            // Looking straight up or down: the heading is where the top of the head points.
            var up = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitY, rotation);
            return MathF.Atan2(-up.X * MathF.Sign(f.Y), -up.Z * MathF.Sign(f.Y));
        }
        return MathF.Atan2(f.X, f.Z);
    }

    /// <summary>
    /// A level rotation turned from <paramref name="current"/> toward the heading of
    /// <paramref name="targetForward"/> by at most <paramref name="maxRadians"/>, always about the
    /// vertical axis. A half turn goes one fixed way round, so it is never stuck.
    /// </summary>
    public static System.Numerics.Quaternion TurnTowards(System.Numerics.Quaternion current, System.Numerics.Vector3 targetForward, float maxRadians)
    {
        float from = Yaw(current);
        float to = MathF.Atan2(targetForward.X, targetForward.Z);
        float delta = to - from;
        while (delta > MathF.PI) delta -= 2f * MathF.PI;
        while (delta <= -MathF.PI) delta += 2f * MathF.PI;
        float yaw = from + Math.Clamp(delta, -maxRadians, maxRadians);
        return Knucklora.Engine.VectorMath.LookRotation(new System.Numerics.Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw)));
    }

    /// <summary>A target is in front when it lies the way the unit strikes along X.</summary>
    public static bool IsInFront(float unitX, float targetX, DIRECTION d)
        => d == DIRECTION.Right ? targetX < unitX : d == DIRECTION.Left && targetX > unitX;
}
