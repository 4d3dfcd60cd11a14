using System.Numerics;
using Knucklora.Engine;
using Knucklora.Game;
using Knucklora.Game.Content;

namespace Knucklora.Bench;

/// <summary>
/// The scene the frame-rate bench draws: the sandbox street with its HUD, and a dozen real fighters
/// (the three looks in turn) on two rows in front of the camera. Half pace up and down the street in
/// their walk, half run punch and kick chains through their controllers' attack triggers, so the
/// clips, their events and the hit checks all run as in a fight. The sandbox's own fighter stands
/// still, so the camera (and the picture) stays put for the whole run.
/// </summary>
public static class FpsScene
{
    public const int Fighters = 12;

    /// <summary>Adds the fighters; returns every renderer they brought.</summary>
    public static List<MeshRenderer> Populate(Runtime rt)
    {
        var own = SceneObject.FindWithTag("Player");
        var ownMove = own?.GetComponent<PlayerMovement>();
        if (ownMove != null) ownMove.enabled = false;

        var templates = new SceneObject[FighterPrefabs.Count];
        for (int i = 0; i < templates.Length; i++) templates[i] = FighterPrefabs.Build(i + 1);

        var added = new List<MeshRenderer>();
        for (int i = 0; i < Fighters; i++)
        {
            float x = -6f + i % 6 * 2.4f, z = i < 6 ? -1.5f : -3.5f;
            var f = Component.Instantiate(templates[i % templates.Length], new Vector3(x, 0, z), Quaternion.Identity);
            f.name = "BenchFighter" + i;
            // Not a player to the camera, the hub or the enemies: these fighters act on their own.
            f.tag = "Untagged";
            var rb = f.GetComponent<Rigidbody>();
            if (rb != null) { rb.isKinematic = true; rb.useGravity = false; }
            var move = f.GetComponent<PlayerMovement>();
            if (move != null) move.enabled = false;
            var actor = f.AddComponent<BenchActor>();
            actor.walker = i % 2 == 0;
            actor.phase = i * 0.37f;
            added.AddRange(f.GetComponentsInChildren<MeshRenderer>());
        }
        rt.Step(1);
        return added;
    }

    /// <summary>Drives one bench fighter's animator: a walk up and down the street, or attack chains.</summary>
    sealed class BenchActor : Behaviour
    {
        static readonly string[] Chain = ["Punch1", "Punch2", "Punch3", "Kick1", "Kick2", "Kick3"];
        const float WalkSpeed = 1.4f, PaceHalfWidth = 0.9f, StepSeconds = 0.45f, RestSeconds = 0.8f;

        public bool walker;
        public float phase;
        Animator? animator;
        float originX, clock, dir = 1f;
        int next;

        protected internal override void Start()
        {
            animator = gameObject.GetComponentInChildren<Animator>();
            originX = transform.position.X;
            clock = -phase;
        }

        protected internal override void Update()
        {
            if (animator == null) return;
            clock += Time.deltaTime;
            if (walker) Walk();
            else if (clock >= (next == 0 ? RestSeconds : StepSeconds))
            {
                clock = 0f;
                animator.SetTrigger(Chain[next]);
                next = (next + 1) % Chain.Length;
            }
        }

        void Walk()
        {
            var p = transform.position;
            p.X += dir * WalkSpeed * Time.deltaTime;
            if (MathF.Abs(p.X - originX) > PaceHalfWidth) dir = -dir;
            transform.position = p;
            // Fighters face -X when dir is +1 in screen terms; turn with the pace.
            transform.rotation = VectorMath.Euler(0, dir > 0 ? 90 : -90, 0);
            animator!.SetFloat("MovementSpeed", WalkSpeed);
        }
    }
}
