using System.Numerics;
using Knucklora.Engine;
using Raylib_cs;
using EBlend = Knucklora.Engine.BlendMode;
using RlBlend = Raylib_cs.BlendMode;
using RlTexture = Raylib_cs.Texture2D;

namespace Knucklora.Desktop.Rendering;

/// <summary>
/// Flat quads in the world: blob shadows lying on the ground and camera-facing particles. They go
/// through raylib's batch, so each kind is a draw call or two however many quads there are. Depth
/// is tested but not written, so they never cut holes in each other.
/// </summary>
public sealed unsafe class BillboardPass : IDisposable
{
    // Just above the ground so the disc wins the depth test against the street it lies on.
    const float ShadowLift = 0.015f;

    readonly TextureCache textures;
    readonly RlTexture shadowDisc, softDot;

    public int Quads { get; private set; }

    public BillboardPass(TextureCache textures)
    {
        this.textures = textures;
        shadowDisc = MakeRadial(64, r => 1f - Smooth(0.25f, 1f, r));
        softDot = MakeRadial(32, r => MathF.Pow(1f - Smooth(0f, 1f, r), 1.6f));
    }

    public void DrawShadows(ReadOnlySpan<BlobShadow> shadows)
    {
        Quads = 0;
        bool any = false;
        foreach (var s in shadows)
        {
            if (!s.isVisible) continue;
            if (!any) Begin(RlBlend.Alpha, shadowDisc.Id);
            any = true;
            var c = s.groundPoint + new Vector3(0, ShadowLift, 0);
            float r = s.drawRadius;
            byte a = (byte)(Math.Clamp(s.drawOpacity, 0f, 1f) * 255f);
            Rlgl.Color4ub(0, 0, 0, a);
            Corner(0, 0, c + new Vector3(-r, 0, -r));
            Corner(0, 1, c + new Vector3(-r, 0, r));
            Corner(1, 1, c + new Vector3(r, 0, r));
            Corner(1, 0, c + new Vector3(r, 0, -r));
            Quads++;
        }
        if (any) End();
    }

    public void DrawParticles(ReadOnlySpan<ParticleEmitter> emitters, Vector3 right, Vector3 up)
    {
        // Emitters that share a blend and a texture (every spark burst does) share one run.
        bool open = false;
        RlBlend runBlend = RlBlend.Alpha;
        uint runTex = 0;
        foreach (var e in emitters)
        {
            var ps = e.particles;
            if (ps.Length == 0) continue;
            uint tex = e.texture != null ? textures.Get(e.texture).Id : softDot.Id;
            if (tex == 0) tex = softDot.Id;
            var blend = e.blend == EBlend.Additive ? RlBlend.Additive : RlBlend.Alpha;
            if (!open || blend != runBlend || tex != runTex)
            {
                if (open) End();
                Begin(blend, tex);
                open = true;
                runBlend = blend;
                runTex = tex;
            }
            foreach (ref readonly var p in ps)
            {
                float h = p.size * 0.5f;
                if (h <= 0f || p.color.a <= 0f) continue;
                var col = p.color.ToRl();
                Rlgl.Color4ub(col.R, col.G, col.B, col.A);
                Vector3 rx = right * h, uy = up * h;
                Corner(0, 1, p.position - rx - uy);
                Corner(1, 1, p.position + rx - uy);
                Corner(1, 0, p.position + rx + uy);
                Corner(0, 0, p.position - rx + uy);
                Quads++;
            }
        }
        if (open) End();
    }

    static void Begin(RlBlend blend, uint texture)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(blend);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
    }

    static void End()
    {
        Rlgl.End();
        // The batch draws with the GL state of the moment it is flushed, so flush before restoring.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Raylib.BeginBlendMode(RlBlend.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    static void Corner(float u, float v, Vector3 p)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    static float Smooth(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>A white square whose alpha is a function of the distance from its centre (0 centre, 1 edge).</summary>
    static RlTexture MakeRadial(int size, Func<float, float> alpha)
    {
        var image = Raylib.GenImageColor(size, size, new Raylib_cs.Color(255, 255, 255, 0));
        var px = (Raylib_cs.Color*)image.Data;
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                px[y * size + x] = new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)(Math.Clamp(alpha(r), 0f, 1f) * 255f));
            }
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(shadowDisc);
        Raylib.UnloadTexture(softDot);
    }
}
