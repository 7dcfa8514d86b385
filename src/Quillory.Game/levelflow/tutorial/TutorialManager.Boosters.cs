using System.Diagnostics.CodeAnalysis;
using QLR.Booster.Extension;
using Quillory.Home;
using Quillory.LevelFlow;
using Quillory.LevelFlow.InGame;
using Quillory.LevelFlow.PreLevel;

namespace _Project.Scripts._Manager;

// The booster tutorials: a hand, a dark cover and a bubble point at a booster's button at the level where it unlocks, once.
public sealed partial class TutorialManager
{
    private const float FreeTagPreY = -80;
    private const float FreeTagInGameY = -45;
    private const float PreHandBelow = -190;
    private const float PreHandPress = -150;
    private const float HandSeconds = 0.8f;
    private const float HandPressScale = 0.95f;
    private const float InGameHandAbove = 100;
    private const float InGameHandRise = 50;
    private const float InGameHandSeconds = 0.75f;
    private const float LiftedZ = -100;
    private const float BubbleSeconds = 0.35f;
    private const float CoverFadeSeconds = 0.2f;
    private const float CoverAlpha = 0.8f;

    private readonly List<IPreBoosterTutorialButton> preBoosters = [];
    private readonly List<IInGameBoosterTutorialButton> boostersList = [];
    private bool _isPreTutLeft;
    private bool _isBoostTutLeft;
    private IPreBoosterTutorialButton? _currentPreBoost;
    private IInGameBoosterTutorialButton? _currentBoost;
    private int _currentBoosterSiblingIndex;

    // The taught boosters' places in their rows while they stand over the cover.
    private RectNode? _liftedBoosterPlace;
    private RectNode? _liftedPreBoosterPlace;
    private Tweener? _mainSeq;

    public Label preDesTxt { get; set; } = null!;

    public Label preDesTxtLeft { get; set; } = null!;

    public RectNode preDes { get; set; } = null!;

    public RectNode preDesLeft { get; set; } = null!;

    public RectNode preTutHand { get; set; } = null!;

    public RectNode preArrow { get; set; } = null!;

    public RectNode preCover { get; set; } = null!;

    public RectNode prePanel { get; set; } = null!;

    public CanvasParticles PreBoosterTapFx { get; set; } = null!;

    public RectNode freePreboosterTag { get; set; } = null!;

    public Label desTxt { get; set; } = null!;

    public Label desTxtLeft { get; set; } = null!;

    public RectNode des { get; set; } = null!;

    public RectNode desLeft { get; set; } = null!;

    public RectNode tutHand { get; set; } = null!;

    public RectNode cover { get; set; } = null!;

    public RectNode panel { get; set; } = null!;

    public RectNode freeBoosterTag { get; set; } = null!;

    public Image coverImg { get; set; } = null!;

    public IPreBoosterTutorialButton? CurrentPreBoost => _currentPreBoost;

    public IInGameBoosterTutorialButton? CurrentBoost => _currentBoost;

    /// <summary>The pre-level popup hands over its booster buttons when it is built.</summary>
    public void AssignPreBoosterTutData(IEnumerable<IPreBoosterTutorialButton> buttons) => preBoosters.AddRange(buttons);

    /// <summary>The game view hands over its booster buttons when it is built.</summary>
    public void AssignBoosterTutData(IEnumerable<IInGameBoosterTutorialButton> buttons) => boostersList.AddRange(buttons);

    /// <summary>
    /// Fills the unlock popup with every booster that unlocks at the display level and was not collected yet; the last one
    /// filled is the one shown. Whether any did.
    /// </summary>
    public bool CheckUnlockBooster()
    {
        var level = GameData.GetCurrentDisplayLevel();
        var due = preBoosters.Select(static button => button.info).Concat(boostersList.Select(static button => button.info))
            .Where(info => info is not null && info.unlockLvl == level && !GameData.IsUnlockBooster(info.name)).ToList();
        if (due.Count > 0)
        {
            StateUnlockBooster.Existing?.SetUpData(3, due[^1], due[^1]!.boosterType);
        }

        return due.Count > 0;
    }

    /// <summary>The level at which a booster unlocks, or -1 when no button of that type is registered.</summary>
    public int TryGetBoosterUnlockLevel(BoosterType type) =>
        preBoosters.Select(static button => button.info).Concat(boostersList.Select(static button => button.info))
            .FirstOrDefault(info => info?.boosterType == type)?.unlockLvl ?? -1;

    private void CheckPreTutorial()
    {
        freePreboosterTag.Active = false;
        if (LevelTreeReplaySession.IsActive || preBoosters.Count == 0)
        {
            return;
        }

        var level = GameData.GetCurrentDisplayLevel();
        if (preBoosters.FirstOrDefault(button => button.info?.unlockLvl == level && !button.info.boosterType.DidShowTutorial()) is not { } button)
        {
            return;
        }

        var type = button.info!.boosterType;
        button.SetTutorial(type is BoosterType.ExtraTime or BoosterType.Energy);
        _isPreTutLeft = type == BoosterType.ExtraTime;
        button.OnSetupTutorial();
        _currentPreBoost = button;
        _liftedPreBoosterPlace = KeepPlace(button.Box);
        foreach (var part in new[] { button.Box, preTutHand, preDes, preDesLeft })
        {
            part.SetParent(prePanel, keepWorldPose: true);
        }

        GameEventLog.TrackStartTutorialBooster(type);
        // The cover dims the popup below, and the panel with the booster, its hand and its bubble stands over the cover.
        foreach (var part in new[] { preCover, prePanel, button.Box, preDes, preDesLeft, preTutHand })
        {
            part.BringToFront();
        }

        PinFreeTag(freePreboosterTag, button.Box, FreeTagPreY, !(ViewManager.Existing?.IsInGameView ?? false));
        StateGame.Existing?.BlackScreenCover.Box.BringToFront();
        (preTutHand.AnchorMin, preTutHand.AnchorMax) = (button.Box.AnchorMin, button.Box.AnchorMax);
        preTutHand.AnchoredPosition = button.Box.AnchoredPosition + new Vector2(0, PreHandBelow);
        preArrow.X = button.Box.X;
        var text = BubbleText(button.info);
        LocalizationUtil.SetText(preDesTxt, text);
        LocalizationUtil.SetText(preDesTxtLeft, text);
        preTutHand.Active = true;
        (_isPreTutLeft ? preDesLeft : preDes).Active = true;
        preCover.Active = true;
        button.OnPress += TurnOffPreTut;
        _mainSeq?.Kill();
        _mainSeq = Tweens.Sequence()
            .Append(preTutHand.MoveAnchoredTo(button.Box.AnchoredPosition + new Vector2(0, PreHandPress), HandSeconds).SetEase(Easing.Linear))
            .Join(preTutHand.ScaleTo(HandPressScale, HandSeconds).SetEase(Easing.Linear))
            .AppendCallback(() =>
            {
                PreBoosterTapFx.Box.Position = button.Box.Position;
                PreBoosterTapFx.Box.Active = true;
                PreBoosterTapFx.Play();
            })
            .SetLoops(-1, LoopType.Yoyo)
            .SetTarget(preTutHand);
        _preTut = true;
    }

    /// <summary>The player pressed the taught booster: the cover goes, and its free use at the level start is owed.</summary>
    private void TurnOffPreTut()
    {
        if (!_preTut || _currentPreBoost is not { } button)
        {
            return;
        }

        _preTut = false;
        freePreboosterTag.Active = false;
        _mainSeq?.Kill();
        FreePlace(ref _liftedPreBoosterPlace);
        var row = PopupManager.Existing?.GetPopup<StatePrebooster>(PopupID.PreBooster)?.preBoosterPlacement;
        button.Box.SetParent(row ?? prePanel.ParentBox, keepWorldPose: true);
        if (row is not null)
        {
            button.Box.SiblingIndex = Math.Max(0, preBoosters.IndexOf(button));
        }

        button.isUsedOnTutorial = true;
        button.SetTutorial(false);
        foreach (var part in new[] { preTutHand, preCover, preDes, preDesLeft, PreBoosterTapFx.Box })
        {
            part.Active = false;
        }

        button.Box.BringToFront();
    }

    /// <summary>The fail popup opens: a retry of an unlock level again uses its booster for free.</summary>
    private void CheckPreTutorialFail()
    {
        freePreboosterTag.Active = false;
        if (LevelTreeReplaySession.IsActive || preBoosters.Count == 0)
        {
            return;
        }

        var level = GameData.GetCurrentDisplayLevel();
        foreach (var button in preBoosters.Where(button => button.info?.unlockLvl == level))
        {
            _preTut = true;
            button.OnSetupTutorial();
            PinFreeTag(freePreboosterTag, button.Box, FreeTagPreY, !(ViewManager.Existing?.IsInGameView ?? false));
        }
    }

    /// <summary>When the goal cards have dealt: the booster that unlocks here is taught, else the bomb when the level has one.</summary>
    private void CheckTutorial()
    {
        if (LevelTreeReplaySession.IsActive || boostersList.Count == 0)
        {
            return;
        }

        var level = GameData.GetCurrentDisplayLevel();
        var controller = GameRefManager.I;
        if (boostersList.FirstOrDefault(button => button.info?.unlockLvl == level && !button.info.boosterType.DidShowTutorial()) is { } button)
        {
            TeachInGameBooster(button, controller);
            return;
        }

        if (!PropType.Bomb.DidShowTutorial() && PropType.Bomb.MeetLevelRequired())
        {
            controller.EnableGameplayInteraction(false, false);
            controller.DisableGameplayInteraction(true, false);
            StateGame.Existing?.ShowTutorialMechanic(PropType.Bomb);
            _inGameTut = true;
        }
    }

    private void TeachInGameBooster(IInGameBoosterTutorialButton button, GameRefManager controller)
    {
        var type = button.info!.boosterType;
        _isBoostTutLeft = type is BoosterType.Compass or BoosterType.Freeze;
        controller.EnableGameplayInteraction(false, false);
        controller.DisableGameplayInteraction(true, false);
        _currentBoost = button;
        _currentBoosterSiblingIndex = button.Box.SiblingIndex;
        _liftedBoosterPlace = KeepPlace(button.Box);
        var bubble = _isBoostTutLeft ? desLeft : des;
        foreach (var part in new[] { button.Box, bubble, tutHand })
        {
            part.SetParent(panel, keepWorldPose: true);
        }

        GameEventLog.TrackStartTutorialBooster(type);
        // The cover dims the level, and the panel with the booster, its hand and its bubble stands over the cover.
        foreach (var part in new[] { cover, panel, button.Box, des, desLeft, tutHand })
        {
            part.BringToFront();
        }

        button.Box.LocalPosition += new Vector3(0, 0, LiftedZ);
        tutHand.UniformScale = 1;
        (tutHand.AnchorMin, tutHand.AnchorMax) = (button.Box.AnchorMin, button.Box.AnchorMax);
        tutHand.AnchoredPosition = button.Box.AnchoredPosition + new Vector2(0, InGameHandAbove);
        _mainSeq?.Kill();
        _mainSeq = tutHand.MoveAnchoredTo(tutHand.AnchoredPosition + new Vector2(0, InGameHandRise), InGameHandSeconds)
            .SetLoops(-1, LoopType.Yoyo);
        LocalizationUtil.SetText(_isBoostTutLeft ? desTxtLeft : desTxt, BubbleText(button.info));
        button.OnSetupTutorial();
        PinFreeTag(freeBoosterTag, button.ButtonControl, FreeTagInGameY, true);
        tutHand.Active = true;
        bubble.Active = true;
        bubble.UniformScale = 0;
        bubble.ScaleTo(1, BubbleSeconds).SetEase(Easing.BackOut);
        cover.Active = true;
        button.OnUseSuccess += TurnOffTut;
        _inGameTut = true;
    }

    /// <summary>The taught booster was used: the level goes on, and the tutorial is done for good.</summary>
    private void TurnOffTut()
    {
        if (!EndInGameTut(out var button))
        {
            return;
        }

        button.Box.SetParent(StateGame.Existing?.boosterPlacement, keepWorldPose: true);
        GameEventLog.TrackCompleteTutorialBooster(button.info!.boosterType);
        button.OnTutorialComplete();
        button.OnUseSuccess -= TurnOffTut;
        HideHandAndCover();
        var bubble = _isBoostTutLeft ? desLeft : des;
        bubble.ScaleTo(0, CoverFadeSeconds).OnComplete(() => bubble.Active = false);
        button.Box.SiblingIndex = _currentBoosterSiblingIndex;
    }

    /// <summary>Another way to close the in-level tutorial, without reporting it; nothing calls it.</summary>
    public void FreezeTurnOffTut()
    {
        if (!EndInGameTut(out var button))
        {
            return;
        }

        foreach (var part in new[] { button.Box, _isBoostTutLeft ? desLeft : des, tutHand })
        {
            part.SetParent(StateGame.Existing?.boosterPlacement, keepWorldPose: true);
        }

        HideHandAndCover();
    }

    /// <summary>Ends a running in-level tutorial: play is handed back and its free tag and sequence go.</summary>
    private bool EndInGameTut([NotNullWhen(true)] out IInGameBoosterTutorialButton? button)
    {
        button = _currentBoost;
        if (!_inGameTut || button is null)
        {
            return false;
        }

        GameRefManager.I.EnableGameplayInteraction(false, false);
        _inGameTut = false;
        freeBoosterTag.Active = false;
        _mainSeq?.Kill();
        FreePlace(ref _liftedBoosterPlace);
        return true;
    }

    private void HideHandAndCover()
    {
        tutHand.Active = false;
        coverImg.FadeTo(0, CoverFadeSeconds).OnComplete(() =>
        {
            cover.Active = false;
            coverImg.Alpha = CoverAlpha;
        });
    }

    /// <summary>An empty stand-in that keeps a lifted button's place in its row, so that its neighbours do not close up.</summary>
    private static RectNode KeepPlace(RectNode button)
    {
        var place = new RectNode("Lifted Booster's Place", button.ParentBox).Sized(button.Width, button.Height);
        place.SiblingIndex = button.SiblingIndex;
        return place;
    }

    /// <summary>The lifted button is going back: its stand-in leaves the row's layout at once and goes.</summary>
    private static void FreePlace(ref RectNode? place)
    {
        if (place is not null)
        {
            place.Active = false;
            place.Destroy();
            place = null;
        }
    }

    private static void PinFreeTag(RectNode tag, RectNode under, float y, bool shown)
    {
        tag.SetParent(under);
        tag.At(Anchor.Center, 0, y);
        (tag.LocalAngles, tag.UniformScale) = (Vector3.Zero, 1);
        tag.BringToFront();
        tag.Active = shown;
    }

    private static string BubbleText(BoosterInfo? info) => BoosterInfo.WithLineBreaks(LocalizationUtil.GetText(info?.unlockDescription ?? ""));
}
