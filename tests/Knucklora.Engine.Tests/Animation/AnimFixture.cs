using System.Numerics;
using Knucklora.Engine;

namespace Knucklora.Engine.Tests.Animation;

/// <summary>Builds small rigs and controllers for the animation tests.</summary>
public static class Anim
{
    public const float Frame = 1f / 60f;

    public static Runtime World()
    {
        var rt = new Runtime { ThrowOnBehaviourException = true };
        rt.Scenes.Register("test", _ => { });
        rt.Scenes.LoadScene("test");
        return rt;
    }

    public static readonly string[] Chain = { "Hips", "Spine", "Chest", "Arm_L" };

    /// <summary>A fighter-like object with a chain of bones Hips/Spine/Chest/Arm_L and an Animator.</summary>
    public static Animator Fighter(AnimatorController controller, string name = "Fighter")
    {
        var root = new SceneObject(name);
        var parent = root.transform;
        foreach (var bone in Chain) parent = new SceneObject(bone, parent).transform;
        var a = root.AddComponent<Animator>();
        a.runtimeAnimatorController = controller;
        return a;
    }

    public static Transform Bone(Component c, string path) => c.transform.Find(path)!;

    /// <summary>A clip that holds the hips at a yaw of <paramref name="yawDeg"/> for its whole length.</summary>
    public static AnimationClip Pose(string name, float length, float yawDeg, bool loop = false)
    {
        var c = new AnimationClip(name, length, loop);
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDeg * Mathf.Deg2Rad);
        c.SetRotationKeys("Hips", (0f, q), (length, q));
        return c;
    }

    public static float YawDeg(Transform t)
    {
        var f = Vector3.Transform(Vector3.UnitZ, t.localRotation);
        return MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
    }
}

/// <summary>Writes down every animation event it receives, with the clock of the frame.</summary>
public sealed class EventLog : Behaviour
{
    public readonly List<string> calls = new();
    public int hits;
    public void Hit() { hits++; calls.Add("Hit"); }
    public void Step() => calls.Add("Step");
    public void Power(float amount) => calls.Add($"Power({amount})");
    public void Say(string what) => calls.Add($"Say({what})");
}

/// <summary>State hooks write "State.Enter", "State.Exit" (and count updates) into the animator object's <see cref="Journal"/>.</summary>
public sealed class Journaling : StateMachineBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo info) => Of(animator).entries.Add(info.name + ".Enter");
    public override void OnStateUpdate(Animator animator, AnimatorStateInfo info) => Of(animator).updates++;
    public override void OnStateExit(Animator animator, AnimatorStateInfo info) => Of(animator).entries.Add(info.name + ".Exit");
    static Journal Of(Animator a) => a.GetComponent<Journal>() ?? a.gameObject.AddComponent<Journal>();
}

public sealed class Journal : Behaviour
{
    public readonly List<string> entries = new();
    public int updates;
    public int Count(string entry) => entries.Count(e => e == entry);
}
