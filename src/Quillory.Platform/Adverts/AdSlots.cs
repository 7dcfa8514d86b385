namespace Quillory.Platform.Adverts;

/// <summary>The full-screen ad units of one format in one mediation, each made when it is first named.</summary>
internal sealed class AdSlots(string format, AdListener listener)
{
    private readonly Dictionary<string, AdSlot> slots = [];

    public AdSlot this[string unitId] =>
        slots.TryGetValue(unitId, out var slot) ? slot : slots[unitId] = new AdSlot(format, unitId, listener);
}
