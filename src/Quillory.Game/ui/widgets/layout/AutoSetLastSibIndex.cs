namespace Quillory.UI;

/// <summary>Brings its object in front of its siblings whenever it is shown.</summary>
public sealed class AutoSetLastSibIndex : Component
{
    protected override void OnEnabled() => Node.BringToFront();
}
