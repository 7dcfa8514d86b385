using Quillory.Foundation;

namespace VNKGameEvent.DynamicReward;

/// <summary>When a credited reward flies into its counters.</summary>
public enum RewardFlight
{
    /// <summary>At once while the player is at home; otherwise it waits, and flies when the player next comes home.</summary>
    AtHome = 0,

    /// <summary>At once, wherever the player is: the screen that granted it shows its counters.</summary>
    Now = 1,

    /// <summary>It waits for the screen that granted it, which starts the flight when its own thanks are over.</summary>
    Held = 2,

    /// <summary>
    /// It takes no flight of the counters': the screen that granted it shows it arriving in its own way, and tells the level's
    /// booster bar when it lands.
    /// </summary>
    Own = 3,
}

/// <summary>
/// The one way a reward reaches the player: every event, chest and offer credits here, by name and amount, and says where on
/// the screen the reward flies from. The game's kinds are credited in one bundle and fly to their counters; events' items
/// are credited by their events.
/// </summary>
public static class RewardGrant
{
    // The flights of the steps not yet saved, the innermost step's last: they start once their step is, and never when it
    // is taken back. Kept from claim to claim, so that holding them makes nothing.
    private static readonly List<HeldFlight> heldFlights = new(4);
    private static int holding;

    /// <summary>Every bundle credited here, as it is credited.</summary>
    public static event Action<AnimateResource>? Credited;

    /// <summary>
    /// Runs a step that credits, and starts its rewards' flights only if it says it stands: a credit taken back must not
    /// have flown.
    /// </summary>
    public static bool FlyingIfKept(Func<bool> step) => FlyingIfKept(step, static run => run());

    /// <summary>The same for a step handed what it works on, so that a caller makes no closure for it.</summary>
    public static bool FlyingIfKept<TState>(TState state, Func<TState, bool> step)
    {
        var first = heldFlights.Count;
        var kept = false;
        holding++;
        try
        {
            kept = step(state);
        }
        finally
        {
            holding--;
            if (!kept)
            {
                heldFlights.RemoveRange(first, heldFlights.Count - first);
            }
        }

        if (!kept)
        {
            return false;
        }

        // A flight that credits in turn holds its own for the step around this one, after these.
        var last = heldFlights.Count;
        try
        {
            for (var at = first; at < last; at++)
            {
                var held = heldFlights[at];
                Fly(held.Bundle, held.From, held.Flight);
            }
        }
        finally
        {
            heldFlights.RemoveRange(first, last - first);
        }

        return true;
    }

    /// <summary>Credits the rewards, amounts of one name added up; a name no kind has is logged and skipped.</summary>
    /// <returns>What the game itself credited.</returns>
    public static AnimateResource Give(IEnumerable<(string Name, int Amount)> rewards, Vector3? from = null, RewardFlight flight = RewardFlight.AtHome)
    {
        var bundle = RewardKinds.Bundle(rewards);
        Give(bundle, from, flight);
        return bundle;
    }

    /// <summary>The same for one reward, credited without a list made for it.</summary>
    public static AnimateResource Give(string name, int amount, Vector3? from = null, RewardFlight flight = RewardFlight.AtHome)
    {
        var bundle = RewardKinds.Bundle(name, amount);
        Give(bundle, from, flight);
        return bundle;
    }

    /// <summary>The same for event rewards.</summary>
    public static AnimateResource Give(IEnumerable<RewardData> rewards, Vector3? from = null, RewardFlight flight = RewardFlight.AtHome) =>
        Give(rewards.Select(static reward => (reward.RewardName, reward.Quantity)), from, flight);

    /// <summary>Credits a bundle that is already added up, as a purchase keeps it until the store delivers.</summary>
    public static void Give(AnimateResource bundle, Vector3? from = null, RewardFlight flight = RewardFlight.AtHome)
    {
        // An empty bundle is credited too, as the player's data has always been touched by a grant; it only has nothing to fly.
        GameData.IncreaseResources(bundle, tellLevel: flight != RewardFlight.Own);
        Credited?.Invoke(bundle);
        if (holding > 0)
        {
            heldFlights.Add(new(bundle, from, flight));
            return;
        }

        Fly(bundle, from, flight);
    }

    private static void Fly(AnimateResource bundle, Vector3? from, RewardFlight flight)
    {
        if (bundle.IsDefault() || flight == RewardFlight.Own || ResourcesAnimationController.Instance is not { } flights)
        {
            return;
        }

        flights.FlyFrom(from);
        switch (flight)
        {
            case RewardFlight.Now:
                flights.SetResource(bundle);
                flights.StartAnimation();
                break;
            case RewardFlight.AtHome:
                flights.SetResourceToAnimateAccordingToCurrentState(bundle);
                // Over a popup too: the flights are drawn above the popups, and a claim in an event's popup flies at once.
                if (StateHome.instance?.isHome == true)
                {
                    flights.StartAnimation();
                }
                else
                {
                    flights.FlyWhenHome();
                }

                break;
            default:
                flights.SetResourceToAnimateAccordingToCurrentState(bundle);
                break;
        }
    }

    /// <summary>A credited bundle's flight, held until the step that credited it is saved.</summary>
    private readonly record struct HeldFlight(AnimateResource Bundle, Vector3? From, RewardFlight Flight);
}
