namespace VNKGameEvent;

/// <summary>Where in the pull of a cloud copy an event's own text is applied, among the game's keys.</summary>
public enum CloudTextPlace
{
    /// <summary>After the unlimited-lives period and before the lives, as a pass that raises the lives' maximum needs.</summary>
    BeforeLives = 0,

    /// <summary>After every key of the game's own.</summary>
    Last = 1,
}

/// <summary>
/// The places of the account wipe that an event's data takes, in the wipe's fixed order; the game's own steps stand
/// between them.
/// </summary>
public enum AccountWipeStep
{
    /// <summary>After the crown progress: the saved data of the shop's deals.</summary>
    Deals = 0,

    /// <summary>After the streaks and the happy hour: the holiday challenge.</summary>
    HolidayChallenge = 1,

    /// <summary>After the first-try flags: the personal win streak starts again from scratch.</summary>
    WinStreak = 2,

    /// <summary>After the hole skins: every holiday offer.</summary>
    SeasonOffers = 3,

    /// <summary>The season park, wiped as for a deleted account, before the progression goals.</summary>
    Park = 4,

    /// <summary>After the wipe's listeners: the pass's saved progress.</summary>
    Pass = 5,

    /// <summary>The weekly challenge's saved data, just before the hole skins reload.</summary>
    Weekly = 6,
}

/// <summary>
/// An event's text that travels in the player's cloud copy under a key of its own, with rules of its own, instead of in
/// the shared map of the events' texts.
/// </summary>
/// <param name="Key">The key of the cloud copy that carries it.</param>
/// <param name="EventId">The event's id, which the shared map then leaves out.</param>
/// <param name="Place">Where the pull applies it.</param>
/// <param name="Capture">The text to push; none to write no key.</param>
/// <param name="Apply">Takes a pulled text; the event decides whether and what to apply.</param>
public sealed record EventCloudText(string Key, string EventId, CloudTextPlace Place, Func<string?> Capture, Action<string> Apply);

public sealed partial class EventRegistry
{
    private readonly List<EventCloudText> _cloudTexts = [];
    private readonly List<(AccountWipeStep Step, Action Wipe)> _accountWipes = [];

    /// <summary>The events' own texts of the cloud copy, in registration order.</summary>
    public IReadOnlyList<EventCloudText> CloudTexts => _cloudTexts;

    /// <summary>A text of the event's that travels in the cloud copy under a key of its own.</summary>
    public EventRegistry CloudText(EventCloudText text)
    {
        if (_cloudTexts.Any(known => known.Key == text.Key))
        {
            throw new ArgumentException($"The cloud key \"{text.Key}\" is carried already.", nameof(text));
        }

        _cloudTexts.Add(text);
        return this;
    }

    /// <summary>Whether an event's text travels under a key of its own, and so not in the shared map of the events' texts.</summary>
    public bool TravelsApart(string eventId) => _cloudTexts.Any(text => text.EventId == eventId);

    /// <summary>What an event drops when the device is wiped for another account or a deleted one, at its step of the wipe.</summary>
    public EventRegistry OnAccountWipe(AccountWipeStep step, Action wipe)
    {
        _accountWipes.Add((step, wipe));
        return this;
    }

    /// <summary>Runs the events' part of one step of the account wipe, in registration order; a failing part is logged.</summary>
    public void WipeForAccount(AccountWipeStep step) =>
        Each(_accountWipes.Where(wipe => wipe.Step == step), static wipe => wipe.Wipe());
}
