using System.Numerics;
using Knucklora.Engine;

namespace Knucklora.Bench;

/// <summary>
/// The scene the frame-rate bench draws: a street with a dozen fighters of 16 lit parts each,
/// swinging their limbs every frame, with blob shadows, a spark emitter and the sandbox's own UI.
/// Built on top of whatever the sandbox already holds, so the bench follows the real game's look.
/// </summary>
public static class FpsScene
{
    public const int Fighters = 12;

    static readonly Color[] Tops = [new(0.8f, 0.15f, 0.12f), new(0.15f, 0.35f, 0.8f), new(0.95f, 0.75f, 0.15f), new(0.2f, 0.6f, 0.3f)];
    static readonly Color Skin = new(0.86f, 0.64f, 0.5f), Trousers = new(0.16f, 0.17f, 0.22f), Shoes = new(0.1f, 0.08f, 0.07f);

    /// <summary>Adds the fighters (and a ground and a few blocks if the scene has no street yet).</summary>
    public static List<MeshRenderer> Populate(Runtime rt)
    {
        var added = new List<MeshRenderer>();
        if (rt.Render.Renderers.Length < 4) AddStreet(added);
        for (int i = 0; i < Fighters; i++)
        {
            float x = -7.5f + i % 6 * 3f, z = i < 6 ? -1.2f : 1.6f;
            Mannequin.Build($"BenchFighter{i}", new Vector3(x, 0, z), Tops[i % Tops.Length], i * 0.37f, added);
        }
        var sparks = new SceneObject("BenchSparks");
        sparks.transform.position = new Vector3(0, 1.4f, 0);
        sparks.transform.rotation = VectorMath.Euler(-90, 0, 0);
        var e = sparks.AddComponent<ParticleEmitter>();
        e.maxParticles = 64; e.rate = 40; e.lifetime = 0.7f; e.startSpeed = 3f; e.spread = 0.35f; e.gravity = 0.6f;
        e.startColor = new Color(1f, 0.8f, 0.3f); e.endColor = new Color(1f, 0.3f, 0.1f, 0f);
        e.Play();
        return added;
    }

    static void AddStreet(List<MeshRenderer> added)
    {
        Add("BenchRoad", MeshBuilder.Plane(80, 24, new Color(0.36f, 0.36f, 0.38f), 8, 4), Vector3.Zero, added);
        for (int i = 0; i < 8; i++)
        {
            var c = i % 2 == 0 ? new Color(0.62f, 0.45f, 0.36f) : new Color(0.55f, 0.58f, 0.62f);
            Add("BenchBlock" + i, MeshBuilder.Box(new Vector3(7.5f, 6 + i % 3 * 2, 4), c), new Vector3(-28 + i * 8, 3 + i % 3, -9), added);
        }
    }

    static void Add(string name, Mesh mesh, Vector3 at, List<MeshRenderer> added)
    {
        var o = new SceneObject(name);
        o.transform.position = at;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        added.Add(r);
    }

    /// <summary>A stand-in fighter: 16 parts on a small bone tree, limbs swinging as if sparring.</summary>
    sealed class Mannequin : Behaviour
    {
        public float phase;
        Transform armL = null!, armR = null!, foreL = null!, foreR = null!, legL = null!, legR = null!, shinL = null!, shinR = null!, chest = null!;

        public static void Build(string name, Vector3 at, Color top, float phase, List<MeshRenderer> added)
        {
            var root = new SceneObject(name);
            root.transform.position = at;
            root.transform.rotation = VectorMath.Euler(0, at.X < 0 ? 90 : -90, 0);
            var m = root.AddComponent<Mannequin>();
            m.phase = phase;
            root.AddComponent<BlobShadow>().radius = 0.55f;

            var pelvis = Bone(root.transform, "Pelvis", new Vector3(0, 0.95f, 0));
            Part(pelvis, MeshBuilder.RoundedBox(new Vector3(0.36f, 0.2f, 0.22f), 0.06f, Trousers), Vector3.Zero, added);
            m.chest = Bone(pelvis, "Chest", new Vector3(0, 0.12f, 0));
            Part(m.chest, MeshBuilder.RoundedBox(new Vector3(0.44f, 0.5f, 0.26f), 0.08f, top), new Vector3(0, 0.25f, 0), added);
            var head = Bone(m.chest, "Head", new Vector3(0, 0.6f, 0));
            Part(head, MeshBuilder.Capsule(0.055f, 0.16f, Skin), new Vector3(0, 0.02f, 0), added);
            Part(head, MeshBuilder.Sphere(0.14f, Skin), new Vector3(0, 0.17f, 0), added);
            Part(head, MeshBuilder.Sphere(0.145f, new Color(0.12f, 0.08f, 0.06f), 12, 6), new Vector3(0, 0.21f, -0.02f), added);
            (m.armL, m.foreL) = Limb(m.chest, "Arm_L", new Vector3(-0.28f, 0.45f, 0), 0.07f, 0.3f, top, Skin, added);
            (m.armR, m.foreR) = Limb(m.chest, "Arm_R", new Vector3(0.28f, 0.45f, 0), 0.07f, 0.3f, top, Skin, added);
            (m.legL, m.shinL) = Limb(pelvis, "Leg_L", new Vector3(-0.11f, -0.05f, 0), 0.09f, 0.44f, Trousers, Trousers, added);
            (m.legR, m.shinR) = Limb(pelvis, "Leg_R", new Vector3(0.11f, -0.05f, 0), 0.09f, 0.44f, Trousers, Trousers, added);
            Part(m.shinL, MeshBuilder.RoundedBox(new Vector3(0.12f, 0.08f, 0.24f), 0.03f, Shoes), new Vector3(0, -0.44f, 0.05f), added);
            Part(m.shinR, MeshBuilder.RoundedBox(new Vector3(0.12f, 0.08f, 0.24f), 0.03f, Shoes), new Vector3(0, -0.44f, 0.05f), added);
        }

        static (Transform upper, Transform lower) Limb(Transform parent, string name, Vector3 at, float r, float len, Color upperColor, Color lowerColor, List<MeshRenderer> added)
        {
            var upper = Bone(parent, name, at);
            Part(upper, MeshBuilder.Capsule(r, len + r, upperColor), new Vector3(0, -len * 0.5f, 0), added);
            var lower = Bone(upper, name + "_Lower", new Vector3(0, -len, 0));
            Part(lower, MeshBuilder.Capsule(r * 0.85f, len + r, lowerColor), new Vector3(0, -len * 0.5f, 0), added);
            return (upper, lower);
        }

        static Transform Bone(Transform parent, string name, Vector3 at)
        {
            var o = new SceneObject(name, parent);
            o.transform.localPosition = at;
            return o.transform;
        }

        static void Part(Transform bone, Mesh mesh, Vector3 offset, List<MeshRenderer> added)
        {
            var o = new SceneObject(bone.gameObject.name + "_Mesh", bone);
            o.transform.localPosition = offset;
            var r = o.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            added.Add(r);
        }

        protected internal override void Update()
        {
            float t = Time.time * 5f + phase * 6f;
            float s = MathF.Sin(t), c = MathF.Cos(t * 0.5f);
            chest.localRotation = VectorMath.Euler(0, s * 12f, 0);
            armL.localRotation = VectorMath.Euler(-70 + s * 25, 0, -20);
            armR.localRotation = VectorMath.Euler(-70 - s * 40, 0, 20);
            foreL.localRotation = VectorMath.Euler(-90 - s * 20, 0, 0);
            foreR.localRotation = VectorMath.Euler(-90 + s * 60, 0, 0);
            legL.localRotation = VectorMath.Euler(-20 + c * 15, 0, -4);
            legR.localRotation = VectorMath.Euler(15 - c * 15, 0, 4);
            shinL.localRotation = VectorMath.Euler(25 + c * 10, 0, 0);
            shinR.localRotation = VectorMath.Euler(15, 0, 0);
        }
    }
}
