namespace Quillory.UI;

/// <summary>Hands a click on a win-streak checkpoint's marker on to the checkpoint's chest.</summary>
public sealed class ToolTipCloudQuestCheckpoint(ICheckpointMarker? marker) : Component
{
    public ICheckpointMarker? marker { get; } = marker;

    public void OnClickChest() =>
        marker?.checkpoint?.Node.GetInChildren<ToolTipCloudQuestChest>(includeInactive: true)?.OnClickChest();
}
