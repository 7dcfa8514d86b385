/*
 * Adds an UpgradesController to a scene object, initialises it, then looks each upgrade up by type
 * and checks that a fresh IncomeUpgrade adds no income.
 */
using Quillory.Gameplay;

namespace Quillory.Tests;

public class UpgradesTests
{
    [Fact]
    public void TheGameRegistersOneUpgradeOfEachKind() => Isolated.Run(() =>
    {
        new SceneObject("Upgrades").Add(new UpgradesController()).Initialise();
        Assert.NotNull(UpgradesController.GetUpgrade<ZavaSizeUpgrade>(UpgradeType.ZavaSize));
        Assert.NotNull(UpgradesController.GetUpgrade<TimerUpgrade>(UpgradeType.Timer));
        Assert.Equal(0, UpgradesController.GetUpgrade<IncomeUpgrade>(UpgradeType.Income)?.GetCurrentStage().AdditionalIncome);
    });
}
