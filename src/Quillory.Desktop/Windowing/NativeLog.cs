using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quillory.Desktop.Windowing;

/// <summary>Receives Raylib's warnings, and turns a window that cannot open into one clear line.</summary>
internal static unsafe class NativeLog
{
    private const string NoDisplay = "There is no display to open a window on. Start the game from a desktop session.";
    private const string NoOpenGl = "OpenGL 3.3 is not available. Install or update the graphics driver.";

    // The graphics library's own error codes for a missing interface or version come before Raylib's last word.
    private static readonly string[] NoContext = ["Failed to initialize Window", "Error: 65542 ", "Error: 65543 "];

    private const string RendererLine = "> Renderer:";

    /// <summary>While set, warnings are dropped: the caller reports the outcome itself.</summary>
    public static bool Muted { get; set; }

    /// <summary>The name of the graphics device that the last window opened on, as its driver gives it.</summary>
    public static string Renderer { get; private set; } = "";

    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>Opens the window, hearing Raylib's account of the device meanwhile.</summary>
    public static void InitWindow(int width, int height, string title)
    {
        Muted = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.InitWindow(width, height, title);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Muted = false;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* arguments)
    {
        // Raylib carries on after these failures and crashes, and an exception cannot cross its frames.
        string message = Logging.GetLogMessage((nint)format, (nint)arguments);
        if (message.IndexOf(RendererLine, StringComparison.Ordinal) is >= 0 and var at)
        {
            Renderer = message[(at + RendererLine.Length)..].Trim();
        }
        else if (level < (int)TraceLogLevel.Warning)
        {
            return;
        }
        else if (message.Contains("Failed to initialize GLFW"))
        {
            Exit(NoDisplay);
        }
        else if (Array.Exists(NoContext, message.Contains))
        {
            Exit(NoOpenGl);
        }
        else if (!Muted)
        {
            Console.Error.WriteLine(message);
        }
    }

    private static void Exit(string reason)
    {
        Console.Error.WriteLine(reason);
        Environment.Exit(1);
    }
}
