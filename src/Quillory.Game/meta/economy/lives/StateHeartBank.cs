namespace Quillory.Economy;

/// <summary>
/// A full-screen view of the tab bar that keeps only the coins of the top bar, with a light sweeping over its buttons while
/// it shows. Nothing in the game opens it yet.
/// </summary>
public sealed class StateHeartBank : GameView<ViewID>
{
    private const float SweepSeconds = 1;
    private const float SweepPause = 1;

    /// <summary>The sweeps over its buttons; those of buttons that are not shown stay still.</summary>
    public ShineSweep? buttonPlayShinyEffect { get; init; }

    public ShineSweep? buttonPlayShinyEffect2 { get; init; }

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        base.OnEnter(isAnim, isSlide);
        SetUpTaskBarUI();
        foreach (var shine in Shines().Where(static shine => shine.Box.IsActiveInHierarchy))
        {
            (shine.Duration, shine.Pause, shine.Progress, shine.Enabled) = (SweepSeconds, SweepPause, null, true);
        }
    }

    public override void OnExit(bool isAnim, bool isSlide)
    {
        base.OnExit(isAnim, isSlide);
        foreach (var shine in Shines())
        {
            shine.Enabled = false;
        }
    }

    /// <summary>Prepares the view once, or again when forced.</summary>
    public override void SilentInit(bool force)
    {
        if (!IsInit || force)
        {
            base.SilentInit(force);
        }
    }

    /// <summary>Of the top bar only the coins stay.</summary>
    public void SetUpTaskBarUI()
    {
        if (ViewManager.Existing is not { } bars)
        {
            return;
        }

        bars.SetActiveTaskbarComponent(TaskBarComp.All, true);
        bars.SetActiveTaskbarComponent(TaskBarComp.Heart, false);
        bars.SetActiveTaskbarComponent(TaskBarComp.Mail, false);
        bars.SetActiveTaskbarComponent(TaskBarComp.Setting, false);
        bars.SetActiveTaskbarComponent(TaskBarComp.Coin, true);
    }

    private IEnumerable<ShineSweep> Shines() => new[] { buttonPlayShinyEffect, buttonPlayShinyEffect2 }.OfType<ShineSweep>();
}
