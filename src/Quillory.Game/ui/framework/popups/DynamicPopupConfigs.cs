namespace Quillory.UI;

/// <summary>A second table of popups by identifier. The popup manager does not use it.</summary>
public sealed class DynamicPopupConfigs
{
    public List<DictIDPopup> DynamicPopups { get; } = [];

    public GamePopup? GetGamePopup(PopupID popupID) => DynamicPopups.Find(pair => pair.key == popupID)?.value;
}
