namespace Quillory.Gameplay;

/// <summary>A staged upgrade: a type, a title, the stage it stands at, and its stages with their prices.</summary>
public abstract class BaseUpgrade(UpgradeType upgradeType, string title)
{
    public event Action? OnUpgraded;

    public UpgradeType UpgradeType => upgradeType;

    public string Title => title;

    /// <summary>The index of the current stage.</summary>
    public int UpgradeLevel { get; set; }

    public abstract IReadOnlyList<BaseUpgradeStage> Upgrades { get; }

    public int UpgradesCount => Upgrades.Count;

    public bool IsMaxedOut => UpgradeLevel + 1 >= UpgradesCount;

    /// <summary>The stage at the current level; an index outside the stages is a fault.</summary>
    public BaseUpgradeStage CurrentStage => Upgrades[UpgradeLevel];

    public BaseUpgradeStage? NextStage => UpgradeLevel + 1 < UpgradesCount ? Upgrades[UpgradeLevel + 1] : null;

    public abstract void Initialise();

    public abstract void UpgradeStage();

    /// <summary>The price of a stage, or -1 past the last.</summary>
    public int GetUpgradeCost(int level) => UpgradesCount > level ? Upgrades[level].Price : -1;

    public Sprite? GetPreviewImage(int level) => UpgradesCount > level ? Upgrades[level].PreviewSprite : null;

    public virtual void ResetUpgrade()
    {
        UpgradeLevel = 0;
        InvokeOnUpgraded();
    }

    public void TestMaxUpgrade()
    {
        UpgradeLevel = UpgradesCount - 1;
        InvokeOnUpgraded();
    }

    public void InvokeOnUpgraded() => OnUpgraded?.Invoke();
}
