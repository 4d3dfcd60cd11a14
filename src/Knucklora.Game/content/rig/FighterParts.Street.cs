using System.Numerics;
using Knucklora.Engine;
using static Knucklora.Game.Content.Rig.RigProportions;

namespace Knucklora.Game.Content.Rig;

// The street's wardrobe: headwear, padding, coats, shorts and boots that set the regulars apart
// from one another at fight distance, where a silhouette reads before a colour does.
public sealed partial class FighterParts
{
    /// <summary>Caps, hoods and flat-tops: the head shapes the camera sees first.</summary>
    void StreetHair(PartMesh m, Vector3 c, Vector3 r, float h, Vector3 capC, Vector3 capR, Quaternion tilt)
    {
        var hair = L.hair;
        switch (L.hairStyle)
        {
            case HairStyle.Cap:
                // A crown pulled low and a stiff brim out over the eyes: the profile's giveaway.
                m.Ellipsoid(capC + new Vector3(0, 0.008f, 0) * h, capR * 1.04f, hair, tilt);
                m.Band(c + new Vector3(0, 0.04f, -0.006f) * h, c + new Vector3(0, 0.062f, -0.01f) * h, r.X * 1.06f, r.X * 1.05f, Shade(hair, 0.85f), squash: r.Z / r.X);
                m.RoundedBox(c + new Vector3(0, 0.052f, r.Z + 0.045f) * h, new Vector3(0.15f, 0.014f, 0.11f) * h, 0.006f, Shade(hair, 0.8f),
                    rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.12f));
                break;
            case HairStyle.Hood:
                // The hoodie's hood up: a soft shell round the back and top of the head that frames the face.
                var cloth = L.top;
                m.Ellipsoid(c + new Vector3(0, 0.016f, -0.05f) * h, new Vector3(r.X * 1.2f, r.Y * 1.1f, r.Z * 1.06f), cloth);
                // The opening round the face, a thick rolled edge.
                m.Band(c + new Vector3(0, -0.004f, 0.045f) * h, c + new Vector3(0, 0.0f, 0.07f) * h, r.X * 1.12f, r.X * 1.04f, Shade(cloth, 0.85f), squash: 1.15f);
                // It gathers on the shoulders behind the neck.
                m.Ellipsoid(c + new Vector3(0, -0.13f, -0.08f) * h, new Vector3(0.1f, 0.055f, 0.075f) * h, Shade(cloth, 0.9f));
                break;
            case HairStyle.FlatTop:
                // Square on top, short at the sides: a bouncer's cut.
                m.Ellipsoid(capC, capR, hair, tilt);
                m.RoundedBox(c + new Vector3(0, r.Y * 0.98f, -0.01f) * h, new Vector3(r.X * 1.7f, 0.085f, r.Z * 1.65f) * h, 0.02f, hair);
                break;
        }
    }

    void Shades(PartMesh m, Vector3 c, float h)
    {
        var glass = Color.FromHex(0x101216);
        foreach (float x in new[] { -1f, 1f })
            m.RoundedBox(c + new Vector3(x * 0.036f, 0.024f, 0.1f) * h, new Vector3(0.042f, 0.026f, 0.012f) * h, 0.006f, glass);
        m.RoundedBox(c + new Vector3(0, 0.03f, 0.104f) * h, new Vector3(0.11f, 0.008f, 0.01f) * h, 0.003f, glass);
        foreach (float x in new[] { -1f, 1f })
            m.RoundedBox(c + new Vector3(x * 0.094f, 0.028f, 0.05f) * h, new Vector3(0.008f, 0.008f, 0.1f) * h, 0.003f, glass);
    }

    /// <summary>A puffy shell over a torso section: the same lathe profile, blown up, with a quilted seam.</summary>
    void VestShell(PartMesh m, ReadOnlySpan<(float, float)> profile, Vector3 from, Vector3 to, float squash, float front)
    {
        Span<(float, float)> puff = stackalloc (float, float)[profile.Length];
        for (int i = 0; i < profile.Length; i++) puff[i] = (profile[i].Item1, profile[i].Item2 * 1.16f + (profile[i].Item2 > 0 ? 0.01f : 0f));
        m.Lathe(from, to, puff, L.vestColor, squash * 1.05f);
        float y = (from.Y + to.Y) * 0.5f;
        m.RoundedBox(new Vector3(0, y, front * 1.2f + 0.01f), new Vector3(0.012f, (to.Y - from.Y) * 0.9f, 0.01f), 0.004f, Shade(L.vestColor, 0.7f));
    }

    /// <summary>A long coat's tails: a flared panel behind the hips and down the back of the thighs, clear of a kicking leg.</summary>
    void CoatTails(PartMesh m, float hipHalf, float squash)
    {
        var coat = L.jacketColor;
        float back = -hipHalf * squash;
        // Wider at the hem than at the waist, hanging a little away from the legs.
        m.RoundedBox(new Vector3(0, -0.24f, back - 0.02f), new Vector3(hipHalf * 2.1f, 0.5f, 0.03f), 0.012f, coat, topScale: 0.82f,
            rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.16f));
        m.RoundedBox(new Vector3(0, -0.02f, back + 0.005f), new Vector3(hipHalf * 1.9f, 0.08f, 0.035f), 0.012f, Shade(coat, 0.85f));
    }

    /// <summary>Short legs of the shorts over a bare thigh.</summary>
    void ShortsLeg(PartMesh m, float r0, float r1)
    {
        m.Band(new Vector3(0, 0.03f, 0), new Vector3(0, -Thigh * 0.62f, 0), r0 * 1.16f, (r0 + r1) * 0.62f, L.trousers);
        m.Band(new Vector3(0, -Thigh * 0.56f, 0), new Vector3(0, -Thigh * 0.66f, 0), (r0 + r1) * 0.64f, (r0 + r1) * 0.63f, Shade(L.trousers, 0.8f));
    }

    /// <summary>Socks for bare shins, or the shaft of a boot.</summary>
    void ShinCover(PartMesh m, float r0, float r1)
    {
        if (L.boots)
        {
            m.Band(new Vector3(0, -Shin * 0.5f, 0), new Vector3(0, -Shin + 0.01f, 0), r0 * 1.18f, r1 * 1.5f, L.shoes);
            m.Band(new Vector3(0, -Shin * 0.5f, 0), new Vector3(0, -Shin * 0.56f, 0), r0 * 1.24f, r0 * 1.22f, Shade(L.shoes, 0.75f));
        }
        else m.Band(new Vector3(0, -Shin * 0.74f, 0), new Vector3(0, -Shin + 0.01f, 0), r1 * 1.25f, r1 * 1.35f, Color.FromHex(0xECECE6));
    }

    /// <summary>A padded glove: the fist a size up, the cuff over the wrist.</summary>
    Mesh Glove(Side s, float k)
    {
        var m = new PartMesh();
        var g = L.accent;
        k *= 1.22f;
        float inward = s == Side.R ? -1f : 1f;
        m.RoundedBox(new Vector3(0, -0.05f, 0.01f) * k, new Vector3(0.078f, 0.1f, 0.09f) * k, 0.035f * k, g);
        m.Band(new Vector3(0, 0.02f, 0), new Vector3(0, -0.02f, 0), 0.04f * k, 0.042f * k, Shade(g, 0.75f));
        m.Capsule(new Vector3(inward * 0.032f, -0.04f, 0.034f) * k, new Vector3(inward * 0.01f, -0.072f, 0.048f) * k, 0.017f * k, 0.015f * k, Shade(g, 0.9f));
        return m.ToMesh(N(s == Side.L ? "Hand_L" : "Hand_R"));
    }
}
