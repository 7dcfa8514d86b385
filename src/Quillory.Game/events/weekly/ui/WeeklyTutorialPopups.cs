using Quillory.UI.Kit;
using VNKGameEvent;
using static Quillory.UI.Kit.Kit;

namespace VarnokGames.MetaLayer.WeeklyChallenge;

/// <summary>
/// The hunt's first-time lesson: find the season's object in levels, win to carry it up the trail, claim at each stop. The
/// three steps come in one after another. It opens over the ladder, so closing it shows the ladder again.
/// </summary>
public sealed class WeeklyTutorialPopup : GamePopup
{
    public const float StepSeconds = 0.2f;

    /// <summary>The lesson stands on the season's own colour, all but opaque, rather than on the usual dim.</summary>
    public const float BackgroundAlpha = 0.98f;

    private readonly List<RectNode> _listScale = [];
    private readonly List<CanvasParticles> _fxList = [];
    private Image _objectStep = null!;

    /// <summary>The home queue waits while the lesson it opened is open.</summary>
    public static bool IsOpening { get; set; }

    /// <summary>Closing the lesson opens the ladder; off, as both ways in leave the ladder open under the lesson.</summary>
    public bool OpensChallengeOnClose { get; set; }

    public static GamePopup Build()
    {
        WeeklyTutorialPopup popup = null!;
        var find = Step("icons/gift", "weekly_tutorial_find", out var objectStep);
        var win = Step("icons/star", "weekly_tutorial_win", out _);
        var claim = Step("icons/coins-large", "weekly_tutorial_claim", out _);
        var close = Button("weekly_confirm", ButtonStyle.Go, () => popup.OnCloseClicked());
        var screen = Dialog("weekly_tutorial_title", () => popup.OnCloseClicked(), EventPopupShell.Width, Column(24, find, win, claim), close);
        popup = PopupShell.Wrap(new WeeklyTutorialPopup(), screen);
        popup._listScale.AddRange([find.Box, win.Box, claim.Box]);
        // A few sparks drift over the lesson while it is open.
        var sparks = new CanvasParticles(RewardEffects.Sparkles(0, 40) with { Rate = 6, FillsArea = true });
        new RectNode("Sparkles", screen) { SiblingIndex = 0 }.Stretch().Add(sparks);
        popup._fxList.Add(sparks);
        popup._objectStep = objectStep;
        return popup;
    }

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        base.OnEnter(isAnim, isSlide);
        GameData.SetFirstTimeEnterShoppingJourney();
        var theme = WeeklyChallengeManager.Existing?.Theme ?? WeeklyThemes.At(0);
        if (background is { } backdrop)
        {
            backdrop.Color = theme.Deep;
            backdrop.Alpha = BackgroundAlpha;
        }

        _objectStep.Sprite = WeeklyChallengeManager.Existing?.GetObjectIcon() ?? _objectStep.Sprite;
        PlayFx();
    }

    /// <summary>The sparks start afresh and the steps come in one after another.</summary>
    public void PlayFx()
    {
        ResetFx();
        foreach (var fx in _fxList)
        {
            fx.Play();
        }

        var sequence = Tweens.Sequence();
        foreach (var step in _listScale)
        {
            step.LocalScale = Vector3.Zero;
            sequence.Append(Tweens.To(() => step.LocalScale.X, value => step.LocalScale = Vector3.One * value, 1, StepSeconds)).AppendInterval(StepSeconds);
        }
    }

    public void ResetFx()
    {
        foreach (var fx in _fxList)
        {
            fx.Stop(clear: true);
        }
    }

    public override void OnExit(bool isAnim, bool isSlide)
    {
        base.OnExit(isAnim, isSlide);
        ResetFx();
        IsOpening = false;
    }

    public void OnCloseClicked()
    {
        StateSetting.OnClose?.Invoke();
        PopupManager.Existing?.ClosePopup(PopupID.PopupShoppingJourneyTutorial);
        if (OpensChallengeOnClose)
        {
            WeeklyChallengeManager.Existing?.TryOpenPopupWeeklyChallenge();
        }

        OpensChallengeOnClose = false;
    }

    private static Image Step(string icon, string textId, out Image picture)
    {
        var image = Icon(icon, 150);
        picture = image;
        return Card(820, 190, Kit.Shelf(30, 100, image, Text(textId, TextKind.Body, 560)));
    }
}

/// <summary>The hunt asked for below its level: it names level 12 and shows the season's picture.</summary>
public sealed class WeeklyLevelGatePopup : GamePopup
{
    private Image _season = null!;

    public static GamePopup Build()
    {
        WeeklyLevelGatePopup popup = null!;
        var season = Icon("icons/gift", 260);
        var text = Text("weekly_not_enough_level", TextKind.Body, 800, WeeklyChallengeModule.UnlockDisplayLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var confirm = Button("weekly_ok", ButtonStyle.Go, () => popup.OnClick_Confirm());
        var screen = Dialog("weekly_title", () => popup.OnClick_Confirm(), EventPopupShell.Width, season, text, confirm);
        popup = PopupShell.Wrap(new WeeklyLevelGatePopup(), screen);
        popup._season = season;
        return popup;
    }

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        base.OnEnter(isAnim, isSlide);
        var index = WeeklyChallengeManager.Existing?.ObjectIndex ?? 0;
        _season.Sprite = WeeklyThemes.At(index).ObjectIcon ?? _season.Sprite;
    }

    public void OnClick_Confirm() => PopupManager.Existing?.ClosePopup(PopupID.PopupNotifyNotEnoughLevelWeeklyChallenge);
}
