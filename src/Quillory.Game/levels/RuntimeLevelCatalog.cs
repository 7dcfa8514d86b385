namespace Quillory.Levels;

/// <summary>One built-in level: where it is loaded from, its name and its difficulty, which must equal the asset's.</summary>
public readonly record struct RuntimeLevelCatalogEntry(string Address, string LevelName, LevelDifficulty Difficulty);

/// <summary>The built-in levels in play order: entry i is level number i + 1.</summary>
public sealed class RuntimeLevelCatalog(IReadOnlyList<RuntimeLevelCatalogEntry>? entries)
{
    private Dictionary<string, int>? levelNameToIndex;

    public IReadOnlyList<RuntimeLevelCatalogEntry> Entries { get; } = entries ?? [];

    public int Count => Entries.Count;

    public bool TryGetEntry(int index, out RuntimeLevelCatalogEntry entry)
    {
        var found = index >= 0 && index < Count;
        entry = found ? Entries[index] : default;
        return found;
    }

    /// <summary>The entry of a level name in any case; the first entry of a name wins.</summary>
    public bool TryGetEntry(string? levelName, out RuntimeLevelCatalogEntry entry)
    {
        EnsureNameLookup();
        if (!string.IsNullOrWhiteSpace(levelName) && levelNameToIndex!.TryGetValue(levelName, out var index))
        {
            entry = Entries[index];
            return true;
        }

        entry = default;
        return false;
    }

    public void EnsureNameLookup()
    {
        if (levelNameToIndex is not null)
        {
            return;
        }

        levelNameToIndex = new(StringComparer.OrdinalIgnoreCase);
        foreach (var (index, entry) in Entries.Index())
        {
            if (!string.IsNullOrWhiteSpace(entry.LevelName))
            {
                levelNameToIndex.TryAdd(entry.LevelName, index);
            }
        }
    }
}
