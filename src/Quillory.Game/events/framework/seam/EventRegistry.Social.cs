namespace VNKGameEvent;

/// <summary>The season of a pass that brings its holder a frame: whether the player bought it, and how long it still runs.</summary>
public readonly record struct PassSeason(bool Bought, TimeSpan Left);

/// <summary>What the social screens ask of the events: how a golden name is drawn, and the pass season the player is in.</summary>
public sealed partial class EventRegistry
{
    private readonly List<Action<Label, bool>> _goldenLooks = [];
    private readonly List<Func<PassSeason?>> _passSeasons = [];

    /// <summary>
    /// How a name is drawn golden, or plain again, whoever's it is: a profile or a row judged golden by its own data, as
    /// against <see cref="PlayerNameLook"/>, which dresses the player's own name.
    /// </summary>
    public EventRegistry GoldenNameLook(Action<Label, bool> apply)
    {
        _goldenLooks.Add(apply);
        return this;
    }

    public void ShowGoldenName(Label name, bool golden) => Each(_goldenLooks, apply => apply(name, golden));

    /// <summary>The pass season an event runs; none while it runs none.</summary>
    public EventRegistry PassSeason(Func<PassSeason?> season)
    {
        _passSeasons.Add(season);
        return this;
    }

    /// <summary>The first pass season an event reports; none when no event runs one.</summary>
    public PassSeason? CurrentPassSeason() => Fold(_passSeasons, (PassSeason?)null, static (found, season) => found ?? season());
}
