/*
 * Gathers back presses and text as they are reported, until BeginFrame publishes them for one
 * frame and empties the store. GameLoop.Tick returns before that call while paused, so reports
 * wait for frames to resume.
 */
using System.Text;

namespace Quillory.Engine.Input;

/// <summary>The back key and typed text of this frame.</summary>
public static class Keys
{
    public const char Backspace = '\b';
    public const char Enter = '\n';

    private static bool pendingBack;
    private static readonly StringBuilder pendingText = new();

    public static bool BackPressed { get; private set; }

    public static string Typed { get; private set; } = "";

    public static void ReportBack() => pendingBack = true;

    public static void ReportText(string text) => pendingText.Append(text);

    internal static void BeginFrame()
    {
        (BackPressed, pendingBack) = (pendingBack, false);
        Typed = pendingText.ToString();
        pendingText.Clear();
    }
}
