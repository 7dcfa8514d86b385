namespace Quillory.Gameplay;

/// <summary>A booster's tutorial flag, kept under its name followed by "_tutorial", and its name in the analytics.</summary>
public static class BoosterTypeExtensions
{
    private const string TutorialSuffix = "_tutorial";

    public static string GetTutorialKey(this BoosterType type) => IsBooster(type) ? type + TutorialSuffix : "";

    public static bool DidShowTutorial(this BoosterType type) => Prefs.GetInt(type.GetTutorialKey()) == 1;

    public static void SetDidShowTutorial(this BoosterType type) => Prefs.SetInt(type.GetTutorialKey(), 1);

    public static void ClearShowTutorial(this BoosterType type) => Prefs.SetInt(type.GetTutorialKey(), 0);

    /// <summary>The booster's name in the analytics; "" for a value that is no booster.</summary>
    public static string GetString(this BoosterType type) => type switch
    {
        BoosterType.Growth => "growth",
        BoosterType.Magnet => "magnet",
        BoosterType.Compass => "compass",
        BoosterType.Freeze => "freeze",
        BoosterType.ExtraTime => "clock",
        BoosterType.Energy => "battery",
        _ => "",
    };

    public static void TrackTutorial(this BoosterType type, string step) => GameEventLog.TrackTutorialBooster(step, type.GetString());

    public static bool IsBooster(this BoosterType type) => type is >= BoosterType.Growth and <= BoosterType.Energy;
}
