using System.Globalization;

namespace Quillory.UI;

/// <summary>A figure that counts to its new value in small steps, about a second whatever the distance.</summary>
public sealed class NumberCounter : Component
{
    private const float Swell = 1.1f;

    private int _value;
    private Routine? CountingCoroutine;

    public Label Text { get; private set; } = null!;

    /// <summary>Counting steps a second.</summary>
    public int CountFPS { get; set; } = 30;

    /// <summary>The length of a count, in seconds.</summary>
    public float Duration { get; set; } = 1;

    public string NumberFormat { get; set; } = "N0";

    /// <summary>Shows the previous value at once, then counts to the new one.</summary>
    public void UpdateText(int previousValue, int newValue, string prefix, string suffix, bool isHaveScaleEffect)
    {
        _value = previousValue;
        Text.Text = prefix + Written(previousValue) + suffix;
        this.SafeStopCoroutine(ref CountingCoroutine);
        CountingCoroutine = StartRoutine(Count(newValue, prefix, suffix, isHaveScaleEffect));
    }

    /// <summary>The figure in the amount form of the player's language, unless another format is asked for.</summary>
    private string Written(int value) => NumberFormat == "N0" ? Amounts.Text(value) : value.ToString(NumberFormat, CultureInfo.InvariantCulture);

    protected override void OnCreated() => Text = Node.Get<Label>() ?? throw new InvalidOperationException($"{Node} has no text to count.");

    private IEnumerator Count(int newValue, string prefix, string suffix, bool scales)
    {
        var step = 1f / CountFPS;
        var wait = Wait.Seconds(step);
        var box = Text.Box;
        var share = (newValue - _value) / (Duration * CountFPS);
        var stride = (int)(newValue > _value ? MathF.Ceiling(share) : MathF.Floor(share));
        while (_value != newValue)
        {
            _value = newValue > _value ? Math.Min(_value + stride, newValue) : Math.Max(_value + stride, newValue);
            Text.Text = prefix + Written(_value) + suffix;
            if (scales)
            {
                box.ScaleTo(Swell, step);
            }

            yield return wait;
        }

        if (scales)
        {
            box.ScaleTo(1, step);
        }

        CountingCoroutine = null;
    }
}
