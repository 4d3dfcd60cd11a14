using System.Numerics;

namespace Knucklora.Engine;

// Public animation surface gameplay and content code are written against.

public enum AnimatorParameterType { Float, Int, Bool, Trigger }

/// <summary>Keys of one float over time, linearly or smoothly interpolated.</summary>
public sealed class Curve
{
    public readonly List<(float time, float value)> keys = new();
    public bool smooth = true;
    public Curve Key(float time, float value) { keys.Add((time, value)); return this; }
    public float Evaluate(float t) => 0f;
}

/// <summary>A method called by name on the animated object when a clip passes <see cref="time"/>.</summary>
public sealed class AnimationEvent
{
    public float time;
    public string functionName = "";
    public float floatParameter;
    public int intParameter;
    public string stringParameter = "";
    public object? objectReferenceParameter;
    /// <summary>Which argument is sent: none, "float", "int", "string" or "object".</summary>
    public string? argument;
}

/// <summary>
/// A clip keys bone rotations and positions of a rig (by path under the animated object) or plain
/// properties (by path, component type and member name: "anchoredPosition.x", "fieldOfView").
/// </summary>
public sealed class AnimationClip : Asset
{
    public float length = 1f;
    public bool loop;
    public float frameRate = 30f;
    public readonly List<AnimationEvent> events = new();
    public void SetRotationKeys(string bonePath, params (float time, Quaternion rotation)[] keys) { }
    public void SetPositionKeys(string bonePath, params (float time, Vector3 position)[] keys) { }
    public void SetPropertyCurve(string path, Type componentType, string member, Curve curve) { }
    public void AddEvent(float time, string functionName) => events.Add(new AnimationEvent { time = time, functionName = functionName });
    /// <summary>Root motion keyed as the root's travel (x, y, z over the clip).</summary>
    public void SetRootMotionKeys(params (float time, Vector3 offset)[] keys) { }
}

public sealed class AnimatorCondition
{
    public string parameter = "";
    public string mode = "If";   // If, IfNot, Greater, Less, Equals, NotEqual
    public float threshold;
}

public sealed class AnimatorTransition
{
    public string from = "";     // "" for any state
    public string to = "";
    public bool hasExitTime;
    public float exitTime = 1f;  // normalized
    public float duration = 0.1f; // blend, seconds
    public bool canTransitionToSelf;
    public readonly List<AnimatorCondition> conditions = new();
}

public sealed class AnimatorState
{
    public string name = "";
    public AnimationClip? clip;
    public float speed = 1f;
    public readonly List<StateMachineBehaviour> behaviours = new();
}

/// <summary>States, parameters and transitions; shared by every animator that uses it.</summary>
public sealed class AnimatorController : Asset
{
    public readonly List<AnimatorState> states = new();
    public readonly List<AnimatorTransition> transitions = new();
    public readonly List<(string name, AnimatorParameterType type, float defaultValue)> parameters = new();
    public string defaultState = "";
}

/// <summary>Hooks on a state: entry, per frame, exit.</summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo info) { }
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo info) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo info) { }
}

public struct AnimatorStateInfo
{
    public string name;
    public float normalizedTime, length, speed;
    public bool loop;
    public readonly bool IsName(string n) => name == n;
}

/// <summary>Plays an <see cref="AnimatorController"/> on the rig under its object.</summary>
public sealed class Animator : Component
{
    public AnimatorController? runtimeAnimatorController;
    public bool applyRootMotion;
    public float speed = 1f;
    public bool enabled = true;
    public Vector3 deltaPosition { get; internal set; }
    public Quaternion deltaRotation { get; internal set; } = Quaternion.Identity;

    public void SetTrigger(string name) { }
    public void ResetTrigger(string name) { }
    public void SetBool(string name, bool value) { }
    public bool GetBool(string name) => false;
    public void SetFloat(string name, float value) { }
    public float GetFloat(string name) => 0f;
    public void SetInteger(string name, int value) { }
    public int GetInteger(string name) => 0;
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) { }
    public void CrossFade(string stateName, float duration) { }
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) => default;
}

/// <summary>The simple clip player: named clips, play or cross-fade to one.</summary>
public sealed class LegacyAnimation : Component
{
    public readonly List<AnimationClip> clips = new();
    public AnimationClip? clip;
    public bool playAutomatically = true;
    public bool isPlaying => false;
    public void AddClip(AnimationClip c) => clips.Add(c);
    public bool Play(string name) => false;
    public bool Play() => false;
    public void CrossFade(string name, float fadeLength = 0.3f) { }
    public void Stop() { }
    public bool IsPlaying(string name) => false;
}
