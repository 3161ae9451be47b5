/*
 * Maps engine textures to GPU textures. Get uploads the pixels when the version differs, makes
 * mipmaps for trilinear textures, then sets filter and wrap; when the version matches it only
 * checks the filter again. Sweep and Clear unload what Get created. It also builds the soft dot
 * that particles without a picture use.
 */
using Raylib_cs;
using Tarvo.Engine;

namespace Tarvo.Desktop.Graphics;

/// <summary>Uploads engine textures on first use and again when their version changes.</summary>
internal sealed class GpuTextureCache
{
    sealed class Entry
    {
        public Raylib_cs.Texture2D texture;
        public int version = -1;
        public int lastUsed;
        /// <summary>
        /// Matches no real filter, so the first ApplyFilter always sets one.
        /// </summary>
        public TextureFilter filter = (TextureFilter)(-1);
    }

    readonly Dictionary<Tarvo.Engine.Texture2D, Entry> entries = new();
    readonly List<Tarvo.Engine.Texture2D> stale = new();

    /// <summary>raylib's 1×1 white texture, for untextured draws.</summary>
    public uint WhiteId => Rlgl.GetTextureIdDefault();

    /// <summary>A soft round dot, the default particle picture.</summary>
    public Tarvo.Engine.Texture2D SoftDot { get; } = MakeSoftDot(64);

    /// <summary>Whether textures that ask for trilinear filtering get it (else bilinear from the nearest mip level, cheaper in software).</summary>
    public bool TrilinearAllowed { get; set; } = true;

    /// <summary>The GPU texture for an engine texture, uploading it when new or changed.</summary>
    public unsafe Raylib_cs.Texture2D Get(Tarvo.Engine.Texture2D tex, int frame)
    {
        if (!entries.TryGetValue(tex, out var e))
        {
            e = new Entry();
            entries[tex] = e;
        }
        e.lastUsed = frame;
        if (e.version == tex.version)
        {
            // The wanted filter also depends on TrilinearAllowed, which can change without a new
            // texture version.
            ApplyFilter(e, tex);
            return e.texture;
        }
        // Id 0 marks an entry that has never been uploaded. A changed texture gets a new GPU
        // texture, so its size may change too.
        if (e.texture.Id != 0) Rlgl.UnloadTexture(e.texture.Id);
        // Goes by the texture's own mode, not TrilinearAllowed, so flipping that switch later
        // needs no new upload.
        bool mips = tex.filterMode == FilterMode.Trilinear;
        fixed (byte* p = tex.Data)
        {
            uint id = Rlgl.LoadTexture(p, tex.width, tex.height, PixelFormat.UncompressedR8G8B8A8, 1);
            e.texture = new Raylib_cs.Texture2D { Id = id, Width = tex.width, Height = tex.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        // Must come before the filter: it updates the mipmap count in e.texture, by which raylib
        // picks a filter that uses mip levels.
        if (mips) Raylib.GenTextureMipmaps(ref e.texture);
        // The new GPU texture has none of our settings yet, so forget the remembered filter or
        // ApplyFilter might skip it.
        e.filter = (TextureFilter)(-1);
        ApplyFilter(e, tex);
        Raylib.SetTextureWrap(e.texture, tex.wrapMode == TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
        e.version = tex.version;
        return e.texture;
    }

    void ApplyFilter(Entry e, Tarvo.Engine.Texture2D tex)
    {
        var want = tex.filterMode switch
        {
            FilterMode.Point => TextureFilter.Point,
            FilterMode.Trilinear when TrilinearAllowed => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        };
        if (want == e.filter) return;
        Raylib.SetTextureFilter(e.texture, want);
        e.filter = want;
    }

    /// <summary>Frees textures unused for a while or destroyed.</summary>
    public void Sweep(int frame, int maxIdleFrames)
    {
        foreach (var (tex, e) in entries)
            if (tex.IsDestroyed || frame - e.lastUsed > maxIdleFrames) stale.Add(tex);
        foreach (var tex in stale)
        {
            Rlgl.UnloadTexture(entries[tex].texture.Id);
            entries.Remove(tex);
        }
        stale.Clear();
    }

    /// <summary>Frees every texture.</summary>
    public void Clear()
    {
        foreach (var e in entries.Values) if (e.texture.Id != 0) Rlgl.UnloadTexture(e.texture.Id);
        entries.Clear();
    }

    static Tarvo.Engine.Texture2D MakeSoftDot(int n)
    {
        var t = new Tarvo.Engine.Texture2D(n, n) { wrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Pixel centres mapped to -1..1: for n = 64, x = 0 gives -0.984 and x = 32 gives
                // 0.016.
                float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
                float a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                // Alpha follows a smoothstep of the closeness to the centre, flat at both ends so
                // the dot has no hard rim: a = 0.5 stays 0.5, a = 0.25 drops to about 0.16.
                // Corners beyond radius 1 were clamped to 0.
                t.SetPixel(x, y, new Tarvo.Engine.Color(1f, 1f, 1f, a * a * (3f - 2f * a)));
            }
        t.Apply();
        return t;
    }
}
