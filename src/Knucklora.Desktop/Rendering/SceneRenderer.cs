using System.Numerics;
using Knucklora.Engine;
using Raylib_cs;
using EMaterial = Knucklora.Engine.Material;
using EBlend = Knucklora.Engine.BlendMode;
using RlBlend = Raylib_cs.BlendMode;
using Texture2D = Raylib_cs.Texture2D;

namespace Knucklora.Desktop.Rendering;

/// <summary>
/// Draws the 3D world of a runtime as the main camera sees it: the sky, opaque meshes, blob
/// shadows, transparent and additive meshes back to front, then particles. It reads the render
/// model only; nothing here changes game state. Steady-state frames allocate nothing.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    readonly Runtime rt;
    readonly LitShader shader = new();
    readonly MeshCache meshes = new();
    readonly TextureCache textures;
    readonly SkyPainter sky = new();
    readonly BillboardPass billboards;
    Raylib_cs.Material material;
    readonly Texture2D white;

    // Transparent renderers of this frame, sorted far to near.
    DepthItem[] sorted = new DepthItem[64];
    int sortedCount;
    static readonly DepthItem.FarFirst FarFirst = new();

    public MeshCache Meshes => meshes;
    public int DrawCalls { get; private set; }
    public bool CustomShader => shader.IsCustom;

    public SceneRenderer(Runtime rt, TextureCache textures)
    {
        this.rt = rt;
        this.textures = textures;
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        billboards = new BillboardPass(textures);
    }

    /// <summary>Draws the world; call inside BeginDrawing, before the UI.</summary>
    public void Draw(int width, int height)
    {
        DrawCalls = 0;
        var world = rt.Render;
        var cam = world.MainCamera;
        if (cam == null)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            return;
        }

        // Clearing also resets depth: without it the previous frame's depth hides this one's meshes.
        Raylib.ClearBackground(cam.backgroundColor.WithAlpha(1f).ToRl());
        if (cam.clearFlags == CameraClearFlags.Skybox) sky.Draw(cam, world.Sky, width, height);

        var view = cam.worldToCameraMatrix;
        var proj = cam.projectionMatrix;
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixProjection(RlConvert.ToRl(proj));
        Rlgl.SetMatrixModelView(RlConvert.ToRl(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // Our meshes wind clockwise on screen when they face the camera (left-handed view); a
        // mirroring camera flips that.
        bool mirrored = view.GetDeterminant() * proj.GetDeterminant() < 0;
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(mirrored ? 1 : 0);

        shader.SetFrame(Lighting(world, cam));
        DrawOpaque(world, cam.transform.position);
        billboards.DrawShadows(world.Shadows);
        DrawTransparent();
        billboards.DrawParticles(world.Emitters, cam.transform.right, cam.transform.up);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Raylib.BeginBlendMode(RlBlend.Alpha);
    }

    /// <summary>Once a frame after drawing: lets the caches free what went unused.</summary>
    public void EndFrame() => meshes.EndFrame();

    static FrameLighting Lighting(RenderWorld world, Camera cam)
    {
        var sun = world.MainLight;
        var ambient = world.AmbientColor.Rgb();
        var skySet = world.Sky;
        var sunColor = sun != null ? sun.color.Rgb() * sun.intensity : Vector3.Zero;
        return new FrameLighting
        {
            SunDirection = world.MainLightDirection,
            SunColor = sunColor,
            // A soft light from behind the camera, so a street lit from behind still shows faces.
            FillDirection = Vector3.Normalize(cam.transform.forward - Vector3.UnitY * 0.35f),
            FillColor = new Vector3(0.22f, 0.22f, 0.25f),
            // The sky half of the ambient leans to the sky's colour, the ground half is darker and warmer.
            SkyAmbient = Vector3.Lerp(ambient, skySet.top.Rgb(), 0.25f) * 1.25f,
            GroundAmbient = Vector3.Lerp(ambient, skySet.bottom.Rgb(), 0.35f) * 0.75f,
            RimColor = Vector3.Lerp(skySet.horizon.Rgb(), new Vector3(1f), 0.4f),
            ViewPosition = cam.transform.position,
            FogColor = skySet.fogColor.Rgb(),
            FogStart = skySet.fog ? skySet.fogStart : 1e9f,
            FogEnd = skySet.fog ? skySet.fogEnd : 2e9f,
        };
    }

    void DrawOpaque(RenderWorld world, Vector3 eye)
    {
        sortedCount = 0;
        foreach (var r in world.Renderers)
        {
            if (!r.isVisible || r.mesh == null) continue;
            if (r.material.blend != EBlend.Opaque)
            {
                if (sortedCount == sorted.Length) Array.Resize(ref sorted, sorted.Length * 2);
                sorted[sortedCount++] = new DepthItem(r, Vector3.DistanceSquared(eye, r.bounds.center));
                continue;
            }
            DrawRenderer(r);
        }
    }

    void DrawTransparent()
    {
        if (sortedCount == 0) return;
        Array.Sort(sorted, 0, sortedCount, FarFirst);
        Rlgl.DisableDepthMask();
        var current = EBlend.Opaque;
        for (int i = 0; i < sortedCount; i++)
        {
            var r = sorted[i].renderer;
            if (r.material.blend != current)
            {
                current = r.material.blend;
                Raylib.BeginBlendMode(current == EBlend.Additive ? RlBlend.Additive : RlBlend.Alpha);
            }
            DrawRenderer(r);
            sorted[i] = default;
        }
        Raylib.BeginBlendMode(RlBlend.Alpha);
        Rlgl.EnableDepthMask();
    }

    void DrawRenderer(MeshRenderer r)
    {
        if (!meshes.TryGet(r.mesh!, out var gpu)) return;
        EMaterial m = r.material;
        material.Maps[0].Texture = m.mainTexture != null ? textures.Get(m.mainTexture) : white;
        if (material.Maps[0].Texture.Id == 0) material.Maps[0].Texture = white;
        material.Maps[0].Color = m.color.ToRl();
        float brightness = m.TryGetFloat("_Brightness", out var b) ? b : 1f;
        shader.SetSurface(
            new Vector4(m.mainTextureOffset, m.mainTextureScale.X, m.mainTextureScale.Y),
            new Vector4(brightness, m.rim, m.lit ? 1f : 0f, m.lit ? 0.18f : 0f));
        Raylib.DrawMesh(gpu, material, RlConvert.ToRl(r.transform.localToWorldMatrix));
        DrawCalls++;
    }

    public void Dispose()
    {
        meshes.Dispose();
        billboards.Dispose();
        // Unloading the material frees its maps; it must not take our shader or a cached texture with it.
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault() };
        material.Maps[0].Texture = white;
        Raylib.UnloadMaterial(material);
        shader.Dispose();
    }

    readonly struct DepthItem(MeshRenderer renderer, float distanceSquared)
    {
        public readonly MeshRenderer renderer = renderer;
        public readonly float distanceSquared = distanceSquared;

        public sealed class FarFirst : IComparer<DepthItem>
        {
            public int Compare(DepthItem a, DepthItem b) => b.distanceSquared.CompareTo(a.distanceSquared);
        }
    }
}
