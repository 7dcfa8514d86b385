using System.Diagnostics.CodeAnalysis;

namespace Quillory.Levels.Visuals;

/// <summary>Maps goal ids to the addresses of their two pictures: the move tile and the card icon.</summary>
public sealed class GoalVisualAddressableCatalog(
    string name,
    IReadOnlyList<GoalVisualAddressableCatalog.Entry> entries,
    string? fallbackPropIcon,
    string[]? onboardingLevelOneGoalIds,
    string[]? onboardingLevelTwoGoalIds)
{
    public const string ResourcesPath = "GoalVisualAddressableCatalog";
    public const string BonusCoinPropIconId = "golden_Coin";

    private Dictionary<string, Entry>? entriesById;

    public string Name => name;

    public IReadOnlyList<Entry> Entries => entries;

    /// <summary>The address of the icon used when a goal's own icon is missing or fails; may be null.</summary>
    public string? FallbackPropIcon => fallbackPropIcon;

    public bool TryGetEntry(string? id, [NotNullWhen(true)] out Entry? entry)
    {
        entry = null;
        EnsureLookup();
        return !string.IsNullOrWhiteSpace(id) && entriesById!.TryGetValue(id.Trim(), out entry);
    }

    /// <summary>The goal ids of display level 1 or 2, which are loaded ahead of time.</summary>
    public bool TryGetOnboardingGoalIds(int displayLevel, out IReadOnlyList<string> goalIds)
    {
        goalIds = displayLevel switch
        {
            1 => onboardingLevelOneGoalIds ?? [],
            2 => onboardingLevelTwoGoalIds ?? [],
            _ => [],
        };
        return goalIds.Count > 0;
    }

    /// <summary>Builds the lookup once; the first entry of an id wins and each later one is logged.</summary>
    public void EnsureLookup()
    {
        if (entriesById is not null)
        {
            return;
        }

        entriesById = new(StringComparer.OrdinalIgnoreCase);
        foreach (var entry in entries)
        {
            if (string.IsNullOrWhiteSpace(entry.Id))
            {
                continue;
            }

            if (!entriesById.TryAdd(entry.Id.Trim(), entry))
            {
                Log.Error($"[GoalVisualCatalog] Duplicate id '{entry.Id}' in '{name}'.");
            }
        }
    }

    /// <summary>
    /// The catalogue of the shipped game: an entry for every prop definition and every goal key, one for the bonus coin,
    /// and the goals of the first two levels as the onboarding lists.
    /// </summary>
    public static GoalVisualAddressableCatalog LoadShipped(LevelDatabase database)
    {
        var entries = new List<Entry>();
        var known = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var prop in database.Props)
        {
            var model = database.GetRepresentativePropForGoal(prop.GoalKey)?.Prefab?.Id ?? prop.Prefab?.Id ?? prop.UniqueID;
            foreach (var id in new[] { prop.UniqueID, prop.GoalKey }.Where(known.Add))
            {
                entries.Add(new Entry(id, ModelPictureLoader.MoveTilePrefix + model, ModelPictureLoader.IconPrefix + model));
            }
        }

        if (known.Add(BonusCoinPropIconId))
        {
            entries.Add(new Entry(
                BonusCoinPropIconId, ModelPictureLoader.MoveTilePrefix + BonusCoinPropIconId, ModelPictureLoader.IconPrefix + BonusCoinPropIconId));
        }

        string[] GoalsOf(int index)
        {
            if (!database.RuntimeLevelCatalog.TryGetEntry(index, out var level))
            {
                return [];
            }

            try
            {
                return LevelFiles.LoadAsync(level.Address, id => database.TryGetProp(id, out var p) ? p : null).Result.GoalsUniqueIDs ?? [];
            }
            catch (InvalidDataException error)
            {
                Log.Error("[GoalVisualCatalog] " + error.Message);
                return [];
            }
        }

        var fallback = database.Props.FirstOrDefault()?.Prefab?.Id is { } first ? ModelPictureLoader.IconPrefix + first : null;
        return new GoalVisualAddressableCatalog(ResourcesPath, entries, fallback, GoalsOf(0), GoalsOf(1));
    }

    /// <summary>The two pictures of one goal id, by address; an empty address has no picture.</summary>
    public sealed record Entry(string Id, string? MoveTile, string? PropIcon);
}
