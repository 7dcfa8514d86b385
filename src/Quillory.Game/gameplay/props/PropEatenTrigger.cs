using Quillory.Engine.Physics;

namespace Quillory.Gameplay;

/// <summary>Swallows a prop whose collider falls into this trigger; the prop is the one on the collider's object or above it.</summary>
public sealed class PropEatenTrigger : Component
{
    protected override void OnTrigger(in Contact contact)
    {
        if (contact.Phase == ContactPhase.Began && contact.Collider.Node.IsUnder(Node) && contact.Other.GetInParents<PropBehavior>() is { } prop)
        {
            prop.OnForget();
        }
    }
}
