namespace Quillory.LevelFlow.Warnings;

/// <summary>The coins eaten in this level, which giving up loses.</summary>
public sealed class InGameCoinWarningLost : WillLoseObjectWarningCommon
{
    public void UpdateInGameCoinLost()
    {
        var coins = GameRefManager.I.CurrentLevelCoinCollected;
        Node.Active = coins >= 1;
        SetWillLoseAmount(coins >= 1 ? coins : 0);
    }
}
