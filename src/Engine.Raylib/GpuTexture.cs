using Raylib_cs;
using RTexture = Raylib_cs.Texture2D;

namespace Engine.Raylib;

/// <summary>
/// GPU copy of an engine texture, kept on <c>Texture.gpu</c>: an RGBA texture uploaded on first use and re-uploaded
/// after the texture's version changes. Render textures get a Raylib render target (cameras draw into it; frames
/// written from the CPU, e.g. video, are copied into its colour texture).
/// </summary>
internal sealed unsafe class GpuTexture
{
    public RTexture texture;
    public RenderTexture2D target;
    public bool isTarget;
    private int _version = -1, _w, _h;

    private static readonly List<(WeakReference<Engine.Texture> texture, GpuTexture gpu)> s_live = new();

    public static RTexture Get(Engine.Texture t)
    {
        var g = t.gpu as GpuTexture;
        if (g == null) { g = new GpuTexture(); t.gpu = g; s_live.Add((new WeakReference<Engine.Texture>(t), g)); }
        g.Sync(t);
        return g.texture;
    }

    public static RenderTexture2D Target(Engine.RenderTexture t)
    {
        Get(t);
        return ((GpuTexture)t.gpu!).target;
    }

    /// <summary>Frees GPU textures and targets whose engine texture was collected (render thread only).</summary>
    public static void Sweep()
    {
        for (int i = s_live.Count - 1; i >= 0; i--)
        {
            if (s_live[i].texture.TryGetTarget(out _)) continue;
            var g = s_live[i].gpu;
            if (g.isTarget) Raylib_cs.Raylib.UnloadRenderTexture(g.target);
            else if (g.texture.Id != 0) Raylib_cs.Raylib.UnloadTexture(g.texture);
            s_live.RemoveAt(i);
        }
    }

    private void Sync(Engine.Texture t)
    {
        if (_version == t.version && texture.Id != 0) return;
        _version = t.version;
        switch (t)
        {
            case Engine.Texture2D t2:
                if (texture.Id == 0 || _w != t2.width || _h != t2.height)
                {
                    if (texture.Id != 0) Raylib_cs.Raylib.UnloadTexture(texture);
                    fixed (byte* p = t2.pixels)
                    {
                        uint id = Rlgl.LoadTexture(p, t2.width, t2.height, PixelFormat.UncompressedR8G8B8A8, 1);
                        texture = new RTexture { Id = id, Width = t2.width, Height = t2.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    }
                    _w = t2.width; _h = t2.height;
                }
                else
                {
                    fixed (byte* p = t2.pixels) Raylib_cs.Raylib.UpdateTexture(texture, p);
                }
                break;
            case Engine.RenderTexture rt:
                if (!isTarget)
                {
                    target = Raylib_cs.Raylib.LoadRenderTexture(rt.width, rt.height);
                    texture = target.Texture;
                    isTarget = true;
                }
                var cpu = rt.cpuPixels;
                if (cpu != null) fixed (byte* p = cpu) Raylib_cs.Raylib.UpdateTexture(texture, p);
                break;
        }
        Raylib_cs.Raylib.SetTextureFilter(texture, t.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(texture, t.wrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }
}
