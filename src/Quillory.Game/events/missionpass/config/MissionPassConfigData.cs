/*
 * Holds the pass's names, save key, texts and bonus bank numbers as public fields, each with a
 * default that a holder can replace. The text methods fill a template's {0} and {1} from
 * RewardPassName and BonusBankName at each call, so a changed name shows in the next text built.
 */
namespace MetaLayer.MissionPass;

/// <summary>The pass's settings: its names, the keys it saves under, its texts and the bonus bank's size and payout.</summary>
public sealed class MissionPassConfigData
{
    public string MissionPassName = "ClassicMissionPass";
    /// <summary>
    /// MissionPassEventConfigList looks for the saved progress under this key, so with another
    /// value it would no longer find progress stored before.
    /// </summary>
    public string PlayerPrefsKeyUserProgress = "wj3d_match_pass_current_check_points_data";
    public string RewardPassName = "Mission Pass";
    public string BonusBankName = "<color=#FFD61F>Bonus Bank</color>";
    public string TextAlreadyClaimReward = "You already claimed this\nreward!";
    public string TextActivePass = "Activate {0} to\nclaim this reward!";
    public string TextPassLevel = "Pass levels to unlock this\nreward!";
    public string TextCompleteAllCheckPoint = "Complete all stages to unlock {0}!";
    public string TextCollectUnclaimedRewardsDescription = "Here are your unclaimed rewards!";
    public string TextEndSeason = "Mission Pass";
    public string TextBonusBankCondition = "Unlock this stage and activate the\n{0} to get this reward!";
    /// <summary>
    /// Only {0} and {1} are filled by GetTextBonusBankBenefit; X1, X2 and X3 are plain letters to
    /// string.Format and stay in its result.
    /// </summary>
    public string TextBonusBankBenefit = "Complete all X1 {0} stages to unlock the {1} and earn X2 gold for every X3 levels passed until the events ends.";
    public string TextBonusBankMission = "Earn X2 gold for every X3 levels passed until the event ends.";
    public string TextActiveToGetBonusBank = "Activate the {0} to unlock the {1} at the end of the stages!";
    public string TextNotEnoughLevel = "Reach level x to open";
    public List<string> ItemIndexesInShop = [];
    public int BonusBankValueNeededPerClaim = 15;
    public List<RewardData> BonusBankRewards = [];

    /// <summary>The table of reward abbreviations, as text.</summary>
    public string RewardTypeListRawData = RewardTypeManager.DefaultTable;

    /// <summary>
    /// With the defaults this gives "Activate Mission Pass to", a line break, then "claim this
    /// reward!".
    /// </summary>
    public string GetTextActivePass() => string.Format(TextActivePass, RewardPassName);

    public string GetTextCompleteAllCheckPoint() => string.Format(TextCompleteAllCheckPoint, BonusBankName);

    public string GetTextBonusBankCondition() => string.Format(TextBonusBankCondition, RewardPassName);

    /// <summary>
    /// The argument order is fixed by the template: {0} is the pass and {1} the bank. A template
    /// that used {2} would throw a FormatException.
    /// </summary>
    public string GetTextBonusBankBenefit() => string.Format(TextBonusBankBenefit, RewardPassName, BonusBankName);

    public string GetTextActiveToUnlockBonusBank() => string.Format(TextActiveToGetBonusBank, RewardPassName, BonusBankName);
}
