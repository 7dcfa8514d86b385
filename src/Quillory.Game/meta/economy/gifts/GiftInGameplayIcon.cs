namespace Quillory.Economy;

/// <summary>The level's gift counter: the gifts collected of those placed, shown only when the level has any.</summary>
public sealed partial class GiftInGameplayIcon : Component
{
    private int _collected;
    private int _total;

    /// <summary>The gift picture, which is also where the collected gifts fly.</summary>
    public Image? collectIcon { get; init; }

    public Label? quantityText { get; init; }

    public int Collected => _collected;

    public int Total => _total;

    public Sprite? Sprite => collectIcon?.Sprite;

    public RectNode? Destination => collectIcon?.Box;

    public void Setup(int total)
    {
        _collected = 0;
        _total = Math.Max(0, total);
        Node.Active = _total > 0;
        RefreshQuantity();
    }

    public void RefreshQuantity() => quantityText?.Text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{_collected}/{_total}");

    public void MarkCollected()
    {
        _collected = Math.Min(_collected + 1, _total);
        RefreshQuantity();
        if (collectIcon?.Box is { } icon)
        {
            Tweens.Kill(icon);
            icon.UniformScale = 1;
            icon.PunchScale(Vector3.One * 0.25f, 0.3f, 6, 1).SetUnscaled();
        }
    }
}
