namespace Quillory.UI;

/// <summary>What happens to a created popup when it closes.</summary>
public enum PopupReuseType
{
    /// <summary>It stays, hidden, for the next opening.</summary>
    AlwaysReuse = 0,

    /// <summary>Its object is destroyed, and the next opening makes a new one.</summary>
    Temporary = 1,
}
