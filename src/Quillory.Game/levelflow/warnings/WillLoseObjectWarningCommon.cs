using System.Globalization;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.LevelFlow.Warnings;

/// <summary>One row of the grid of things that giving up a level loses: a picture and how many.</summary>
public class WillLoseObjectWarningCommon : Component
{
    private const float RowSize = 170;
    private const float Tiny = 1e-10f;

    private Vector3 _originalScaleValue;

    public Label amount { get; set; } = null!;

    public Image icon { get; set; } = null!;

    public LayoutItem layoutElement { get; set; } = null!;

    /// <summary>A row with a picture and a figure, which a feature derives its own from.</summary>
    public static T Build<T>(string name, string picture)
        where T : WillLoseObjectWarningCommon, new()
    {
        var card = Card(RowSize, RowSize * 1.1f,
            Icon(out var image, picture, RowSize * 0.66f).At(Anchor.Center, 0, 16),
            Label(out var figure, TextKind.Amount, RowSize - 10).Also(static label => label.Wraps = false).Across(Anchor.Bottom, 56, 8));
        card.Named(name);
        var layout = card.Node.Add(new LayoutItem());
        return card.Node.Add(new T { amount = figure, icon = image, layoutElement = layout });
    }

    /// <summary>0 takes the row out of the grid; any other count shows it.</summary>
    public virtual void SetWillLoseAmount(int count)
    {
        var shown = count != 0;
        icon.Enabled = shown;
        amount.Box.Active = shown;
        amount.Text = count.ToString(CultureInfo.InvariantCulture);
        layoutElement.Ignored = !shown;
    }

    public void SetIcon(Sprite? sprite) => icon.Sprite = sprite;

    /// <summary>Counted by the grid: in the layout and shown.</summary>
    public bool IsActive() => !layoutElement.Ignored && Node.IsActiveInHierarchy;

    public void ResetScaleValue()
    {
        if (Vector3.DistanceSquared(Box.LocalScale, _originalScaleValue) < Tiny)
        {
            return;
        }

        if (_originalScaleValue == Vector3.Zero)
        {
            _originalScaleValue = Box.LocalScale;
        }

        Box.LocalScale = _originalScaleValue;
    }

    public void AdjustScaleValue(float multiplier) => Box.LocalScale = _originalScaleValue * multiplier;

    protected override void OnCreated() => _originalScaleValue = Box.LocalScale;
}
