namespace _Project.Scripts._Manager;

/// <summary>Holds the background that a scene tutorial dims around what it highlights.</summary>
public sealed class TutorialHighlightHelper : Component
{
    public Image? backgroundImage { get; set; }
}
