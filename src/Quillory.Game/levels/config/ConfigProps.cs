namespace Quillory.Levels.Config;

/// <summary>One prop of the configuration table: its pack, id, rarity, colour, category and special kind.</summary>
public sealed class ConfigPropsRecord
{
    public string PackID = "";
    public string ID = "";
    public string Rarity = "";
    public string Color = "";
    public string Category = "";
    public int SpecialObjectType;

    public string PathID => PackID + "/" + ID;

    public string UniqueID => PackID + "_" + ID;

    /// <summary>The name given, without the quotes around it; the record's own fields play no part.</summary>
    public static string GetValue(string valueName) => valueName.Trim('"');
}

/// <summary>The table of prop records, indexed by id.</summary>
public sealed class ConfigProps : ConfigDataTable<ConfigPropsRecord>
{
    public override void RebuildIndex() => RebuildIndexByField<string>(nameof(ConfigPropsRecord.ID));

    /// <summary>Always nothing: the table indexes only ids, never packs.</summary>
    public ConfigPropsRecord? GetConfigByTheme(string packId) => GetRecordByIndex(nameof(ConfigPropsRecord.PackID), packId);

    public IReadOnlyList<ConfigPropsRecord> GetAllConfig() => Records;
}
