namespace VNKGameEvent.PersonalWinStreak;

/// <summary>
/// Switches the look of an amount label between a reached and a waiting state, for the race's multiplier badges: the
/// reached look may also let the label grow to a larger size, the waiting look gives it back its own.
/// </summary>
public sealed class ORV_WinStreakComponentCustom : Component
{
    public TextStyle ActiveTextMat { get; init; } = null!;

    public TextStyle DeactiveTextMat { get; init; } = null!;

    public Label amountTMP { get; init; } = null!;

    /// <summary>The label's size while reached; 0 keeps the size it has.</summary>
    public float selectedSize { get; init; }

    /// <summary>The label's own size, taken on first use.</summary>
    public float originalSize { get; private set; }

    public void OnUpdateTextMatActive()
    {
        TakeOriginalSize();
        Apply(ActiveTextMat, selectedSize != 0 ? selectedSize : amountTMP.FontSize);
    }

    public void OnUpdateTextMatDeactive()
    {
        TakeOriginalSize();
        Apply(DeactiveTextMat, originalSize);
    }

    protected override void OnEnabled() => TakeOriginalSize();

    private void TakeOriginalSize()
    {
        if (originalSize == 0)
        {
            originalSize = amountTMP.FontSize;
        }
    }

    // The look changes the letters' outline and weight; their colour stays the one the badge gave them.
    private void Apply(TextStyle look, float size) => amountTMP.Style = look with { Size = size, Color = amountTMP.TextColor };
}
