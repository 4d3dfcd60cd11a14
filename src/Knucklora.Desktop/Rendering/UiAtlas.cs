using System.Numerics;
using Raylib_cs;
using ETexture = Knucklora.Engine.Texture2D;

namespace Knucklora.Desktop.Rendering;

/// <summary>
/// One texture holding the UI's small pictures (button discs, icons, plain white), so a HUD's
/// images share a texture and raylib's batch does not break between them. NOTE: on software GL
/// every texture switch in the batch is its own draw call, tens of microseconds each.
/// Pictures are packed on shelves with a one-pixel border copied from their edges, so bilinear
/// filtering never reads a neighbour. When the atlas fills up it starts over.
/// </summary>
public sealed unsafe class UiAtlas : IDisposable
{
    public const int Size = 1024;
    /// <summary>Larger pictures (and point-filtered ones) keep their own textures.</summary>
    public const int MaxSide = 256;
    const int Pad = 1, WhiteSide = 4;

    sealed class Slot
    {
        public int x, y, w, h, version;
        public Vector4 map;
    }

    readonly Dictionary<ETexture, Slot> slots = new(ReferenceEqualityComparer.Instance);
    readonly byte[] scratch = new byte[(MaxSide + 2 * Pad) * (MaxSide + 2 * Pad) * 4];
    readonly Texture2D gpu;
    int shelfX, shelfY, shelfHeight;

    public uint Id => gpu.Id;
    /// <summary>Where plain (untextured) quads sample: the middle of a white patch.</summary>
    public Vector4 White { get; }
    public int Count => slots.Count;

    public UiAtlas()
    {
        var image = Raylib.GenImageColor(Size, Size, new Color(0, 0, 0, 0));
        gpu = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        fixed (byte* px = scratch)
        {
            new Span<byte>(px, WhiteSide * WhiteSide * 4).Fill(255);
            Raylib.UpdateTextureRec(gpu, new Rectangle(0, 0, WhiteSide, WhiteSide), px);
        }
        White = new Vector4(1.5f / Size, 1.5f / Size, 1f / Size, 1f / Size);
        Reset();
    }

    static bool Fits(ETexture t) => t.filterBilinear && t.width > 0 && t.height > 0
        && t.width <= MaxSide && t.height <= MaxSide && t.pixels.Length >= t.width * t.height * 4;

    /// <summary>
    /// The picture's place as (u0, v0, du, dv): a UV of the picture maps to (u0 + u·du, v0 + v·dv).
    /// False when it does not go in the atlas.
    /// </summary>
    public bool TryGet(ETexture tex, out Vector4 map)
    {
        map = default;
        if (!Fits(tex)) return false;
        if (slots.TryGetValue(tex, out var s))
        {
            if (s.version != tex.version)
            {
                if (s.w != tex.width || s.h != tex.height) { slots.Remove(tex); return TryGet(tex, out map); }
                Upload(tex, s);
            }
            map = s.map;
            return true;
        }
        int bw = tex.width + 2 * Pad, bh = tex.height + 2 * Pad;
        if (!Place(bw, bh, out int x, out int y))
        {
            // Full: what was drawn so far this frame must reach the GPU before its pixels move.
            Rlgl.DrawRenderBatchActive();
            Reset();
            if (!Place(bw, bh, out x, out y)) return false;
        }
        s = new Slot { x = x, y = y, w = tex.width, h = tex.height };
        s.map = new Vector4((x + Pad) / (float)Size, (y + Pad) / (float)Size, tex.width / (float)Size, tex.height / (float)Size);
        slots[tex] = s;
        Upload(tex, s);
        map = s.map;
        return true;
    }

    void Reset()
    {
        slots.Clear();
        // The white patch keeps the first corner.
        shelfX = WhiteSide + 2 * Pad;
        shelfY = 0;
        shelfHeight = WhiteSide + 2 * Pad;
    }

    bool Place(int w, int h, out int x, out int y)
    {
        if (shelfX + w > Size) { shelfY += shelfHeight; shelfX = 0; shelfHeight = 0; }
        x = shelfX; y = shelfY;
        if (y + h > Size) return false;
        shelfX += w;
        shelfHeight = Math.Max(shelfHeight, h);
        return true;
    }

    /// <summary>The picture with its edges repeated one pixel outward, into its slot.</summary>
    void Upload(ETexture tex, Slot s)
    {
        int w = tex.width, h = tex.height, bw = w + 2 * Pad, bh = h + 2 * Pad;
        fixed (byte* src = tex.pixels)
        fixed (byte* dst = scratch)
        {
            var from = (uint*)src;
            var to = (uint*)dst;
            for (int y = 0; y < bh; y++)
            {
                int sy = Math.Clamp(y - Pad, 0, h - 1);
                for (int x = 0; x < bw; x++) to[y * bw + x] = from[sy * w + Math.Clamp(x - Pad, 0, w - 1)];
            }
            Raylib.UpdateTextureRec(gpu, new Rectangle(s.x, s.y, bw, bh), dst);
        }
        s.version = tex.version;
    }

    public void Dispose() => Raylib.UnloadTexture(gpu);
}
