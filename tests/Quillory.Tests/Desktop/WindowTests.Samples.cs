using System.Runtime.InteropServices;
using Quillory.Desktop.Windowing;
using Quillory.Playtest;

namespace Quillory.Tests;

public partial class WindowTests
{
    private const int SamplesQuery = 0x80A9;

    // Raylib adds the flags it is given to those of the window before, so a window opened again without four samples could
    // still ask for them, and the processor's driver would draw every pixel four times for a single-sample window.
    [Fact]
    public void AWindowOnTheProcessorsDriverHasOneSampleAPixel()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var display = new VirtualDisplay();
        var name = display.Name;
        var (multisampled, samples) = Isolated.Run(() =>
        {
            SetNativeVariable("DISPLAY", name, 1);
            using var window = new GameWindow(new PixelSize(360, 640), hidden: true);
            GetInteger(SamplesQuery, out var samples);
            return (window.Multisampled, samples);
        });

        Assert.False(multisampled);
        Assert.Equal(0, samples);
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static partial void GetInteger(int name, out int value);
}
