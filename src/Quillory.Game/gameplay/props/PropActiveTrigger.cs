using Quillory.Engine.Physics;

namespace Quillory.Gameplay;

/// <summary>Wakes a prop whose collider enters this trigger; the prop is the one on the collider's parent.</summary>
public sealed class PropActiveTrigger : Component
{
    protected override void OnTrigger(in Contact contact)
    {
        if (contact.Phase == ContactPhase.Began && contact.Collider.Node.IsUnder(Node) && contact.Other.Parent?.Get<PropBehavior>() is { } prop)
        {
            prop.OnActive();
        }
    }
}
