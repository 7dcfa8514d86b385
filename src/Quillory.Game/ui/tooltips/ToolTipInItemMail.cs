namespace Quillory.UI;

/// <summary>Marks a mail entry's reward strip; it does nothing itself.</summary>
public sealed class ToolTipInItemMail : Component;
