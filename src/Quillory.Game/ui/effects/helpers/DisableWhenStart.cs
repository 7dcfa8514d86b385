namespace Quillory.UI;

/// <summary>Hides a template or placeholder as soon as it is made; code shows it when it is wanted.</summary>
public sealed class DisableWhenStart : Component
{
    protected override void OnCreated() => Node.Active = false;
}
