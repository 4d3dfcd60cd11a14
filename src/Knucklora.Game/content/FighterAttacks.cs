// The three fighters' attack records. One shared move list scaled per fighter: the brawler is the
// reference, the striker is quicker and lighter, the bruiser slower and heavier with longer reach.
// Sounds are named from the one sound table. The combo blows' hit boxes end just past the fist or
// foot at its contact frame (the reach keyed into the clips, scaled by the fighter's build), so a
// blow lands only on a body it touches; the pushes are small, so a combo keeps its distance.
using Knucklora.Game.Content.Audio;

namespace Knucklora.Game.Content;

public static class FighterAttacks
{
    /// <summary>How a fighter differs from the reference: damage, speed (duration) and reach.</summary>
    readonly record struct Build(float Damage, float Duration, float Reach, float Push);

    static readonly Build Brawler = new(1f, 1f, 1f, 1f);
    // Reach: how far the fighter's fists and feet go against the brawler's, measured on the clips.
    static readonly Build Striker = new(0.85f, 0.85f, 0.94f, 1.15f);
    static readonly Build Bruiser = new(1.3f, 1.15f, 1.08f, 0.85f);

    /// <summary>Fills the fighter chosen in the menu (1..3; anything else gets the brawler).</summary>
    public static void Apply(int fighterNumber, PlayerCombat c)
    {
        switch (fighterNumber)
        {
            case 2: Fighter2(c); break;
            case 3: Fighter3(c); break;
            default: Fighter1(c); break;
        }
    }

    public static void Fighter1(PlayerCombat c) => Fill(c, Brawler);
    public static void Fighter2(PlayerCombat c) => Fill(c, Striker);
    public static void Fighter3(PlayerCombat c) => Fill(c, Bruiser);

    static void Fill(PlayerCombat c, Build b)
    {
        c.PunchCombo = new[]
        {
            Blow(b, "Punch1", 10, 0.30f, push: 0.5f, reach: 0.95f, height: 1.24f, sfx: GameSounds.PunchHit),
            Blow(b, "Punch2", 12, 0.32f, push: 0.5f, reach: 0.94f, height: 1.16f, sfx: GameSounds.PunchHit),
            Blow(b, "Punch3", 18, 0.45f, push: 1.0f, reach: 0.95f, height: 1.5f, sfx: GameSounds.PunchHit, knockDown: true),
        };
        c.KickCombo = new[]
        {
            Blow(b, "Kick1", 12, 0.40f, push: 0.5f, reach: 0.96f, height: 1.0f, sfx: GameSounds.KickHit),
            Blow(b, "Kick2", 14, 0.42f, push: 0.5f, reach: 0.98f, height: 1.37f, sfx: GameSounds.KickHit),
            Blow(b, "Kick3", 22, 0.55f, push: 1.0f, reach: 0.94f, height: 0.92f, sfx: GameSounds.KickHit, knockDown: true),
        };
        c.JumpKickData = Rec(b, "JumpKick", 15, 0.5f, push: 0f, size: 1.3f, dist: 0.9f, height: 1.0f, sfx: GameSounds.KickHit, knockDown: true);
        c.GroundPunchData = Rec(b, "GroundPunch", 10, 0.5f, push: 0f, size: 1.2f, dist: 0.9f, height: 0.3f, sfx: GameSounds.PunchHit, ground: true);
        c.GroundKickData = Rec(b, "GroundKick", 12, 0.5f, push: 0f, size: 1.2f, dist: 1.0f, height: 0.3f, sfx: GameSounds.KickHit, ground: true);
        c.RunningPunch = Rec(b, "RunningPunch", 20, 0.6f, push: 4f, size: 1.3f, dist: 1.0f, height: 1.3f, sfx: GameSounds.PunchHit, knockDown: true);
        c.RunningKick = Rec(b, "RunningKick", 25, 0.7f, push: 5f, size: 1.4f, dist: 1.1f, height: 1.1f, sfx: GameSounds.KickHit, knockDown: true);
        c.grabCombo = Rec(b, "GrabCombo", 5, 0.8f, push: 0f, size: 1.0f, dist: 0.7f, height: 1.2f, sfx: GameSounds.PunchHit);
        c.MAGICKICK = Rec(b, "MAGICKICK", 40, 1.4f, push: 0f, size: 1.6f, dist: 1.2f, height: 1.2f, sfx: GameSounds.KickHit, knockDown: true);
        c.MAGICKICK.DefenceOverride = true;
        c.GRABCOMBO = new[]
        {
            Rec(b, "GRABCOMBOGRAB", 5, 0.6f, push: 0f, size: 1.0f, dist: 0.7f, height: 1.2f, sfx: GameSounds.PunchHit),
            Rec(b, "GRABCOMBOHIT1", 8, 0.5f, push: 0f, size: 1.0f, dist: 0.7f, height: 1.3f, sfx: GameSounds.PunchHit),
            Rec(b, "GRABCOMBOHIT2", 8, 0.5f, push: 0f, size: 1.0f, dist: 0.7f, height: 1.0f, sfx: GameSounds.KickHit),
            Rec(b, "GRABCOMBOHIT3KNOCK", 20, 0.8f, push: 0f, size: 1.2f, dist: 0.8f, height: 1.1f, sfx: GameSounds.KickHit, knockDown: true),
        };
        foreach (var d in c.GRABCOMBO) d.DefenceOverride = true;
        c.hitVoiceSFX = GameSounds.HitVoice;
        c.knockdownVoiceSFX = GameSounds.KnockdownVoice;
        c.deathVoiceSFX = GameSounds.DeathVoice;
        c.defenceHitSFX = GameSounds.DefendHit;
        c.dropSFX = GameSounds.Drop;
        c.KnockdownTimeout = 0.6f;
    }

    /// <summary>How much farther a combo blow's box reaches than the fist or foot, and where it starts in front of the fighter.</summary>
    public const float BoxPastTip = 0.06f, BoxNear = 0.3f;

    /// <summary>
    /// A combo blow whose box is cut to the blow: <paramref name="reach"/> is how far in front of
    /// the brawler's feet the fist or foot is at the contact frame, <paramref name="height"/> where.
    /// </summary>
    static DamageObject Blow(Build b, string trigger, int damage, float duration, float push, float reach, float height, string sfx, bool knockDown = false)
    {
        float far = reach * b.Reach + BoxPastTip;
        var d = Rec(b, trigger, damage, duration, push, size: 1f, dist: 1f, height: height * b.Reach, sfx: sfx, knockDown: knockDown);
        d.CollSize = far - BoxNear;
        d.collDistance = (far + BoxNear) * 0.5f;
        return d;
    }

    static DamageObject Rec(Build b, string trigger, int damage, float duration, float push, float size, float dist, float height,
                            string sfx, bool knockDown = false, bool ground = false)
        => new(Math.Max(1, (int)MathF.Round(damage * b.Damage)), null)
        {
            animTrigger = trigger,
            duration = duration * b.Duration,
            comboResetTime = 0.5f,
            forwardForce = push * b.Push,
            knockBackForce = push,
            hitSFX = sfx,
            knockDown = knockDown,
            isGroundAttack = ground,
            CollSize = size * b.Reach,
            collDistance = dist * b.Reach,
            collHeight = height,
        };
}
