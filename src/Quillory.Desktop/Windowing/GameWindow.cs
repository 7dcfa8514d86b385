using Quillory.Desktop.Drawing;
using Quillory.Engine;
using Quillory.Engine.Rendering;
using Raylib_cs;
using SkiaSharp;

namespace Quillory.Desktop.Windowing;

/// <summary>The resizable portrait window that shows the engine's frames.</summary>
public sealed class GameWindow : IDisposable
{
    private const string Title = "Quillory";
    private const float ShareOfMonitorHeight = 0.88f;
    private const float PhoneAspect = 9f / 16f;

    private static readonly PixelSize SizeWithoutMonitor = new(540, 960);

    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "Software Rasterizer", "Software Renderer", "GDI Generic", "Basic Render"];

    private readonly FramePlayer player;
    private readonly unsafe delegate* unmanaged<void> flush = GraphicsLibrary.Flush;
    private bool handed;

    /// <param name="size">The size to open at; none fits a phone's proportions to the monitor.</param>
    /// <param name="hidden">Whether to stay off the screen, for only taking pictures.</param>
    public GameWindow(PixelSize? size, bool hidden = false)
    {
        NativeLog.Install();
        ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | ConfigFlags.AlwaysRunWindow;
        flags |= hidden ? 0 : ConfigFlags.VSyncHint;

        // Elsewhere a window is already measured in true pixels.
        flags |= OperatingSystem.IsMacOS() ? ConfigFlags.HighDpiWindow : 0;
        PixelSize opening = size ?? SizeWithoutMonitor;
        Raylib.SetConfigFlags(flags);
        NativeLog.InitWindow(opening.Width, opening.Height, Title);

        // A driver that draws on the processor spends more on four samples a pixel than on all the rest of the frame, so
        // there the window keeps one; elsewhere it opens again, still hidden, with four. The order matters: Raylib adds the
        // flags it is given to those it already holds, so a window opened with four samples and then again without them
        // would still ask for four, whose colour and depth take 16 MB at a phone's size.
        Multisampled = !IsSoftware(NativeLog.Renderer);
        if (Multisampled)
        {
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(flags | ConfigFlags.Msaa4xHint);
            NativeLog.InitWindow(opening.Width, opening.Height, Title);
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(PixelSize.SmallestSide, PixelSize.SmallestSide);
        if (size is null)
        {
            FitToMonitor();
        }

        if (!hidden)
        {
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        }

        player = new FramePlayer(Multisampled);
        FitDisplay();
    }

    /// <summary>Whether the window's picture has four samples a pixel, which it has unless the driver draws on the processor.</summary>
    public bool Multisampled { get; }

    /// <summary>The size of the window's framebuffer.</summary>
    public PixelSize Size => new(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    public Viewport Viewport => Viewport.Fit(Size);

    /// <summary>How many draw calls the last frame took.</summary>
    public int DrawCalls => player.DrawCalls;

    /// <summary>How many frames have drawn the shadows again, rather than keep them.</summary>
    public int ShadowDraws => player.ShadowDraws;

    /// <summary>How many frames have moved the shadow map with the view, drawing only the ground newly covered.</summary>
    internal int ShadowShifts => player.ShadowShifts;

    /// <summary>The world's frame last drawn.</summary>
    public WorldDrawList WorldList => player.WorldList;

    /// <summary>How many frames have drawn the kept backdrop of a screen that covers the display again, rather than copy it.</summary>
    public int KeptDraws => player.KeptDraws;

    /// <summary>How many frames have mended a rectangle of the kept backdrop, and how much of the display they drew again, in displays.</summary>
    public (int Frames, double Displays) KeptMends => player.KeptMends;

    public bool IsClosing => Raylib.WindowShouldClose();

    public bool IsMinimised => Raylib.IsWindowMinimized();

    public bool IsFocused => Raylib.IsWindowFocused();

    /// <summary>Gives the engine's display the size of the viewport.</summary>
    public void FitDisplay()
    {
        var viewport = Viewport;
        if (!IsMinimised && (viewport.Width, viewport.Height) != (Display.Width, Display.Height))
        {
            Display.Resize(viewport.Width, viewport.Height);
        }
    }

    /// <summary>
    /// Whether the driver draws a frame on the processor's other cores once it is handed over, so that the caller's next
    /// work can run beside it before the frame is shown (<see cref="Draw(bool)"/>).
    /// </summary>
    public unsafe bool DrawsBeside => !Multisampled && flush is not null;

    /// <summary>Draws the engine's present state, shows it and gathers the input that arrived meanwhile.</summary>
    public void Present()
    {
        ShowHanded();
        Raylib.BeginDrawing();
        if (!IsMinimised)
        {
            player.Draw(Viewport);
        }

        Raylib.EndDrawing();
    }

    /// <summary>
    /// Draws the engine's present state and shows it at once, or hands it to the driver and leaves it to be shown as the next
    /// frame is drawn, so that the driver draws it while the caller ticks the next frame. Whatever else draws into the window
    /// shows a frame left so first. Input is left to <see cref="PollInput"/>.
    /// </summary>
    public unsafe void Draw(bool showAfterNextTick)
    {
        // Gathering draws nothing, so it runs while the driver may still be drawing the frame left before.
        var drawn = !IsMinimised;
        if (drawn)
        {
            player.Gather();
        }

        ShowHanded();
        Raylib.BeginDrawing();
        if (drawn)
        {
            player.DrawGatheredFresh(Viewport);
        }

        Rlgl.DrawRenderBatchActive();
        if (flush is not null)
        {
            flush();
        }

        handed = true;
        if (!showAfterNextTick)
        {
            ShowHanded();
        }
    }

    /// <summary>Shows the frame left to be shown, waiting for the driver to finish it; nothing if none waits.</summary>
    private void ShowHanded()
    {
        if (handed)
        {
            handed = false;
            Raylib.SwapScreenBuffer();
        }
    }

    /// <summary>Gathers the input that reached the window since it was last asked.</summary>
    public void PollInput() => Raylib.PollInputEvents();

    /// <summary>Does the engine's present frame's work short of drawing it: gathering, planning and uploading.</summary>
    public void Prepare() => player.Prepare();

    /// <summary>Draws the frame last presented again, gathering nothing from the engine, and shows it.</summary>
    public void PresentAgain()
    {
        ShowHanded();
        Raylib.BeginDrawing();
        player.DrawGathered(Viewport);
        Raylib.EndDrawing();
    }

    /// <summary>Draws the engine's present state into a PNG file.</summary>
    public unsafe void SavePicture(string path)
    {
        ShowHanded();
        PixelSize size = Size;
        Raylib.BeginDrawing();
        player.Draw(Viewport);
        byte* pixels = Rlgl.ReadScreenPixels(size.Width, size.Height);
        Raylib.EndDrawing();

        var format = new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Opaque);
        using var picture = new SKPixmap(format, (nint)pixels);
        using SKData encoded = picture.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.Sub, zLibLevel: 3))!;
        Raylib.MemFree(pixels);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, encoded.ToArray());
    }

    public void Dispose()
    {
        ShowHanded();
        Raylib.CloseWindow();
    }

    /// <summary>Whether a device name is one of the drivers that draw on the processor.</summary>
    internal static bool IsSoftware(string renderer) =>
        Array.Exists(SoftwareRenderers, name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));

    private static void FitToMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        var area = new Vector2(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        float height = MathF.Min(area.Y * ShareOfMonitorHeight, area.X / PhoneAspect);
        if (height < PixelSize.SmallestSide)
        {
            return;
        }

        var size = new Vector2(height * PhoneAspect, height);
        Vector2 corner = Raylib.GetMonitorPosition(monitor) + (area - size) / 2;
        Raylib.SetWindowSize((int)size.X, (int)size.Y);
        Raylib.SetWindowPosition((int)corner.X, (int)corner.Y);
    }
}
