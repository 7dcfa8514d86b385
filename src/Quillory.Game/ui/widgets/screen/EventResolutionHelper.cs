namespace Quillory.UI;

/// <summary>A place for an event screen's resolution choice; it changes nothing.</summary>
public sealed class EventResolutionHelper : Component
{
    public int index { get; private set; }

    public void SetResolution(int resolution)
    {
    }
}
