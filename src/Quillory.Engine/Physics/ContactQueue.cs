using Jitter2.Dynamics;

namespace Quillory.Engine.Physics;

/// <summary>Holds the meetings found during a step, so that the components hear of them after it, when the world is still.</summary>
internal static class ContactQueue
{
    private static readonly List<(Contact Contact, bool Trigger)> Pending = [];

    /// <summary>Gives the queue room for so many meetings in a step, both sides of each, so that a busy step grows nothing.</summary>
    public static void Reserve(int meetings) => Pending.EnsureCapacity(2 * meetings);

    /// <summary>One side of a solid contact, raised by the solver for the body of that side.</summary>
    public static void AddSolid(BodyHost side, Arbiter arbiter, ContactPhase phase)
    {
        if (!CallbackClock.On)
        {
            QueueSolid(side, arbiter, phase);
            return;
        }

        var start = CallbackClock.Start();
        QueueSolid(side, arbiter, phase);
        CallbackClock.Stop(start);
    }

    private static void QueueSolid(BodyHost side, Arbiter arbiter, ContactPhase phase)
    {
        ref var data = ref arbiter.Handle.Data;
        if (PhysicsWorld.ColliderOf(data.Key.Key1) is not { } first || PhysicsWorld.ColliderOf(data.Key.Key2) is not { } second)
        {
            return;
        }

        var (own, other) = first.Host == side ? (first, second) : (second, first);
        if (!ContactListeners.HearContacts(own))
        {
            return;
        }

        var point = arbiter.Body1.Position.ToNumerics() + data.Contact0.RelativePosition1.ToNumerics();
        var normal = data.Contact0.Normal.ToNumerics();

        // The solver's normal points from the first body towards the second; each side hears it pointing away from itself.
        if (own.Host?.Rigid != arbiter.Body1)
        {
            normal = -normal;
        }

        Pending.Add((new Contact(other.Node, other, own, phase, point, normal), false));
    }

    /// <summary>Both sides of a collider entering or leaving a trigger.</summary>
    public static void AddTrigger(Collider trigger, Collider other, ContactPhase phase)
    {
        var point = other.Bounds.Center;
        if (ContactListeners.HearTriggers(trigger))
        {
            Pending.Add((new Contact(other.Node, other, trigger, phase, point, Vector3.Zero), true));
        }

        if (ContactListeners.HearTriggers(other))
        {
            Pending.Add((new Contact(trigger.Node, trigger, other, phase, point, Vector3.Zero), true));
        }
    }

    public static void Deliver()
    {
        // A listener may disable colliders or step nothing; what it adds meanwhile waits for the next delivery.
        var count = Pending.Count;
        for (var i = 0; i < count; i++)
        {
            var (contact, trigger) = Pending[i];
            if (contact.Collider.IsAlive() && contact.Other.IsAlive())
            {
                ContactListeners.Deliver(contact, trigger);
            }
        }

        Pending.RemoveRange(0, count);
    }
}
