namespace Quillory.UI;

/// <summary>A popup placed in the scene, with the identifier it serves.</summary>
public sealed record DictIDPopup(PopupID key, GamePopup value);
