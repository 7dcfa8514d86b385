using System.Reflection;
using System.Runtime.InteropServices;

namespace Quillory.Desktop.World;

/// <summary>
/// Clears the bound framebuffer's depth and stencil in one call, with or without its colour. The library's own clear leaves the
/// stencil, and a driver that draws on the processor then keeps it pixel by pixel while it clears the depth packed beside it.
/// </summary>
internal static unsafe class ScreenClear
{
    private const uint ColourBit = 0x4000, DepthBit = 0x0100, StencilBit = 0x0400;

    // The library loads the card's entry points into its own table, so its pointer to the clear is read from there.
    private static readonly delegate* unmanaged<uint, void> Clear =
        *(delegate* unmanaged<uint, void>*)NativeLibrary.GetExport(
            NativeLibrary.Load("raylib", typeof(ScreenClear).Assembly, DllImportSearchPath.AssemblyDirectory | DllImportSearchPath.SafeDirectories), "glad_glClear");

    /// <summary>Clears the colour to the last colour set, the depth and the stencil.</summary>
    public static void All() => Clear(ColourBit | DepthBit | StencilBit);

    /// <summary>Clears the depth and the stencil, and keeps the colour.</summary>
    public static void DepthAndStencil() => Clear(DepthBit | StencilBit);
}
