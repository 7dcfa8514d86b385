namespace VarnokGames.MetaLayer.WeeklyChallenge;

/// <summary>
/// One season's object and its look: the prop placed in levels (a model of the props), the name the screens give it, the
/// colours of its ladder and popups, and the music its popups play. A configuration's object number n picks theme n - 1.
/// </summary>
public sealed record ThemeData(string Id, string WeeklyChallengeObject, string NameId, Color Accent, Color Deep, string MainThemeBGM)
{
    /// <summary>The object's model, which the level places and whose picture every icon of the season is.</summary>
    public Model? Model => Models.Find(WeeklyChallengeObject);

    public Sprite? ObjectIcon => Model?.Icon;
}

/// <summary>The shipped themes, in the order of the configurations' object numbers.</summary>
public static class WeeklyThemes
{
    public static IReadOnlyList<ThemeData> All { get; } =
    [
        new("shopping", "shopping_bag", "weekly_theme_shopping", Color.Hex("#FF5C9A"), Color.Hex("#B8286A"), "QLR_Weekly_Shopping_BGM"),
        new("beach", "weekly_seashell", "weekly_theme_beach", Color.Hex("#34C6E8"), Color.Hex("#1A6FA8"), "QLR_Weekly_Beach_BGM"),
        new("harvest", "weekly_pumpkin", "weekly_theme_harvest", Color.Hex("#FF9A2E"), Color.Hex("#B8521A"), "QLR_Weekly_Harvest_BGM"),
        new("frost", "weekly_snow_globe", "weekly_theme_frost", Color.Hex("#7FA8FF"), Color.Hex("#3D4FB8"), "QLR_Weekly_Frost_BGM"),
    ];

    /// <summary>The theme at an index; an index outside the list falls back to the first theme.</summary>
    public static ThemeData At(int index) => index >= 0 && index < All.Count ? All[index] : All[0];

    /// <summary>Whether a model is one of the seasons' objects; asked for every collectable swallowed, so it makes nothing.</summary>
    public static bool IsWeeklyModel(string? modelId)
    {
        for (var i = 0; modelId is not null && i < All.Count; i++)
        {
            if (All[i].WeeklyChallengeObject == modelId)
            {
                return true;
            }
        }

        return false;
    }
}
