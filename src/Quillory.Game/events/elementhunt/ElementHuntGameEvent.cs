using Quillory.Events.ElementHunt;

namespace VNKGameEvent.Tournament;

/// <summary>
/// The creature hunt: the race whose points are the creatures the hole eats in won levels. It says how many creatures of
/// the season's element a level holds, and which element's folder, badge and name the screens show.
/// </summary>
public sealed class ElementHuntGameEvent() : BaseTournamentGameEvent<ElementHuntEventConfig>(TourType.ElementHunt, ElementPreFix)
{
    public const string ElementPreFix = "ElementHunt";
    public const string ProgressName = "element";

    /// <summary>The running hunt, if it is alive.</summary>
    public static ElementHuntGameEvent? Current => TourEventDataManager.GetTourEvent(TourType.ElementHunt) as ElementHuntGameEvent;

    public string DefaultCollectableId { get; init; } = "1";

    public ElementHuntConfigFileUI elementHuntConfigFileUI { get; init; } = ElementHuntConfigFileUI.Shipped;

    public int CurrentObjectIdx { get; set; }

    protected override bool CheckIncreaseEventName(string progressType) => progressType == ProgressName;

    public override string GetNotificationKey() => "Element_hunt";

    public override bool IsDownloadedAssets() => true;

    /// <summary>The creatures of the level about to start: none offline, else a draw from the plan's range.</summary>
    public int GetSpawnAmount()
    {
        if (!Services.Reachability.IsReachable || GetConfigFileRemote() is not { } config)
        {
            return 0;
        }

        return DrawSpawn(config.SpawnChancePerLevel);
    }

    /// <summary>A uniform draw from the range, both ends included.</summary>
    public static int DrawSpawn(ElementHuntEventConfig.SpawnChance range) => ElementRandom.Range(range.min, range.max + 1);

    public int GetCurrentCollectibleID() => GetConfigFileRemote()?.ElementOfSeason(GetCurrentSeason()) ?? 0;

    public Sprite? GetCurrentIdIcon(bool isOutline) => elementHuntConfigFileUI.GetElementIcon(CurrentObjectIdx, isOutline);

    public string? GetSeasonItem() => elementHuntConfigFileUI.GetItemName(CurrentObjectIdx);

    public override void SetPathAfterEventName(string theme)
    {
        var id = GetCurrentCollectibleID();
        base.SetPathAfterEventName((theme.Length == 0 ? DefaultTheme : theme) + "/" + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        CurrentObjectIdx = id;
        if (elementHuntConfigFileUI.GetElementIcon(id, false) is null)
        {
            SetPathAfterEventNameDefault(DefaultTheme);
        }
    }

    /// <summary>The shipped theme and element, for a season whose own pictures are missing.</summary>
    public void SetPathAfterEventNameDefault(string theme)
    {
        base.SetPathAfterEventName(theme + "/" + DefaultCollectableId);
        if (int.TryParse(DefaultCollectableId, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var id))
        {
            CurrentObjectIdx = id;
        }
    }

    public override void TrackingShowEvent()
    {
        if (GetStartDaySeason() is { } start)
        {
            this.TrackEvent("element_hunt_show", new Dictionary<string, object>
            {
                ["level"] = this.GetCurrentLevel(),
                ["id"] = start.ToString("yyyyMMdd", System.Globalization.CultureInfo.InvariantCulture),
                ["item"] = GetSeasonItem() ?? "",
            });
        }
    }

    /// <summary>The hunt reports a view only for a joined season that has a start.</summary>
    public override void TrackingContestView(bool manual)
    {
        if (GetStartDaySeasonJoined() is not null)
        {
            base.TrackingContestView(manual);
        }
    }

    protected override void AddItemParameter(Dictionary<string, object> parameters) => parameters["item"] = GetSeasonItem() ?? "";
}
