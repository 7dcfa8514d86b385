using System.Reflection;

namespace Quillory.Engine.Physics;

/// <summary>Knows which component types hear contacts or triggers, so that objects nobody listens on cost nothing.</summary>
internal static class ContactListeners
{
    private static readonly Dictionary<Type, (bool Contacts, bool Triggers)> Known = [];

    /// <summary>Finds whether a type of component hears contacts or triggers, unless that is known already.</summary>
    public static void Learn(Type type) => Of(type);

    public static bool HearContacts(Collider collider) => Hear(collider, triggers: false);

    public static bool HearTriggers(Collider collider) => Hear(collider, triggers: true);

    /// <summary>Hands a meeting to the listening components of the collider's object and, when it differs, its body's.</summary>
    public static void Deliver(in Contact contact, bool trigger)
    {
        var node = contact.Collider.Node;
        DeliverTo(node, contact, trigger);
        if (contact.Collider.Host?.Node is { } bodyNode && bodyNode != node)
        {
            DeliverTo(bodyNode, contact, trigger);
        }
    }

    private static bool Hear(Collider collider, bool triggers) =>
        Listens(collider.Node, triggers) || (collider.Host?.Node is { } bodyNode && bodyNode != collider.Node && Listens(bodyNode, triggers));

    private static bool Listens(SceneObject node, bool triggers)
    {
        // Indexed, not enumerated: this runs for every contact of a step, and a list seen as an interface boxes its enumerator.
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var (contacts, triggered) = Of(components[i].GetType());
            if (triggers ? triggered : contacts)
            {
                return true;
            }
        }

        return false;
    }

    private static void DeliverTo(SceneObject node, in Contact contact, bool trigger)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            var (contacts, triggers) = Of(component.GetType());
            if (!component.IsActiveAndEnabled || !(trigger ? triggers : contacts))
            {
                continue;
            }

            try
            {
                if (trigger)
                {
                    component.OnTrigger(contact);
                }
                else
                {
                    component.OnContact(contact);
                }
            }
            catch (Exception exception)
            {
                Log.Fault(exception);
            }
        }
    }

    private static (bool Contacts, bool Triggers) Of(Type type)
    {
        if (!Known.TryGetValue(type, out var known))
        {
            known = (Overrides(type, nameof(Component.OnContact)), Overrides(type, nameof(Component.OnTrigger)));
            Known[type] = known;
        }

        return known;
    }

    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic)?.DeclaringType != typeof(Component);
}
