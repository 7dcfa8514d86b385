using System.Globalization;

namespace Quillory.UI;

/// <summary>
/// The tag that pops up when a reward is multiplied: it shows the value added and the multiplier, then stamps the final
/// value as its clip reaches its "final" event.
/// </summary>
public sealed partial class MultiplierTagEffect : Component
{
    public const string Clip = "pop";
    public const string FinalEvent = "final";

    private int valueFinalCached;

    public required ClipPlayer animator { get; init; }

    public required Label textValue { get; init; }

    public required Label textMultiplier { get; init; }

    public required Image tagImage { get; init; }

    public Sprite? hardModeSprite { get; init; }

    public Sprite? superHardModeSprite { get; init; }

    public Sprite? failHardModeSprite { get; init; }

    /// <summary>Shows "+from" and "x multiplier" on the tag of the difficulty, and plays it from the start.</summary>
    public void SetupAndPlay(int multiplier, int valueFrom, int valueTo, int tagDifficulty)
    {
        textValue.Text = Plus(valueFrom);
        textMultiplier.Text = "x" + multiplier.ToString(CultureInfo.InvariantCulture);
        var sprite = tagDifficulty switch
        {
            0 or 1 => hardModeSprite,
            2 => superHardModeSprite,
            3 => failHardModeSprite,
            _ => tagImage.Sprite,
        };
        valueFinalCached = valueTo;
        animator.Stop();
        animator.Play(Clip);

        // After the clip has put the tag at rest, which dresses it in its first picture.
        tagImage.Sprite = sprite;
        AudioSystem.playEffectGlobal("RZ3D_CollectCoin_1");
        VibrateManager.instance.Haptic(HapticKind.LightImpact);
    }

    /// <summary>The multiplied value lands on the tag.</summary>
    public void ShowValueFinal()
    {
        textValue.Text = Plus(valueFinalCached);
        AudioSystem.playEffectGlobal("Star Pickup Pop");
        VibrateManager.instance.Haptic(HapticKind.MediumImpact);
    }

    protected override void OnCreated() => animator.EventRaised += OnClipEvent;

    protected override void OnDestroyed() => animator.EventRaised -= OnClipEvent;

    // The space key replays a sample, so that the tag can be judged on any screen that shows it.
    protected override void OnFrame()
    {
        if (Keys.Typed.Contains(' ', StringComparison.Ordinal))
        {
            SetupAndPlay(3, 10, 30, 1);
        }
    }

    private static string Plus(int value) => "+" + Amounts.Text(value);

    private void OnClipEvent(string name)
    {
        if (name == FinalEvent)
        {
            ShowValueFinal();
        }
    }
}
