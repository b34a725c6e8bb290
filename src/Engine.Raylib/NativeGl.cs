using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>Two core GL 1.x calls Raylib does not expose (multisample on/off), resolved from the system GL library.</summary>
internal static unsafe class NativeGl
{
    private const int GL_MULTISAMPLE = 0x809D;
    private static delegate* unmanaged<int, void> s_enable, s_disable;
    private static bool s_tried;

    private static bool Load()
    {
        if (s_tried) return s_enable != null;
        s_tried = true;
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glEnable", out var e) && NativeLibrary.TryGetExport(lib, "glDisable", out var d))
            {
                s_enable = (delegate* unmanaged<int, void>)e; s_disable = (delegate* unmanaged<int, void>)d;
                return true;
            }
        }
        Log.Warning("GL library not found: the quality profile cannot switch MSAA off.");
        return false;
    }

    public static void SetMultisample(bool on)
    {
        if (!Load()) return;
        if (on) s_enable(GL_MULTISAMPLE); else s_disable(GL_MULTISAMPLE);
    }
}
