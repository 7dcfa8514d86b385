/*
 * Presents a newly unlocked booster and, on Collect, records that it was announced. SetUpData has
 * to run before the popup is shown, because OnEnter and OnCollectClicked both work from the
 * booster info it stores. RewardOf turns that info's name into the bundle that is tracked on entry
 * and shown flying on Collect. The light effects are on only between OnEnter and OnExit.
 */
using System.Globalization;

namespace Quillory.Gameplay;

/// <summary>
/// Announces a booster that the player has just reached, with the three that every player holds from the start; collecting
/// flies them to the counters and records that the booster was announced.
/// </summary>
public sealed partial class StateUnlockBooster : GamePopup
{
    private const int FreeUnits = 3;
    private const float SoundVolume = 0.7f;

    private BoosterInfo? _boosterInfo;
    private BoosterType _boosterType = BoosterType.None;

    /// <summary>
    /// Null when the state manager holds no popup of this type.
    /// </summary>
    public static StateUnlockBooster? Existing => StateManager.I.UnlockBooster as StateUnlockBooster;

    public Label title { get; set; } = null!;

    public Label amountToUnlock { get; set; } = null!;

    public Label description { get; set; } = null!;

    public Label btnTxt { get; set; } = null!;

    public Image icon { get; set; } = null!;

    public RectNode objectFlare { get; set; } = null!;

    public RectNode objectLight { get; set; } = null!;

    public BoosterType BoosterType => _boosterType;

    public void SetUpData(int amount, BoosterInfo? info, BoosterType type)
    {
        LocalizationUtil.SetTextWithID(title, info?.title ?? "");
        icon.Sprite = info?.Icon;
        LocalizationUtil.SetText(description, BoosterInfo.WithLineBreaks(LocalizationUtil.GetText(info?.description ?? "")));
        // With an amount of 3 the popup reads "x3" and "Collect"; with 0 or less it shows no
        // number and the button says "Continue".
        if (amount >= 1)
        {
            LocalizationUtil.SetTextWithID(btnTxt, "Collect");
            amountToUnlock.Text = "x" + amount.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            LocalizationUtil.SetTextWithID(btnTxt, "Continue");
            amountToUnlock.Text = "";
        }

        (_boosterInfo, _boosterType) = (info, type);
    }

    /// <summary>The three are shown flying to the counters, not added: they are the stock that every booster starts with.</summary>
    public void OnCollectClicked()
    {
        // Chosen by the booster's name; missing info or an unlisted name gives the default, empty
        // bundle.
        var bundle = RewardOf(_boosterInfo?.name);
        // Without the animation controller the flight is skipped, but the unlock is still recorded
        // and the popup closes.
        if (ResourcesAnimationController.Instance is { } flights)
        {
            flights.SetResourceToAnimateAccordingToCurrentState(bundle);
            flights.StartAnimation();
        }

        StateBuyBooster.CheckInGame();
        // The record is kept under the info's name, so with no info there is nothing to record.
        if (_boosterInfo is { } info)
        {
            GameData.SetUnlockBooster(info.name);
        }

        PopupManager.I.ClosePopup(PopupID.UnlockBooster, true);
    }

    /// <summary>
    /// Leaves without the flight and without recording the unlock, but still resumes a paused
    /// level.
    /// </summary>
    public void OnCloseClicked(bool bought)
    {
        PopupManager.I.ClosePopup(PopupID.UnlockBooster, true);
        StateBuyBooster.CheckInGame();
    }

    /// <summary>The three units that an unlock shows, by the booster description's name; none for another name.</summary>
    public static AnimateResource RewardOf(string? name) => name switch
    {
        "Lightning" => new(Lightning: FreeUnits),
        "ExtraTime" => new(ExtraTime: FreeUnits),
        "Growth" => new(Growth: FreeUnits),
        "Compass" => new(Compass: FreeUnits),
        "Freeze" => new(Freeze: FreeUnits),
        "Magnet" => new(Magnet: FreeUnits),
        _ => default,
    };

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        objectFlare.Active = true;
        objectLight.Active = true;
        base.OnEnter(isAnim, isSlide);
        ViewManager.Existing?.ShowTaskbarFor(TaskbarScreen.CoinPopup);
        AudioSystem.PlaySFX("Achievement 2", SoundVolume);
        // The claim is tracked on entry, before any button is pressed, so it counts whichever way
        // the popup is closed. An empty bundle is left out.
        if (RewardOf(_boosterInfo?.name) is var bundle && !bundle.IsDefault())
        {
            ResourceChangeTracking.TrackSourceClaim(bundle, ItemIDSource.Tutorial, -1);
        }
    }

    public override void OnExit(bool isAnim, bool isSlide)
    {
        base.OnExit(isAnim, isSlide);
        ViewManager.Existing?.HideCoinPopupTaskbar();
        // Switched off only after the base class has handled the exit.
        objectFlare.Active = false;
        objectLight.Active = false;
    }

    protected override void OnCreated()
    {
        // Keeps the effects off until the first OnEnter.
        objectFlare.Active = false;
        objectLight.Active = false;
    }
}
