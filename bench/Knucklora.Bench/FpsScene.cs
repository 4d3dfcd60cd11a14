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
        AddHud();
        return added;
    }

    /// <summary>A fight HUD's worth of UI: sliced panels, filled bars, a radial timer, round buttons and labels.</summary>
    static void AddHud()
    {
        var canvas = new SceneObject("BenchHud") { layer = 5 };
        canvas.AddComponent<Canvas>().sortingOrder = 1;
        canvas.AddComponent<RectTransform>();
        var panel = SpriteFactory.RoundedRect(64, 64, 14, Color.White);
        var disc = SpriteFactory.Circle(128, Color.White);
        for (int side = 0; side < 2; side++)
        {
            float x = side == 0 ? 24 : -24;
            var anchor = new Vector2(side, 1);
            var back = Ui(canvas.transform, "Bar" + side, anchor, new Vector2(x, -110), new Vector2(420, 34));
            var bg = back.AddComponent<Image>();
            bg.sprite = panel; bg.type = ImageType.Sliced; bg.color = new Color(0, 0, 0, 0.55f);
            var fill = Ui(back.transform, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(408, 22)).AddComponent<Image>();
            fill.sprite = panel; fill.type = ImageType.Filled; fill.fillMethod = FillMethod.Horizontal; fill.fillOrigin = side;
            fill.fillAmount = side == 0 ? 0.72f : 0.4f; fill.color = side == 0 ? new Color(0.95f, 0.8f, 0.2f) : new Color(0.9f, 0.25f, 0.2f);
            var name = Ui(back.transform, "Name", new Vector2(0.5f, 0.5f), new Vector2(0, 34), new Vector2(408, 30)).AddComponent<Text>();
            name.text = side == 0 ? "PLAYER 1" : "BIG BRUTE"; name.fontSize = 26; name.alignment = side == 0 ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight;
            name.outlineColor = new Color(0, 0, 0, 0.8f);
        }
        string[] labels = ["P", "K", "J"];
        for (int i = 0; i < 3; i++)
        {
            var b = Ui(canvas.transform, "Pad" + i, new Vector2(1, 0), new Vector2(-90 - i * 130, 90), new Vector2(110, 110));
            var img = b.AddComponent<Image>(); img.sprite = disc; img.color = new Color(1, 1, 1, 0.35f);
            var t = Ui(b.transform, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 110)).AddComponent<Text>();
            t.text = labels[i]; t.fontSize = 44;
        }
        var timer = Ui(canvas.transform, "Timer", new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(90, 90)).AddComponent<Image>();
        timer.sprite = disc; timer.type = ImageType.Filled; timer.fillMethod = FillMethod.Radial360; timer.fillAmount = 0.65f;
        timer.color = new Color(1, 1, 1, 0.8f);
        var time = Ui(timer.transform, "Seconds", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90, 90)).AddComponent<Text>();
        time.text = "59"; time.fontSize = 40; time.color = new Color(0.1f, 0.1f, 0.12f);
    }

    static SceneObject Ui(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var o = new SceneObject(name, parent) { layer = 5 };
        var r = o.AddComponent<RectTransform>();
        r.anchorMin = r.anchorMax = anchor;
        r.pivot = new Vector2(anchor.X, anchor.Y == 1 ? 1 : anchor.Y == 0 ? 0 : 0.5f);
        r.anchoredPosition = pos;
        r.sizeDelta = size;
        return o;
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
