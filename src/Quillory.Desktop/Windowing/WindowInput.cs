using Quillory.Engine;
using Quillory.Engine.Input;
using Raylib_cs;

namespace Quillory.Desktop.Windowing;

/// <summary>Tells the engine what the mouse and the keyboard do: the pointer is the finger, and Escape the back key.</summary>
internal static class WindowInput
{
    public static void Report(GameWindow window)
    {
        ReportPointer(window);
        ReportKeys();
    }

    private static void ReportPointer(GameWindow window)
    {
        var viewport = window.Viewport;
        var mouse = Raylib.GetMousePosition() * window.Size.Width / Math.Max(1, Raylib.GetScreenWidth());
        var position = new Vector2(mouse.X - viewport.X, viewport.Y + viewport.Height - mouse.Y);

        // A drag may leave the picture, but a press in the letter-box touches nothing. The window library keeps only each
        // button's state, read once a frame, and no queue of presses as it does for keys: a press and a release that both
        // arrive between two frames (a touchpad's tap) leave that state as it was, and no call of the library shows them.
        var isDown = Raylib.IsMouseButtonDown(MouseButton.Left)
            && (Pointer.IsDown || new Rect(Vector2.Zero, Display.Size).Contains(position));
        Pointer.Report(position, isDown);
        Pointer.ReportWheel(Raylib.GetMouseWheelMove());
    }

    private static void ReportKeys()
    {
        for (var character = Raylib.GetCharPressed(); character != 0; character = Raylib.GetCharPressed())
        {
            Keys.ReportText(char.ConvertFromUtf32(character));
        }

        // The queue, unlike the keys' state, also holds a key that went down and up within one frame.
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            ReportKey((KeyboardKey)key);
        }

        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            ReportKey(KeyboardKey.Backspace);
        }
    }

    private static void ReportKey(KeyboardKey key)
    {
        switch (key)
        {
            case KeyboardKey.Escape:
                Keys.ReportBack();
                break;
            case KeyboardKey.Backspace:
                Keys.ReportText($"{Keys.Backspace}");
                break;
            case KeyboardKey.Enter or KeyboardKey.KpEnter:
                Keys.ReportText($"{Keys.Enter}");
                break;
        }
    }
}
