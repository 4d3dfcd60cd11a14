using System.Numerics;
using Knucklora.Engine;

namespace Knucklora.Game.Content.Rig;

/// <summary>
/// The street's hand-keyed clips: every state of the enemy controller, from the walk in to the
/// last fall, and each enemy type's own attacks and throws. Clips are named as the controller's
/// states; attack clips are named by their animation triggers. Keyed on the same rig and clip
/// system as the fighters' clips; blows land ("Check4Hit") at full extension.
/// </summary>
public static partial class EnemyClips
{
    /// <summary>The speed (model units a second) the walk cycles are keyed for; the controller scales them to each type's walk.</summary>
    public const float WalkSpeed = 1.95f, BackSpeed = 1.2f;

    /// <summary>Placeholder voices in clip events, replaced by each type's own voice when its controller is built.</summary>
    public const string VoiceAttack = "voice:attack", VoiceHurt = "voice:hurt";

    static readonly ClipLibrary Lib = Build();

    static ClipLibrary Build()
    {
        var lib = new ClipLibrary();
        Locomotion(lib);
        Strikes(lib);
        Throws(lib);
        Reactions(lib);
        Grounded(lib);
        lib.Seal();
        return lib;
    }

    public static ClipLibrary Library => Lib;
    public static IReadOnlyDictionary<string, ClipSpec> Specs => Lib.Specs;
    public static IReadOnlyList<AttackTiming> Attacks => Lib.Attacks;
    public static ClipSpec? Spec(string name) => Lib.Spec(name);
    public static AnimationClip? Clip(string name) => Lib.Clip(name);
    public static float HitTime(string name) => Lib.EventTime(name, "Check4Hit");
    public static float ReadyTime(string name) => Lib.EventTime(name, "Ready");
    public static float EventTime(string name, string function) => Lib.EventTime(name, function);

    // ---- a walking cycle -------------------------------------------------------------------------

    /// <summary>How one walking cycle is shaped.</summary>
    readonly record struct Gait(
        float speed, float period, Vector2 heading, float stance = 0.58f,
        float width = 0.11f, float lead = 0f, float lift = 0.07f, float bob = 0.025f, float drop = 0.065f,
        float turn = 16f, float turnSwing = 5f, float lean = 4f, float armSwing = 7f, float heelOff = 18f);

    /// <summary>
    /// A looping walk keyed from where the feet are on the street: each foot stays put on the street
    /// (it slides back under the body at exactly <see cref="Gait.speed"/>) while it carries the
    /// weight, then swings ahead through the air. <paramref name="heading"/> is the way the body
    /// travels in model space (+Z ahead, +X to the right). The upper body comes from <paramref name="upper"/>.
    /// </summary>
    static ClipSpec Cycle(ClipLibrary lib, string name, Pose upper, Gait g, int keys = 16)
    {
        var spec = lib.Add(name, g.period, loop: true);
        var dir = Vector2.Normalize(g.heading);
        float s = g.speed * g.period * g.stance; // how far a planted foot travels under the body
        for (int k = 0; k < keys; k++)
        {
            float p = k / (float)keys;
            var pose = upper.Then($"{name}{k}");
            float wave = MathF.Cos(4f * MathF.PI * p);
            pose.Hips(drop: g.drop + g.bob * (0.5f + 0.5f * wave), turn: g.turn + g.turnSwing * MathF.Sin(2f * MathF.PI * p),
                lean: g.lean, side: 0.012f * MathF.Sin(2f * MathF.PI * p));
            Swing(pose, Bone.UpperArm_L, g.armSwing * MathF.Cos(2f * MathF.PI * p));
            Swing(pose, Bone.UpperArm_R, -g.armSwing * MathF.Cos(2f * MathF.PI * p));
            foreach (var side in new[] { Side.L, Side.R })
            {
                float q = Frac(p + (side == Side.L ? 0f : 0.5f));
                float sx = side == Side.R ? 1f : -1f;
                float along, lift = 0f, heel = 0f;
                if (q < g.stance)
                {
                    float u = q / g.stance;
                    along = s * 0.5f - s * u;
                    if (u > 0.7f && dir.Y > 0.5f) heel = g.heelOff * (u - 0.7f) / 0.3f;
                }
                else
                {
                    float u = (q - g.stance) / (1f - g.stance);
                    // Up before it travels, over its spot before it comes down: no scuffing.
                    float h = Math.Clamp((u - 0.08f) / 0.8f, 0f, 1f);
                    along = -s * 0.5f + s * (h * h * (3f - 2f * h));
                    lift = g.lift * MathF.Sin(MathF.PI * u);
                }
                float lead = side == Side.L ? g.lead : -g.lead;
                pose.PlantAt(side, sx * g.width + dir.X * along, lead + dir.Y * along, heelUp: heel, lift: lift);
            }
            spec.Key(k * g.period / keys, pose, Ease.Smooth);
        }
        return spec.Close();
    }

    /// <summary>Adds a swing (degrees, forward positive) to an upper arm as posed.</summary>
    static void Swing(Pose pose, Bone arm, float degrees)
    {
        var e = pose[arm];
        pose.Set(arm, e.X - degrees, e.Y, e.Z);
    }

    static float Frac(float x) => x - MathF.Floor(x);
}
