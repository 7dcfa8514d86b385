using System.Runtime.InteropServices;

namespace Quillory.Tests;

/// <summary>
/// Speaks to an X server as a window manager would: asks a window to close, and reads the colours that a window shows.
/// </summary>
internal sealed partial class XClient : IDisposable
{
    private const string Library = "libX11.so.6";
    private const int ClientMessage = 33;
    private const int ZPixmap = 2;
    private const int EventSize = 192;
    private const int WindowOffset = 32;
    private const int MessageTypeOffset = 40;
    private const int FormatOffset = 48;
    private const int DataOffset = 56;

    private readonly nint display;

    public unsafe XClient(string name)
    {
        display = XOpenDisplay(name) is var opened and not 0 ? opened : throw new InvalidOperationException($"Cannot open the display {name}.");

        // By default the library ends the whole process on any error, such as reading a window that is not on the screen yet.
        XSetErrorHandler(&IgnoreError);
    }

    /// <summary>What the close button of a window's frame does: the program hears WM_DELETE_WINDOW.</summary>
    public unsafe void RequestClose(ulong window)
    {
        var protocols = XInternAtom(display, "WM_PROTOCOLS", false);
        var delete = XInternAtom(display, "WM_DELETE_WINDOW", false);
        var message = stackalloc byte[EventSize];
        new Span<byte>(message, EventSize).Clear();
        *(int*)message = ClientMessage;
        *(ulong*)(message + WindowOffset) = window;
        *(ulong*)(message + MessageTypeOffset) = protocols;
        *(int*)(message + FormatOffset) = 32;
        *(long*)(message + DataOffset) = (long)delete;
        XSendEvent(display, window, false, 0, (nint)message);
        XFlush(display);
    }

    /// <summary>The colour of a pixel of a window, as 0xRRGGBB, or none while the window is not on the screen.</summary>
    public uint? ColorAt(ulong window, int x, int y)
    {
        var image = XGetImage(display, window, x, y, 1, 1, ulong.MaxValue, ZPixmap);
        if (image == 0)
        {
            return null;
        }

        try
        {
            return (uint)(XGetPixel(image, 0, 0) & 0xFFFFFF);
        }
        finally
        {
            XDestroyImage(image);
        }
    }

    public void Dispose() => XCloseDisplay(display);

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int IgnoreError(nint display, nint error) => 0;

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(Library)]
    private static unsafe partial nint XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport(Library)]
    private static partial int XSendEvent(nint display, ulong window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long mask, nint message);

    [LibraryImport(Library)]
    private static partial int XFlush(nint display);

    [LibraryImport(Library)]
    private static partial nint XGetImage(nint display, ulong drawable, int x, int y, uint width, uint height, ulong planes, int format);

    [LibraryImport(Library)]
    private static partial ulong XGetPixel(nint image, int x, int y);

    [LibraryImport(Library)]
    private static partial int XDestroyImage(nint image);
}
