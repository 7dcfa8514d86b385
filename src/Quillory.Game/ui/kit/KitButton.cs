namespace Quillory.UI.Kit;

/// <summary>A kit button: it greys its face while it cannot be pressed.</summary>
public sealed class KitButton : Button
{
    private readonly Image face;

    public KitButton(Image face)
    {
        this.face = face;
        InteractableChanged += interactable => this.face.Grey = !interactable;
    }

    public Image Face => face;
}
