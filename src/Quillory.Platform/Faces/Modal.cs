using Quillory.Engine.Input;

namespace Quillory.Platform.Faces;

/// <summary>
/// Something in front of the game that takes all input and holds the game's frames. The game is not told that it went to the
/// background: it has not.
/// </summary>
internal sealed class Modal
{
    private static readonly List<Modal> Open = [];

    private readonly RectNode root;

    // At the end of the frame, so that the back key that closes a modal is gone before the game runs again.
    static Modal() => GameLoop.Add(LoopPhase.EndOfFrame, () =>
    {
        if (Keys.BackPressed && Open.Count > 0)
        {
            Open[^1].OnBack?.Invoke();
        }
    });

    public Modal(string name, Color backdrop)
    {
        root = Face.Layer(name, Face.ModalOrder + Open.Count).With(Face.Fill("Backdrop", backdrop).Stretch());
        Open.Add(this);
        GameLoop.Hold();
    }

    public Action? OnBack { get; set; }

    public bool IsOpen => Open.Contains(this);

    public void Add(params IEnumerable<IOnCanvas> parts)
    {
        root.With(parts);

        // Held frames do no layout.
        Canvases.UpdateLayout();
    }

    /// <summary>Lets the game go on, and reports the outcome at the start of its next frame.</summary>
    public void Close(Action outcome)
    {
        if (Open.Remove(this))
        {
            root.Destroy();
            GameLoop.Release();
            Replies.After(0, outcome);
        }
    }
}
