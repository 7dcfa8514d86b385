namespace Quillory.Gameplay;

/// <summary>An upgrade whose stages are all of one kind.</summary>
public abstract class Upgrade<T>(UpgradeType upgradeType, string title, IReadOnlyList<T> upgrades) : BaseUpgrade(upgradeType, title)
    where T : BaseUpgradeStage
{
    public override IReadOnlyList<BaseUpgradeStage> Upgrades => upgrades;

    /// <summary>The current stage; a level outside the stages is first moved to the last one, with a log line.</summary>
    public T GetCurrentStage()
    {
        if (UpgradeLevel < 0 || UpgradeLevel >= upgrades.Count)
        {
            UpgradeLevel = upgrades.Count - 1;
            Log.Error("[Perks]: Perk level is out of range!");
        }

        return upgrades[UpgradeLevel];
    }

    public T? GetNextStage() => GetStage(UpgradeLevel + 1);

    public override void UpgradeStage()
    {
        if (UpgradeLevel + 1 >= 0 && UpgradeLevel + 1 < upgrades.Count)
        {
            UpgradeLevel++;
            InvokeOnUpgraded();
        }
    }

    public T? GetStage(int i) => i >= 0 && i < upgrades.Count ? upgrades[i] : null;

    /// <summary>The stage for an element of that size: the last one beyond the stages, none below them.</summary>
    public T? GetStageForElement(int i) => i >= upgrades.Count ? upgrades[^1] : GetStage(i);

    public void TestUpgrade() => UpgradeStage();
}
