namespace Quillory.Gameplay;

/// <summary>The stages of the template's level timer.</summary>
public sealed class TimerUpgrade(IReadOnlyList<TimerUpgradeStage> stages) : Upgrade<TimerUpgradeStage>(UpgradeType.Timer, "Timer", stages)
{
    public override void Initialise()
    {
    }
}
