namespace Varnok;

/// <summary>The template's settings panel: a column of buttons that pops in and out, with link, no-ads and restore buttons.</summary>
public sealed class SettingsPanel : Component
{
    private const float ShowScaleMultiplier = 1.1f;
    private const float ShowDuration = 0.5f;

    private readonly List<Vector2> buttonPositions = [];

    public static SettingsPanel? instance { get; private set; }

    public static bool IsPanelActive { get; private set; }

    public UIScaleAnimation? mainRect { get; init; }

    public float xPanelPosition { get; init; }

    public float yPanelPosition { get; init; }

    public float elementSpace { get; init; } = 130;

    public IReadOnlyList<SettingsButtonBase?> settingsButtonsInfo { get; init; } = [];

    public IReadOnlyList<Vector2> ButtonPositions => buttonPositions;

    public void ShowPanel()
    {
        IsPanelActive = true;
        mainRect?.Show(ShowScaleMultiplier, ShowDuration);
    }

    public static void HidePanel(bool immediately = false) => instance?.Hide(immediately);

    public void Hide(bool immediately)
    {
        IsPanelActive = false;
        mainRect?.Hide(ShowScaleMultiplier, ShowDuration, immediately: immediately);
    }

    /// <summary>Lays the buttons that are to be shown from the panel's place downwards, one space apart.</summary>
    public void InitPositions()
    {
        buttonPositions.Clear();
        var index = 0;
        foreach (var button in settingsButtonsInfo)
        {
            if (button is null)
            {
                Log.Error("[Settings Panel]: Button reference is missing!");
                continue;
            }

            var active = button.IsActive();
            button.Node.Active = active;
            if (!active)
            {
                continue;
            }

            var position = new Vector2(xPanelPosition, yPanelPosition - index * elementSpace);
            button.Box.AnchoredPosition = position;
            buttonPositions.Add(position);
            button.Init(index++, this);
        }
    }

    protected override void OnCreated() => instance = this;

    protected override void OnStarted() => InitPositions();
}

/// <summary>A button of the template's settings panel.</summary>
public abstract class SettingsButtonBase : Component
{
    public int index { get; private set; }

    public SettingsPanel? settingsPanel { get; private set; }

    public void Init(int place, SettingsPanel panel) => (index, settingsPanel) = (place, panel);

    public abstract bool IsActive();

    public abstract void OnClick();
}

/// <summary>Opens a web address.</summary>
public sealed class SettingsLinkButton : SettingsButtonBase
{
    public bool isActive { get; init; } = true;

    public string url { get; init; } = "";

    public override bool IsActive() => isActive;

    public override void OnClick()
    {
        Services.Device.OpenUrl(url);
        TemplateSounds.PlayButton();
    }
}

/// <summary>Buys the template's no-ads product; shown while the player does not own it.</summary>
public sealed class SettingsNoAdsButton : SettingsButtonBase
{
    public override bool IsActive() => !GameData.IsRemoveAds();

    public override void OnClick()
    {
        IAPManager.BuyProduct(ProductKeyType.NoAds);
        TemplateSounds.PlayButton();
        SettingsPanel.HidePanel(immediately: true);
        settingsPanel?.InitPositions();
    }
}

/// <summary>Restores the player's purchases; always shown.</summary>
public sealed class SettingsRestoreButton : SettingsButtonBase
{
    public override bool IsActive() => true;

    public override void OnClick()
    {
        VarnokLibs.IAPManager.Existing?.RestorePurchases();
        TemplateSounds.PlayButton();
    }
}

/// <summary>Switches the template's sound between silent and full volume.</summary>
public sealed class SettingsSoundToggleButton : SettingsButtonBase
{
    public override bool IsActive() => true;

    public override void OnClick()
    {
        AudioController.SetVolume(AudioController.IsAudioModuleEnabled() ? 0 : 1);
        TemplateSounds.PlayButton();
    }
}

/// <summary>Switches the template's vibration on or off.</summary>
public sealed class SettingsVibrationToggleButton : SettingsButtonBase
{
    public override bool IsActive() => true;

    public override void OnClick()
    {
        AudioController.SetVibrationState(!AudioController.IsVibrationEnabled());
        TemplateSounds.PlayButton();
    }
}

/// <summary>A script on a particle effect that hears when the template's particle controller starts and stops it.</summary>
public abstract class ParticleBehaviour : Component
{
    public abstract void OnParticleActivated();

    public abstract void OnParticleDisabled();
}
