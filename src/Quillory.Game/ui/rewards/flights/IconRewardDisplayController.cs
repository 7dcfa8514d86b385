using System.Globalization;

namespace Quillory.UI;

/// <summary>A reward's icon that flies to its counter: its picture, an amount or, for a timed item, its time on a ribbon.</summary>
public sealed partial class IconRewardDisplayController : Component
{
    private const int MinutesShownAsMinutes = 60;

    public required Image icon { get; init; }

    /// <summary>The band under a timed item's picture.</summary>
    public required SceneObject ribbon { get; init; }

    public required Label timer { get; init; }

    public required Label amount { get; init; }

    /// <summary>The amount's place when it is not centred: the icon's lower right corner.</summary>
    public Vector3 notCenterPos { get; init; }

    /// <summary>"45m" up to an hour, then whole hours, halves rounded up: 90 minutes read "2h".</summary>
    public static string TimerText(int minutes) => minutes <= MinutesShownAsMinutes
        ? TimeTexts.Format(TimeTexts.Minutes, minutes)
        : TimeTexts.Format(TimeTexts.Hours, (long)Math.Round(minutes / 60.0, MidpointRounding.AwayFromZero));

    /// <summary>
    /// Bakes ahead, at the size it overshoots to as it pops up, the pictures and letters that a flight first shows in its
    /// frames: its picture as it stands (a coin), the ribbon, and the letters of amounts and times.
    /// </summary>
    public void Prepare()
    {
        icon.Prepare(Painter.SharpnessOf(icon.Box.ToScreen) * PopOvershoot);
        if (ribbon.Get<Image>() is { } band)
        {
            band.Prepare(Painter.SharpnessOf(band.Box.ToScreen) * PopOvershoot);
        }

        amount.PrepareLetters(AmountLetters, PopOvershoot);
        timer.PrepareLetters(AmountLetters + TimerText(MinutesShownAsMinutes) + TimerText(2 * MinutesShownAsMinutes), PopOvershoot);
    }

    // About the most that its pop, eased back out, grows past its own size.
    private const float PopOvershoot = 1.15f;
    private const string AmountLetters = "+x0123456789,";

    // Room for a sign and the longest amount grouped in any language.
    private const int AmountRoom = 32;

    /// <summary>Writes the sign and the amount into the label's own characters, as a flight shows them again and again.</summary>
    private void ShowAmount(char sign, int rewardAmount)
    {
        Span<char> shown = stackalloc char[AmountRoom];
        shown[0] = sign;
        var written = Amounts.Write(shown[1..], rewardAmount);
        if (written < 0)
        {
            amount.Text = sign + Amounts.Text(rewardAmount);
        }
        else
        {
            amount.SetCharacters(shown[..(written + 1)]);
        }
    }

    /// <summary>Shows a reward; an amount below 1 shows nothing and is refused.</summary>
    /// <param name="centerNormalAmount">"+3" over the middle of the picture, instead of "x3" at its corner.</param>
    public bool SetData(Sprite? rewardIcon, int rewardAmount, bool isMinute, bool centerNormalAmount, bool useRibbon, bool showAmount)
    {
        if (rewardAmount < 1)
        {
            return false;
        }

        icon.Sprite = rewardIcon;
        amount.Box.LocalPosition = centerNormalAmount ? Vector3.Zero : notCenterPos;
        ShowAmount(centerNormalAmount ? '+' : 'x', rewardAmount);
        if (!isMinute)
        {
            ribbon.Active = false;
            timer.Node.Active = false;
            amount.Node.Active = showAmount;

            // An icon alone means one.
            if (rewardAmount == 1)
            {
                amount.Text = "";
            }

            return true;
        }

        ribbon.Active = useRibbon;
        amount.Node.Active = false;
        timer.Node.Active = showAmount;
        timer.Text = TimerText(rewardAmount);
        return true;
    }
}
