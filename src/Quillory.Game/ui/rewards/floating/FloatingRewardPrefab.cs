using System.Globalization;
using QLR_Utils;

namespace Quillory.UI;

/// <summary>One floating reward: its icon with the amount below it, an x2 tag or an infinity sign, and a burst as it pops.</summary>
public sealed partial class FloatingRewardPrefab : Component
{
    private const int MinutesPerHour = 60;

    public required Image Image { get; init; }

    public required Image ImageTagx2 { get; init; }

    public required Label AmountText { get; init; }

    /// <summary>Sparkles that burst as the icon pops.</summary>
    public required CanvasParticles ParticleImage { get; init; }

    /// <summary>Shown in place of a timer for unlimited items.</summary>
    public Image? infinityIcon { get; init; }

    /// <summary>The part that pops and floats, while the root keeps its cell in the grid.</summary>
    public required RectNode Transform { get; init; }

    /// <summary>"+60m" for exactly an hour, else days, hours and minutes that are not 0: "+1h30m", "+1d1h", "+30m".</summary>
    public static string TimeText(int minutes) => "+" + (minutes == MinutesPerHour ? TimeTexts.Format(TimeTexts.Minutes, minutes) : Utils.GetFormatTime(minutes));

    public void Init(FloatingRewardEffectController.FloatingRewardData data, bool isUseInfinityIcon, float textSize)
    {
        infinityIcon?.Node.Active = false;
        if (data.sprite is not null)
        {
            Image.Sprite = data.sprite;
        }

        ImageTagx2.Node.Active = false;
        AmountText.Text = data.isMinuteItem ? TimeText(data.countGift) : "+" + Amounts.Text(data.countGift);
        ImageTagx2.Node.Active = data.isUseTagx2;
        if (data.isMinuteItem && isUseInfinityIcon && !data.isUseTagx2)
        {
            infinityIcon?.Node.Active = true;
        }

        if (textSize != 0)
        {
            AmountText.FontSize = textSize;
        }
    }

    /// <summary>What fades as the icon floats away.</summary>
    internal IEnumerable<Graphic> Faded() =>
        new Graphic?[] { Image, ImageTagx2, AmountText, infinityIcon }.OfType<Graphic>().Concat(ImageTagx2.Node.GetAllInChildren<Label>());
}
