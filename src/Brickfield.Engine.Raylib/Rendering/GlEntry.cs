using System.Runtime.InteropServices;

namespace Brickfield.Engine.Raylib.Rendering;

/// <summary>
/// GL 1.x entry points Raylib does not expose, taken from the system GL library; a missing one is a null
/// pointer, and its caller takes the long way round.
/// </summary>
internal static class GlEntry
{
    public static IntPtr Find(string name)
    {
        string[] libraries = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so" };
        for (int i = 0; i < libraries.Length; i++)
        {
            if (NativeLibrary.TryLoad(libraries[i], out IntPtr lib) && NativeLibrary.TryGetExport(lib, name, out IntPtr f))
            {
                return f;
            }
        }

        return IntPtr.Zero;
    }
}
