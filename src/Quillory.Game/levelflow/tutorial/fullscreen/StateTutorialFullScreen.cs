namespace Quillory.LevelFlow.Tutorial;

/// <summary>The full-screen tutorial popup: one page of explanation for a feature, chosen by the last request.</summary>
public sealed partial class StateTutorialFullScreen : GamePopup
{
    private static TutorialType requestedTutorialType;
    private static Action? requestedOnComplete;
    private static bool hasRequest;

    private Action? onComplete;

    /// <summary>The features that have a page.</summary>
    public enum TutorialType
    {
        SeasonalLb = 0,
        TeamFeast = 1,
    }

    /// <summary>One page a type, by its value.</summary>
    public TutorialFullScreen?[] tutorialFullScreen { get; set; } = [];

    public TutorialType tutorialTypeCurrent { get; private set; }

    /// <summary>Asks for a page at the next opening of the popup; the callback runs once, when it closes.</summary>
    public static void Request(TutorialType type, Action? callback)
    {
        requestedTutorialType = type;
        requestedOnComplete = callback;
        hasRequest = true;
    }

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        if (hasRequest)
        {
            ConfigureTutorial(requestedTutorialType, requestedOnComplete);
            (requestedOnComplete, hasRequest) = (null, false);
        }
        else
        {
            ConfigureTutorial(tutorialTypeCurrent, onComplete);
        }

        base.OnEnter(isAnim, isSlide);
        ScreenOf(tutorialTypeCurrent)?.OnEnter(null);
    }

    /// <summary>Only configures, for callers that choose the page themselves.</summary>
    public void OnEnter(TutorialType type, Action? callback) => ConfigureTutorial(type, callback);

    public bool ConfigureTutorial(TutorialType type, Action? callback)
    {
        (tutorialTypeCurrent, onComplete) = (type, callback);
        if (ScreenOf(type) is not { } screen)
        {
            Log.Warning($"[TutorialFullScreen] Tutorial {type} is missing.");
            return false;
        }

        foreach (var other in tutorialFullScreen.OfType<TutorialFullScreen>())
        {
            other.Node.Active = false;
        }

        screen.Node.Active = true;
        ApplyDynamicContent(type);
        return true;
    }

    /// <summary>The team feast's page takes its texts from the event's settings, when they give any.</summary>
    public void ApplyDynamicContent(TutorialType type)
    {
        if (ScreenOf(type) is not { } screen)
        {
            return;
        }

        IReadOnlyList<string> texts = VNKGameEvent.EventRegistry.Game.TutorialTextsOf(type);
        FillTexts(screen, texts);
    }

    /// <summary>Puts the entries into the page's texts by their object names; texts without an entry keep their own.</summary>
    public static void FillTexts(TutorialFullScreen screen, IReadOnlyList<string> texts)
    {
        string[] names = ["Text (TMP) 0", "Text (TMP) 1", "Text (TMP) 2", "Text (TMP) 2 (1)"];
        foreach (var label in screen.Node.GetAllInChildren<Label>(includeInactive: true))
        {
            var index = Array.IndexOf(names, label.Name);
            if (index >= 0 && index < texts.Count)
            {
                LocalizationUtil.SetText(label, texts[index]);
            }
        }
    }

    public override void OnExit(bool isAnim, bool isSlide)
    {
        base.OnExit(isAnim, isSlide);
        ScreenOf(tutorialTypeCurrent)?.OnExit();
        var callback = onComplete;
        onComplete = null;
        callback?.Invoke();
    }

    public void OnClick_Close() => PopupManager.I.ClosePopup(PopupID.TutorialFullScreen, true);

    private TutorialFullScreen? ScreenOf(TutorialType type) => (int)type < tutorialFullScreen.Length ? tutorialFullScreen[(int)type] : null;
}
