using Quillory.Foundation;

namespace VNKGameEvent.DynamicReward;

/// <summary>Which counter of the screen a reward flies into once it is credited.</summary>
public enum RewardCounter
{
    /// <summary>It stays where it was claimed: an event's own item, which its event shows.</summary>
    None = 0,
    Coin = 1,
    Heart = 2,

    /// <summary>Boosters, counted or timed, land on the Play button.</summary>
    Booster = 3,
}

/// <summary>Adds an amount of one kind of reward to a bundle that is credited whole.</summary>
public delegate void RewardBundler(ref AnimateResource bundle, int amount);

/// <summary>
/// One kind of reward: the name that configurations and events give it, its icon, what is written before its amount, how it is
/// credited and where it flies. The game's own kinds add to the player's bundle; an event's item is credited by its event.
/// </summary>
public sealed record RewardKind(string Name, string Icon, RewardCounter Counter, RewardBundler Bundle, string Prefix = RewardKind.Plus)
{
    public const string Plus = "+";

    /// <summary>The event that owns this item, or none for the game's own kinds.</summary>
    public string? Owner { get; init; }

    /// <summary>Whether the amount is minutes rather than a count.</summary>
    public bool IsTime => RewardNames.IsTime(Name);

    /// <summary>
    /// An event's own item: it flies to no counter of the game, and its event credits it, through its
    /// <c>IncreaseInternalItem</c> unless another credit is given.
    /// </summary>
    public static RewardKind EventItem(string owner, string name, string icon, Action<int>? credit = null) =>
        new(name, icon, RewardCounter.None, (ref _, amount) => (credit ?? (given => CreditOwner(owner, name, given)))(amount), Prefix: "") { Owner = owner };

    private static void CreditOwner(string owner, string name, int amount)
    {
        if (GameEventManager.I?.GameEvents.FirstOrDefault(listed => listed.IsAlive() && listed.GameEventType().Id == owner) is { } gameEvent)
        {
            gameEvent.IncreaseInternalItem(name, amount);
        }
        else
        {
            Log.Error($"[RewardKinds]: the event \"{owner}\" that owns \"{name}\" is not running; {amount} of it is not granted");
        }
    }
}
