// The knock-down: launched away from the blow, the fall, the landing and slide, time on the
// ground, the stand-up. A reusable sequence, so being knocked down allocates nothing.
using System.Collections;
using System.Numerics;
using Knucklora.Engine;

namespace Knucklora.Game;

public sealed partial class PlayerCombat
{
    /// <summary>Physics steps any one wait of the knock-down may take (3 s): ground the probe cannot see must not keep the player down for good.</summary>
    const int KnockDownWaitSteps = 150;

    [NonSerialized] readonly List<KnockDownRoutine> _knockDowns = new(2);

    /// <summary>True while a knock-down is under way.</summary>
    public bool IsKnockedDown
    {
        get
        {
            foreach (var k in _knockDowns) if (k.Running) return true;
            return false;
        }
    }

    /// <summary>Starts the knock-down; one already under way is stopped first (restarted, not stacked).</summary>
    void StartKnockDown(SceneObject? inflictor)
    {
        foreach (var k in _knockDowns) k.Stop();
        Runtime.Current.Scheduler.StartDetached(this, KnockDownSequence(inflictor));
    }

    /// <summary>The knock-down sequence, ready to run once (a free one is reused).</summary>
    public IEnumerator KnockDownSequence(SceneObject? inflictor)
    {
        KnockDownRoutine? free = null;
        foreach (var k in _knockDowns) if (!k.Busy) { free = k; break; }
        if (free == null) _knockDowns.Add(free = new KnockDownRoutine(this));
        free.Begin(inflictor);
        return free;
    }

    /// <summary>
    /// The knock-down as a reusable sequence: each MoveNext runs the next stretch and says what to
    /// wait for. Free again once it ends, is stopped, or its owner's sequences are all stopped.
    /// </summary>
    sealed class KnockDownRoutine : IEnumerator, IDisposable
    {
        readonly PlayerCombat _c;
        SceneObject? _inflictor;
        int _step, _count;
        float _dir, _t;
        Vector3 _u;
        bool _stopped;
        WaitForSeconds? _lying, _standing;

        public KnockDownRoutine(PlayerCombat owner) => _c = owner;

        public bool Busy { get; private set; }
        /// <summary>Under way and not yet told to stop.</summary>
        public bool Running => Busy && !_stopped;
        public object? Current { get; private set; }

        public void Begin(SceneObject? inflictor)
        {
            _inflictor = inflictor;
            _step = 0;
            _count = 0;
            _stopped = false;
            Busy = true;
        }

        /// <summary>Ends the sequence at its next step.</summary>
        public void Stop() => _stopped = true;

        public bool MoveNext()
        {
            if (!Busy || _stopped) return End();
            var c = _c;
            switch (_step)
            {
                case 0:
                    c.SetState(UNITSTATE.KNOCKDOWN);
                    c.Move_Enemy_Both_Sides();
                    c.animator?.StopAllCoroutines(); // running pushes and flickers
                    return Fixed(1);
                case 1:
                    // Launched away from the inflictor; with none, away from the front.
                    var from = _inflictor;
                    _dir = from != null && !from.IsDestroyed
                        ? (from.transform.position.X > c.transform.position.X ? 1f : -1f)
                        : (int)c.currentDirection;
                    if (c._movement != null)
                    {
                        c._movement.jumpInProgress = false;
                        c._movement.SetDirection(c.currentDirection);
                    }
                    c.animator?.SetAnimatorTrigger(AnimParams.KnockDown_Up);
                    _count = 0;
                    _step = 2;
                    goto case 2;
                case 2: // lift off: pushed up and away while still on the ground
                    if (c.IsGrounded() && _count++ < KnockDownWaitSteps)
                    {
                        c.SetVelocity(new Vector3(c.KnockbackForce * -_dir, c.KnockdownUpForce, 0));
                        return Fixed(2);
                    }
                    _count = 0;
                    _step = 3;
                    goto case 3;
                case 3: // rising
                    if (c.rb != null && c.rb.velocity.Y >= 0f && _count++ < KnockDownWaitSteps) return Fixed(3);
                    c.animator?.SetAnimatorTrigger(AnimParams.KnockDown_Down);
                    _count = 0;
                    _step = 4;
                    goto case 4;
                case 4: // falling
                    if (!c.IsGrounded() && _count++ < KnockDownWaitSteps) return Fixed(4);
                    c.animator?.SetAnimatorTrigger(AnimParams.KnockDown_End);
                    CameraShakes.ShakeMain(0.3f);
                    c.animator?.ShowDustEffectLand();
                    GlobalAudioPlayer.PlaySFXAtPosition(c.dropSFX, c.transform.position);
                    _u = c.rb?.velocity ?? Vector3.Zero;
                    _t = 0f;
                    _step = 5;
                    goto case 5;
                case 5: // the slide out, frame by frame
                    if (_t < 1f)
                    {
                        float vy = c.rb?.velocity.Y ?? 0f;
                        c.SetVelocity(Vector3.Lerp(new Vector3(_u.X, vy + Physics.gravity.Y * Time.fixedDeltaTime, _u.Z), new Vector3(0, vy, 0), _t));
                        _t += Time.deltaTime * 2f;
                        Current = null;
                        return true;
                    }
                    c.SetVelocity(Vector3.Zero);
                    _step = 6;
                    Current = Wait(ref _lying, c.KnockdownTimeout);
                    return true;
                case 6:
                    c.animator?.SetAnimatorTrigger(AnimParams.StandUp);
                    c.SetState(UNITSTATE.STANDUP);
                    _step = 7;
                    Current = Wait(ref _standing, c.KnockdownStandUpTime);
                    return true;
                default:
                    c.SetState(UNITSTATE.IDLE);
                    return End();
            }
        }

        bool Fixed(int next)
        {
            _step = next;
            Current = WaitForFixedUpdate.Instance;
            return true;
        }

        /// <summary>A wait of the given length, kept while the length stays the same.</summary>
        static WaitForSeconds Wait(ref WaitForSeconds? kept, float seconds)
        {
            if (kept == null || kept.seconds != seconds) kept = new WaitForSeconds(seconds);
            return kept;
        }

        bool End()
        {
            Dispose();
            return false;
        }

        public void Dispose()
        {
            Busy = false;
            _stopped = false;
            _inflictor = null;
            Current = null;
        }

        public void Reset() => _step = 0;
    }
}
