namespace Quillory.Playtest;

/// <summary>Touches the screen and presses keys as a player would, through the same reports that the window makes.</summary>
internal sealed class Finger(Action runFrame)
{
    /// <summary>Presses and lifts at one display pixel, a frame apart.</summary>
    public void Tap(Vector2 pixel)
    {
        Pointer.Report(pixel, true);
        runFrame();
        Pointer.Report(pixel, false);
        runFrame();
    }

    /// <summary>Presses at one pixel, moves steadily to another over so many frames, and lifts there unless told to hold.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames, bool lift = true)
    {
        Pointer.Report(from, true);
        runFrame();
        for (var frame = 1; frame <= frames; frame++)
        {
            Pointer.Report(Vector2.Lerp(from, to, frame / (float)frames), true);
            runFrame();
        }

        if (lift)
        {
            Pointer.Report(to, false);
            runFrame();
        }
    }

    /// <summary>Rests the pointer on one pixel and turns the wheel there by so many notches, away from the player when positive.</summary>
    public void Wheel(Vector2 pixel, float notches)
    {
        Pointer.Report(pixel, false);
        runFrame();
        Pointer.ReportWheel(notches);
        runFrame();
    }

    public void Type(string text)
    {
        Keys.ReportText(text);
        runFrame();
    }

    /// <summary>Presses Backspace as often as the field with the keys holds characters, so that it ends empty.</summary>
    public void Clear()
    {
        var field = TextField.Focused ?? throw new StepFailure("no text field has the keys");
        Keys.ReportText(new string(Keys.Backspace, field.Value.Length));
        runFrame();
    }

    public void Back()
    {
        Keys.ReportBack();
        runFrame();
    }
}
