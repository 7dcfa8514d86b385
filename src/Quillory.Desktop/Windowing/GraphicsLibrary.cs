using System.Runtime.InteropServices;

namespace Quillory.Desktop.Windowing;

/// <summary>The one call of the system's graphics library that the window library does not offer: handing the driver its work.</summary>
internal static unsafe class GraphicsLibrary
{
    private static readonly string[] Names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so"];

    /// <summary>
    /// Hands the driver every call made so far, so that it starts drawing them, and returns at once. Null where the library
    /// has no such call to be found.
    /// </summary>
    public static readonly delegate* unmanaged<void> Flush = Find("glFlush");

    private static delegate* unmanaged<void> Find(string name)
    {
        foreach (var library in Names)
        {
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var address))
            {
                return (delegate* unmanaged<void>)address;
            }
        }

        return null;
    }
}
