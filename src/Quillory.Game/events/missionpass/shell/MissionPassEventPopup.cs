using MetaLayer.MissionPass.Data;
using VNKGameEvent;

namespace MetaLayer.MissionPass;

/// <summary>
/// The one popup that holds every screen of the pass. It draws nothing itself: each showing decides what to present
/// (the offline notice, the notice of a level too low, what an ended season left to claim, or the pass), and its panels
/// are made from the season's theme the first time they are asked for.
/// </summary>
public sealed class MissionPassEventPopup : GameEventPopup
{
    public const string NotEnoughLevelTemplate = "Theme{0}/MissionPassPanelNotEnoughLevel";
    public const string InfoTemplate = "Theme{0}/MissionPassPanelInfo";
    public const string ShopTemplate = "Theme{0}/MissionPassPanelShop";
    public const string MainTemplate = "Theme{0}/MissionPassPanelMain";

    /// <summary>The panel templates, each loaded by the season's theme index.</summary>
    public static IReadOnlyList<string> PanelTemplates { get; } = [NotEnoughLevelTemplate, InfoTemplate, ShopTemplate, MainTemplate];

    private MissionPassPopupNotEnoughLevel? _missionPassPopupNotEnoughLevel;
    private MissionPassPanelInfo? _missionPassPanelInfo;
    private MissionPassPanelShop? _missionPassPanelShop;
    private MissionPassPopup? _missionPassPopupMain;

    public MissionPassPopupNotEnoughLevel? MissionPassPopupNotEnoughLevel => Load(ref _missionPassPopupNotEnoughLevel, NotEnoughLevelTemplate);

    public MissionPassPanelInfo? MissionPassPanelInfo => Load(ref _missionPassPanelInfo, InfoTemplate);

    public MissionPassPanelShop? MissionPassPanelShop => Load(ref _missionPassPanelShop, ShopTemplate);

    public MissionPassPopup? MissionPassPopupMain => Load(ref _missionPassPopupMain, MainTemplate);

    /// <summary>Whether the main panel was made in this showing, without making it.</summary>
    public bool HasMainPopup => _missionPassPopupMain.IsAlive();

    public MissionPassGameEvent? Pass => gameEvent as MissionPassGameEvent;

    /// <summary>Builds the empty popup with the component that registers it for the pass's panels.</summary>
    public static MissionPassEventPopup Build()
    {
        var box = new RectNode("MissionPassEventPopup").Stretch();
        var shell = box.Add(new MissionPassEventPopup());
        box.Add(new MissionPassDelegates { missionPassEventPopup = shell });
        return shell;
    }

    /// <summary>Decides what this showing presents; with nothing of its own to present, the popup closes again.</summary>
    public override void OnShow()
    {
        var presented = Present();
        base.OnShow();
        if (!presented)
        {
            // The events' screen dims and holds the home while any event popup is up: an empty one would leave the
            // player facing a dark screen that answers nothing.
            Dismiss();
        }
    }

    private bool Present()
    {
        var config = MissionPassGameEventDataManager.EventConfig;
        if (!MissionPassGameEvent.HasInternetConnection())
        {
            PanelNoInternetManager.Show();
            return false;
        }

        if (config is not null && !config.IsMatchLevelRequired(Pass.GetCurrentLevel()))
        {
            Log.Info("You not enough level");
            if (config.IsInEvent() && MissionPassPopupNotEnoughLevel is { } notice)
            {
                notice.OnEnter();
                return true;
            }

            return false;
        }

        if (config is not null && !config.IsInEvent() && !config.IsPreEvent() && Pass is { } ended && ended.AnyLeftoverReward())
        {
            Log.Info("Claim gift Mission Pass after end");
            ended.CollectLeftovers();
            ended.RefreshData();
            return false;
        }

        Log.Info("Show Mission Pass");
        if (config is not null && config.IsInEvent())
        {
            return EnterMain();
        }

        Pass?.RefreshData();
        if (MissionPassGameEventDataManager.EventConfig is { } fresh && fresh.IsInEvent())
        {
            return EnterMain();
        }

        Pass?.RefreshInHomeButton();
        return false;
    }

    private bool EnterMain()
    {
        if (MissionPassPopupMain is not { } main)
        {
            return false;
        }

        main.OnEnter();
        return true;
    }

    public override void OnDismiss()
    {
        HideMainPopup();
        base.OnDismiss();
    }

    public void OnEnter() => ShowPopupMain();

    public void OnExit() => HideMainPopup();

    public void ShowPopupMain() => MissionPassPopupMain?.OnEnter();

    /// <summary>Leaves the main panel; one never made in this showing has nothing to leave.</summary>
    public void HideMainPopup()
    {
        if (HasMainPopup)
        {
            _missionPassPopupMain!.OnExit();
        }
    }

    public void InitUI() => MissionPassPopupMain?.Init();

    public void ShowPopupShop() => MissionPassPanelShop?.OnEnter(null);

    public void OnCloseShop() => MissionPassPopupMain?.CheckProgress();

    public void ShowPopupInfo() => MissionPassPanelInfo?.OnEnter();

    public void ShowPopupNotEnoughLevel()
    {
        Log.Info("ShowPopupNotEnoughLevel");
        MissionPassPopupNotEnoughLevel?.OnEnter();
    }

    public void UpdateUIButtonActive() => MissionPassPopupMain?.UpdateUIButtonActive();

    public void UpdateUICheckPoints(bool hasAnimation) => MissionPassPopupMain?.UpdateRows(hasAnimation);

    public void UpdateUIBonusBank(bool isCompleteAllCheckPoint) => MissionPassPopupMain?.UpdateUIBonusBank(isCompleteAllCheckPoint);

    public void SetAsLastSiblingBonusBank() => MissionPassPopupMain?.SetAsLastSiblingBonusBank();

    public RectNode? GetTransformBonusBank() => MissionPassPopupMain?.GetTransformBonusBank();

    public bool ClaimBonusBankReady() => MissionPassPopupMain?.ClaimBonusBankReady() ?? false;

    public void InitDataProgressView() => MissionPassPopupMain?.InitDataProgressView();

    public void PlayAnimationIncrease(int startIndex, int currentCheckPointIndex, bool skipAnimationProgress, Action? callback) =>
        MissionPassPopupMain?.PlayAnimationIncrease(startIndex, currentCheckPointIndex, skipAnimationProgress, callback);

    public void CenterOnItem(RectNode transformCenter, float duration, float delay) => MissionPassPopupMain?.CenterOnItem(transformCenter, duration, delay);

    public void PlayAnimationBonusBank() => MissionPassPopupMain?.PlayAnimationBonusBank();

    public void StopAnimationBonusBank() => MissionPassPopupMain?.StopAnimationBonusBank();

    /// <summary>Asks the events' popups to hide this one, which then leaves its panels.</summary>
    public void Dismiss() => this.Hide();

    /// <summary>Makes a panel from the season's theme the first time it is asked for; a theme without it leaves it absent.</summary>
    private T? Load<T>(ref T? field, string template)
        where T : Component
    {
        if (field.IsAlive())
        {
            return field;
        }

        if (IsDestroyed)
        {
            return null;
        }

        var theme = MissionPassGameEventDataManager.EventConfig?.GetThemeIndex() ?? 0;
        var path = EventTemplates.VariantPath(MissionPassGameEvent.PrefabFolder, string.Format(System.Globalization.CultureInfo.InvariantCulture, template, theme));
        Log.Info("MP LoadPrefabAtPath: " + path);
        field = EventRegistry.Game.Templates.Find(path) is null ? null : EventRegistry.Game.Templates.Create<T>(path, Box);
        if (field is MissionPassPopup main)
        {
            main.Shell = this;
        }

        return field;
    }
}
