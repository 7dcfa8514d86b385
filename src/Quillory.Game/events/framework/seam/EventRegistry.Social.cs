namespace VNKGameEvent;

/// <summary>The season of a pass that brings its holder a frame: whether the player bought it, and how long it still runs.</summary>
public readonly record struct PassSeason(bool Bought, TimeSpan Left);

/// <summary>A bar an event lays over the team chat: whether it belongs there now, and showing or hiding it.</summary>
public interface ITeamChatTag
{
    bool ShouldShow();

    void Show();

    void Hide();
}

/// <summary>What the social screens ask of the events: how a golden name is drawn, and the pass season the player is in.</summary>
public sealed partial class EventRegistry
{
    private readonly List<Action<Label, bool>> _goldenLooks = [];
    private readonly List<Func<PassSeason?>> _passSeasons = [];
    private Func<bool>? _firstPremiumIsPass;
    private Action? _claimFirstPremium;
    private Func<RectNode, RectNode>? _teamChatTag;
    private Func<ITeamChatTag?>? _currentTeamChatTag;

    /// <summary>
    /// How a name is drawn golden, or plain again, whoever's it is: a profile or a row judged golden by its own data, as
    /// against <see cref="PlayerNameLook"/>, which dresses the player's own name.
    /// </summary>
    public EventRegistry GoldenNameLook(Action<Label, bool> apply)
    {
        _goldenLooks.Add(apply);
        return this;
    }

    public void ShowGoldenName(Label name, bool golden) => Look(_goldenLooks, name, golden);

    /// <summary>The pass season an event runs; none while it runs none.</summary>
    public EventRegistry PassSeason(Func<PassSeason?> season)
    {
        _passSeasons.Add(season);
        return this;
    }

    /// <summary>The first pass season an event reports; none when no event runs one.</summary>
    public PassSeason? CurrentPassSeason() => Fold(_passSeasons, (PassSeason?)null, static (found, season) => found ?? season());

    /// <summary>
    /// The pass's first premium reward when it is the pass itself, as seasons bought before the profile had frames were
    /// made: whether it is so, and marking it taken.
    /// </summary>
    public EventRegistry PassFirstPremium(Func<bool> isPass, Action claim)
    {
        (_firstPremiumIsPass, _claimFirstPremium) = (isPass, claim);
        return this;
    }

    public bool FirstPremiumIsPass() => _firstPremiumIsPass?.Invoke() == true;

    public void ClaimFirstPremium() => _claimFirstPremium?.Invoke();

    /// <summary>The bar an event lays over the team chat: built over the chat's list, and found again once built.</summary>
    public EventRegistry TeamChatTag(Func<RectNode, RectNode> build, Func<ITeamChatTag?> current)
    {
        (_teamChatTag, _currentTeamChatTag) = (build, current);
        return this;
    }

    /// <summary>The event's bar over the chat's list; an empty box while no event lays one.</summary>
    public RectNode BuildTeamChatTag(RectNode chat) => _teamChatTag?.Invoke(chat) ?? new RectNode("NoChatTag");

    public ITeamChatTag? CurrentTeamChatTag => _currentTeamChatTag?.Invoke();
}
