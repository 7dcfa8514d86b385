namespace Quillory.UI;

/// <summary>Marks an object as a popup; it has no behaviour.</summary>
public sealed class Popup : Component;
