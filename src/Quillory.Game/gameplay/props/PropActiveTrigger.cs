using Quillory.Engine.Physics;

namespace Quillory.Gameplay;

/// <summary>
/// Wakes the props whose colliders touch this trigger; a prop is the one on the collider's parent. A prop that was already
/// inside when play began is woken as well, since it never enters again.
/// </summary>
public sealed class PropActiveTrigger : Component
{
    // Room for the props around a fully grown hole from the start: in a crowded level, several hundred touch it at once.
    private const int Room = 512;

    private readonly Dictionary<PropBehavior, int> inside = new(Room);

    protected override void OnTrigger(in Contact contact)
    {
        if (!contact.Collider.Node.IsUnder(Node) || contact.Other.Parent?.Get<PropBehavior>() is not { } prop)
        {
            return;
        }

        if (contact.Phase == ContactPhase.Began)
        {
            inside[prop] = inside.GetValueOrDefault(prop) + 1;
            prop.OnActive();
        }
        else if (inside.TryGetValue(prop, out var touching))
        {
            if (touching > 1)
            {
                inside[prop] = touching - 1;
            }
            else
            {
                inside.Remove(prop);
            }
        }
    }

    protected override void OnPhysicsStep()
    {
        if (!LevelController.IsGamePlayActive || inside.Count == 0)
        {
            return;
        }

        // The pairs themselves, not the keys: the keys' view is an object made the first time it is asked for.
        foreach (var (prop, _) in inside)
        {
            if (prop.IsAlive())
            {
                prop.OnActive();
            }
        }
    }
}
