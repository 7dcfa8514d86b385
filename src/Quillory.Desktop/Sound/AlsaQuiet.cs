using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quillory.Desktop.Sound;

/// <summary>
/// Keeps the Linux sound library from printing a page of complaints when a machine has no sound card: the game says so
/// itself, in one line of its log.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private const string Library = "libasound.so.2";
    private const string SetHandler = "snd_lib_error_set_handler";

    public static void Install()
    {
        if (OperatingSystem.IsLinux() && NativeLibrary.TryLoad(Library, out var library)
            && NativeLibrary.TryGetExport(library, SetHandler, out var export))
        {
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)export)(&Ignore);
        }
    }

    // The library's handler also takes variable arguments after these, which it leaves unread.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
