namespace VNKGameEvent.WonderPark.Plinko;

/// <summary>
/// The board's developer entry points. They are kept as hooks for a developer panel and change nothing: a shipped board
/// never runs a simulated session, so no developer state can bend the rules of a round.
/// </summary>
public sealed partial class PlinkoGameController
{
    /// <summary>Always false: no simulated session of many launches is ever under way.</summary>
    public bool CheatMonteCarloRunning => false;

    /// <summary>Always false: a finished ball is never kept back for a simulated session.</summary>
    public bool CheatShouldDeferBallDestroyAfterFinish => false;

    // Would start a simulated session of many launches at one multiplier.
    public void CheatRunPlinkoMonteCarlo(int shots, int ballMultiplier)
    {
    }

    // Would stop a simulated session early.
    public void CheatStopPlinkoMonteCarlo()
    {
    }

    // Would record a simulated ball's slot.
    public void CheatNotifyBallLandedInSlot(int slotMultiplier, string slotObjectName)
    {
    }

    // Would move a simulated session on to its next ball.
    public void CheatOnBallFinishedDuringMonteCarlo()
    {
    }

    // Would count a simulated ball's pad hit.
    public void RecordCheatMonteCarloBouncePadHit()
    {
    }

    // Would set the ball balance from a developer panel.
    public void CheatSetBallsRemaining(int balls)
    {
    }

    // Would reset the checkpoint track from a developer panel.
    public void OnResetCheckpointRewardButtonClicked()
    {
    }

    // Would reset the park's tutorial from a developer panel.
    public void OnResetWonderParkTutorialButtonClicked()
    {
    }

    // Would show the tutorial's first step from a developer panel.
    public void OnShowWonderParkTutorialStep1ButtonClicked()
    {
    }
}
