/*
 * Binds income stages to the shared upgrade logic; Initialise has no lookup to build.
 */
namespace Quillory.Gameplay;

/// <summary>The stages of extra income.</summary>
public sealed class IncomeUpgrade(IReadOnlyList<IncomeUpgradeStage> stages) : Upgrade<IncomeUpgradeStage>(UpgradeType.Income, "Income", stages)
{
    public override void Initialise()
    {
    }
}
