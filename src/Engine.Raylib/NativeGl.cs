/*
 * Binds GL entry points at run time and wraps them for switching multisampling and reading the
 * renderer name. Both public methods go through Load, which resolves the pointers on first use and
 * keeps the outcome in static fields. The calls act on the context current on the calling thread,
 * so one must exist first.
 */
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>Core GL 1.x calls Raylib does not expose (multisample on/off, the renderer's name), resolved from the system GL library.</summary>
internal static unsafe class NativeGl
{
    private const int GL_MULTISAMPLE = 0x809D;
    private const int GL_RENDERER = 0x1F01;
    private static delegate* unmanaged<int, void> s_enable, s_disable;
    private static delegate* unmanaged<int, byte*> s_getString;
    private static bool s_tried;

    private static bool Load()
    {
        if (s_tried) return s_enable != null;
        // Set before the search, so a failed search is remembered too: later calls return false
        // without probing or logging the warning again.
        s_tried = true;
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glEnable", out var e) && NativeLibrary.TryGetExport(lib, "glDisable", out var d))
            {
                s_enable = (delegate* unmanaged<int, void>)e; s_disable = (delegate* unmanaged<int, void>)d;
                // Optional: Load still succeeds without it, which is why Renderer tests this
                // pointer separately.
                if (NativeLibrary.TryGetExport(lib, "glGetString", out var g)) s_getString = (delegate* unmanaged<int, byte*>)g;
                return true;
            }
        }
        Log.Warning("GL library not found: the quality profile cannot switch MSAA off.");
        return false;
    }

    /// <summary>GL_RENDERER of the current context ("" when it cannot be read).</summary>
    public static string Renderer()
    {
        if (!Load() || s_getString == null) return "";
        var p = s_getString(GL_RENDERER);
        return p == null ? "" : Marshal.PtrToStringUTF8((IntPtr)p) ?? "";
    }

    public static void SetMultisample(bool on)
    {
        if (!Load()) return;
        if (on) s_enable(GL_MULTISAMPLE); else s_disable(GL_MULTISAMPLE);
    }
}
