namespace VNKGameEvent.Tournament;

/// <summary>A plan of the creature hunt: a race plan that also names the season's elements in turn and how many creatures a level holds.</summary>
public sealed class ElementHuntEventConfig : TournamentEventConfig
{
    public List<int> CollectibleObjectsID = [];
    public SpawnChance SpawnChancePerLevel = new();

    public override bool IsValid
    {
        get
        {
            var ids = CollectibleObjectsID ?? [];
            return base.IsValid && ids.Count > 0 && ids.TrueForAll(static id => id >= 1) && ids.Distinct().Count() == ids.Count
                && SpawnChancePerLevel is { min: >= 1, max: >= 1 } range && range.min <= range.max;
        }
    }

    public override bool CheckType() => string.Equals(Type, nameof(TourType.ElementHunt), StringComparison.Ordinal);

    /// <summary>The element of a season: the ids in turn from season 1; the first outside the event.</summary>
    public int ElementOfSeason(int season) =>
        CollectibleObjectsID.Count == 0 ? 0 : season - 1 < 0 ? CollectibleObjectsID[0] : CollectibleObjectsID[(season - 1) % CollectibleObjectsID.Count];

    /// <summary>The inclusive range of the creatures in one level.</summary>
    public sealed class SpawnChance
    {
        public int min;
        public int max;
    }
}
