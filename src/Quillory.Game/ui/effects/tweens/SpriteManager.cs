using Quillory.Levels.Visuals;

namespace Quillory.UI;

/// <summary>Finds the icons of a few reward and booster kinds in the common atlas, and the icon of a goal prop by its name.</summary>
public static class SpriteManager
{
    /// <summary>The common atlas: the pictures of the icons folder.</summary>
    public const string ATLAS_COMMON = "uicommon";

    private const string MissingSprite = "error";

    /// <summary>Each kind's picture; a key is its type and value together, so equal numbers of two kinds differ.</summary>
    private static readonly Dictionary<Enum, string> PropPath = new()
    {
        [PropType.Coin] = "coin",
        [CurrencyType.Heart] = "heart",
        [CurrencyType.UHeart] = "heart-unlimited",
        [BoosterType.Energy] = "booster-lightning",
        [BoosterType.Magnet] = "booster-magnet",
        [BoosterType.Compass] = "booster-compass",
        [BoosterType.ExtraTime] = "booster-extra-time",
    };

    public static Sprite? GetUICommon(string name) => LocalResourceManager.GetSprite(ATLAS_COMMON, name);

    /// <summary>The kind's picture; a kind without one is logged and shows the error sign.</summary>
    public static Sprite? GetUICommon(Enum kind)
    {
        if (PropPath.TryGetValue(kind, out var name))
        {
            return GetUICommon(name);
        }

        Log.Error($"No enum {kind} in dataDict");
        return GetUICommon(MissingSprite);
    }

    /// <summary>A goal prop's icon, when its level's pictures are loaded.</summary>
    public static Sprite? GetFindObjectIcon(string name) => GoalVisualProvider.GetPropIcon(name);
}
