using System.Globalization;
using System.Text.RegularExpressions;

namespace Quillory.Economy;

/// <summary>One reward shown by the chest popup: its picture first, then its amount on a ribbon, and the sparkle as it lands.</summary>
public sealed partial class RewardElementOpenChest : Component
{
    public Image? fontRibbon { get; init; }

    public required Label amountText { get; init; }

    public CanvasParticles? doubleEffect { get; init; }

    /// <summary>The picture, the element's first child.</summary>
    public RectNode Icon => (RectNode)Node.Children[0];

    /// <summary>The amount on its ribbon, the element's second child.</summary>
    public RectNode Amount => (RectNode)Node.Children[1];

    public void ChangeTextValue(string text)
    {
        SetActiveComponents(true);
        amountText.Text = text;
    }

    public void SetActiveComponents(bool isActive)
    {
        fontRibbon?.Node.Active = isActive;
        amountText.Node.Active = isActive;
    }

    public void ChangeTextColor(Color color) => amountText.TextColor = color;

    public void TurnOnEffect()
    {
        doubleEffect?.Play();
        SetActiveComponents(false);
    }

    public void TurnOffEffect() => doubleEffect?.Stop(clear: true);

    /// <summary>Counts the amount up to so many times itself, keeping what stands before and after it: "15m" becomes "30m".</summary>
    public void AnimateMultiplier(int multiplier, float duration, Action? onComplete)
    {
        var match = Digits().Match(amountText.Text);
        if (!match.Success)
        {
            onComplete?.Invoke();
            return;
        }

        var (prefix, suffix) = (amountText.Text[..match.Index], amountText.Text[(match.Index + match.Length)..]);
        var from = int.Parse(match.Value.Replace(",", ""), CultureInfo.InvariantCulture);
        Tweens.Value(from, from * multiplier, duration, value => amountText.Text = prefix + Amounts.Text((int)MathF.Round(value)) + suffix)
            .SetEase(Easing.Linear).SetTarget(amountText);
        if (onComplete is not null)
        {
            Tweens.After(duration, onComplete).SetTarget(Node);
        }
    }

    [GeneratedRegex("[0-9][0-9,]*")]
    private static partial Regex Digits();
}

/// <summary>Where the chest popup puts its title and each reward, for one count of rewards.</summary>
public sealed record OpenChestAnchorHelper(Vector2 title, IReadOnlyList<Vector2> anchors);
