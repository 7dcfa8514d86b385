/*
 * Keeps contacts (false) and triggers (true) in one list in the order they are heard, so that a
 * test can compare whole sequences, phases and normals included.
 */
using Quillory.Engine.Physics;

namespace Quillory.Tests.Engine.Physics;

/// <summary>Writes down every contact and trigger its object hears of.</summary>
internal sealed class MeetingLog : Component
{
    public List<(bool Trigger, ContactPhase Phase, SceneObject Other, Vector3 Normal)> Heard { get; } = [];

    protected internal override void OnContact(in Contact contact) => Heard.Add((false, contact.Phase, contact.Other, contact.Normal));

    protected internal override void OnTrigger(in Contact contact) => Heard.Add((true, contact.Phase, contact.Other, contact.Normal));
}
