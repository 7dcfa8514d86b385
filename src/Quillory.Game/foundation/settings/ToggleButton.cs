using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Foundation;

/// <summary>A stand-alone round switch button whose picture shows a setting; the base draws and stores nothing.</summary>
public class ToggleButton : Component
{
    public Image? status { get; init; }

    public Sprite? onSprite { get; init; }

    public Sprite? offSprite { get; init; }

    /// <summary>A round button for the setting, showing its picture for on or off.</summary>
    public static T Create<T>(string onIcon, string offIcon)
        where T : ToggleButton, new()
    {
        var button = RoundButton(onIcon, ButtonStyle.Blue, () => { });
        var picture = button.Box.Children.Select(static child => child.Get<Image>()).OfType<Image>().FirstOrDefault();
        var toggle = button.Node.Add(new T { status = picture, onSprite = Sprites.Get(onIcon), offSprite = Sprites.Get(offIcon) });
        button.Clicked += toggle.OnClicked;
        return toggle;
    }

    public virtual void UpdateStatus(bool isOn) => status?.Sprite = isOn ? onSprite : offSprite;

    public virtual void OnClicked()
    {
    }

    public virtual void UpdateStatus()
    {
    }

    protected override void OnStarted() => UpdateStatus();
}

/// <summary>Switches the sound.</summary>
public sealed class ButtonSound : ToggleButton
{
    public override void OnClicked()
    {
        SettingSwitches.FlipSound();
        UpdateStatus();
    }

    public override void UpdateStatus() => UpdateStatus(GameData.GetIsSound());
}

/// <summary>Switches vibration; turning it on lets the player feel it once.</summary>
public sealed class ButtonVibrate : ToggleButton
{
    public override void OnClicked()
    {
        SettingSwitches.FlipVibration();
        UpdateStatus();
    }

    public override void UpdateStatus() => UpdateStatus(GameData.GetIsVibrate());
}

/// <summary>The music's switch button, which does what the base does: nothing of its own.</summary>
public sealed class ButtonMusic : ToggleButton;
