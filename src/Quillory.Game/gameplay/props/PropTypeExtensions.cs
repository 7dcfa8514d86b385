/*
 * Routes an eaten prop's type to its handler in SpecialPropController, and keeps a flag in Prefs
 * for whether a type's tutorial was shown. The methods that read, set and clear the flag all take
 * their key from GetTutorialKey, so they meet at the same entry. MeetLevelRequired instead looks
 * at the current level's data, using ContainsBombPlacement for the placed props.
 */
using Quillory.Gameplay;

namespace QLR.Booster.Extension;

/// <summary>What a prop's type does when it is eaten, and the flags of its first-time tutorial.</summary>
public static class PropTypeExtensions
{
    private const string TutorialSuffix = "_tutorial";
    private const string BombId = "Bomb";

    /// <summary>Runs the special behaviour of an eaten triggerable prop.</summary>
    public static void InvokeSPropBehavior(this PropType type, TriggerableProp prop)
    {
        // Default matches no case, so eating such a prop does nothing here.
        switch (type)
        {
            case PropType.Coin:
                SpecialPropController.OnCoinObjectEaten(prop);
                break;
            case PropType.CollectObject:
                SpecialPropController.OnWeeklyObjectEaten(prop);
                break;
            case PropType.Bomb:
                SpecialPropController.OnBombEaten(prop);
                break;
            // The handler these share switches on the type again, so a new type of this kind needs
            // a case in both places.
            case PropType.Clock or PropType.Energy or PropType.SpeedBoost or PropType.MagnifyingGlass
                or PropType.BlindMushroom or PropType.ReverseMushroom:
                SpecialPropController.OnTriggerPropBoosterBehavior(type, prop);
                break;
        }
    }

    /// <summary>
    /// The key is built from the enum member's name, as in "Coin_tutorial", so renaming a member
    /// loses touch with flags already stored.
    /// </summary>
    public static string GetTutorialKey(this PropType type) =>
        type is PropType.Coin or PropType.Clock or PropType.Energy or PropType.Bomb ? type + TutorialSuffix : "";

    public static bool DidShowTutorial(this PropType type) => Prefs.GetInt(type.GetTutorialKey()) == 1;

    public static void SetDidShowTutorial(this PropType type) => Prefs.SetInt(type.GetTutorialKey(), 1);

    /// <summary>
    /// Stores 0 instead of removing the entry; DidShowTutorial accepts only 1 as shown.
    /// </summary>
    public static void ClearShowTutorial(this PropType type) => Prefs.SetInt(type.GetTutorialKey(), 0);

    /// <summary>Only the bomb has a level requirement: the level must spawn bombs and have some.</summary>
    public static bool MeetLevelRequired(this PropType type) =>
        type == PropType.Bomb && LevelController.LevelData is { IsSpawnBomb: true } level
        && (level.BombNumber >= 1 || ContainsBombPlacement(level.SpecialProps));

    /// <summary>
    /// A null sequence gives false and a null placement never matches; case is ignored, so "bomb"
    /// counts too.
    /// </summary>
    public static bool ContainsBombPlacement(IEnumerable<PropPlacement?>? placements) =>
        placements?.Any(static placement => string.Equals(placement?.PropUniqueID, BombId, StringComparison.OrdinalIgnoreCase)) ?? false;

    /// <summary>
    /// These names are spelled out, not derived from the member: Clock gives "PropExtraTime".
    /// </summary>
    public static string GetString(this PropType type) => type switch
    {
        PropType.Clock => "PropExtraTime",
        PropType.Energy => "PropEnergy",
        PropType.Bomb => "PropBomb",
        _ => "",
    };
}
