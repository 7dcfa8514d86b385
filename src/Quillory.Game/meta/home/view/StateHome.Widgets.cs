using QLR.HomeUI;
using Quillory.Economy;
using Quillory.LevelFlow.Difficulty;
using Quillory.Shop;
using Quillory.UI.Kit;

namespace Quillory.Home;

// Where the play group and the feature columns stand on the screen at hand, and the refresh of the home's widgets.
public sealed partial class StateHome
{
    private const float PlayGroupDivisor = 1.2f;
    private const float HolidayReferenceAspect = 1.7777778f;

    /// <summary>How far the shrunk play group moves left for the event's button beside it.</summary>
    public const float BesidePlayShift = 135;
    private const float NarrowAspect = 0.49f;
    private const float WideAspect = 0.56f;
    private const float HiddenAlpha = 0.001f;

    /// <summary>Room kept below a column for the timer or progress label under its last button.</summary>
    private const float ColumnFoot = 40;

    /// <summary>Air between a bar that hangs below a button and the button under it.</summary>
    private const float HangGap = 8;
    private const int RightColumnRoom = 4;

    /// <summary>
    /// The least scale of a single column of buttons: below it a Japanese or Korean caption held at the body size no
    /// longer finds room for a few characters a line, so the buttons go into two columns instead.
    /// </summary>
    public const float ReadableColumnScale = 0.8f;

    /// <summary>The share of the screen's width that a side's two columns may take, so that the map keeps its middle.</summary>
    private const float PairedColumnsShare = 0.3f;
    private const float PairedColumnGap = 14;
    private const float PiggyShakeDegrees = 10;
    private const float PiggyShakeSeconds = 1;
    private const int PiggyShakeVibrato = 5;
    private const float PiggyShakePause = 2;
    private const float PlusAnimationSeconds = 0.2f;

    private TweenSequence? _piggyBankSequence;
    private bool plusShieldHeld;
    private Routine? layoutRoutine;

    public RectNode? buttonPlayAndLevelProgressGroup { get; init; }

    public Vector3 beginPosButtonPlay { get; init; } = new(0, 320, 0);

    public float factorPosButtonPlay { get; init; } = 13.58f;

    public RectNode? leftBtnsParentRect { get; init; }

    public RectNode? rightBtnsParentRect { get; init; }

    public FeatureButtonsDisplayController? buttonsDisplayController { get; init; }

    public Curve featureButtonScaleBySafeAreaAspect { get; init; } = Curve.Through((0.4f, 0.9f), (0.5625f, 1), (0.75f, 1));

    public Curve featureButtonSpacingBySafeAreaAspect { get; init; } = Curve.Through((0.4f, 14), (0.5625f, 22), (0.75f, 26));

    public Curve featureButtonScaleByBtnsAmount { get; init; } = Curve.Through((1, 1), (4, 1), (7, 0.82f));

    public Curve featureButtonAmountScaleInfluenceBySafeAreaAspect { get; init; } = Curve.Through((0.4f, 1), (0.75f, 0.6f));

    public RectNode? buttonWeeklyRect { get; init; }

    /// <summary>The starter pack's button, its sale badge, its timer label and its gift box, which jumps while offered.</summary>
    public Button? beginnerButton { get; init; }

    public SceneObject? beginnerButton_SaleImg { get; init; }

    public Label? beginnerButton_TimerText { get; init; }

    public RectNode? starterPackBox { get; init; }

    public SceneObject? ButtonPiggyBank { get; init; }

    /// <summary>The piggy picture that shakes while the bank can be bought.</summary>
    public RectNode? PiggyBank { get; init; }

    /// <summary>The piggy button's lock, its "Lvl 7" and the figure it shows once open.</summary>
    public UIButtonLockerCtrl? piggyLocker { get; init; }

    public Label? piggyAmountText { get; init; }

    public SceneObject? NotificationDotLeaderboard { get; init; }

    public SceneObject? NotificationDotTeamChat { get; init; }

    /// <summary>The stars of a won level, which fly from the play button into the star chest.</summary>
    public StarAnimator? starAnimator { get; set; }

    /// <summary>Places the play group higher on taller screens, by whole steps of the height-to-width ratio.</summary>
    public void HandleButtonPlaySizeByScreenSize()
    {
        if (buttonPlayAndLevelProgressGroup is { } group)
        {
            var steps = Display.Height / Math.Max(1, Display.Width);
            group.AnchoredPosition = new Vector2(beginPosButtonPlay.X, beginPosButtonPlay.Y + factorPosButtonPlay * steps / PlayGroupDivisor);
        }

        if (VNKGameEvent.EventRegistry.Game.AnyBesidePlay())
        {
            HandleButtonPlaySizeByScreenSizeWhenXmasChallenge();
        }
        else if (buttonPlayAndLevelProgressGroup is { } whole)
        {
            whole.ShownAt(1);
            whole.X = 0;
        }

        playButton?.Setup();
    }

    /// <summary>The layout with an event's button beside Play: the play group shrinks and moves left to make room for it.</summary>
    public void HandleButtonPlaySizeByScreenSizeWhenXmasChallenge()
    {
        var scale = Math.Clamp((HolidayReferenceAspect / (Display.Height / (float)Display.Width) - 1) * 0.3f + 1, 0.85f, 1) * 0.85f;
        if (buttonPlayAndLevelProgressGroup is { } group)
        {
            group.ShownAt(scale);
            group.X = -BesidePlayShift;
        }
    }

    public void AdjustPlayButtonAndLevelProgressBarHeight(float distance)
    {
        if (buttonPlayAndLevelProgressGroup is { } group)
        {
            group.Y += distance;
        }
    }

    /// <summary>Lays the columns out at the end of the next frame; a newer request replaces a pending one.</summary>
    public void ScheduleButtonContainerSizeAndPosRefresh()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        this.SafeStopCoroutine(ref layoutRoutine);
        layoutRoutine = StartRoutine(RefreshColumnsLater());
    }

    /// <summary>Scales and spaces the feature columns for the safe area's shape and the number of buttons they show.</summary>
    public void HandleButtonContainerSizeAndPosByScreenSize()
    {
        if (leftBtnsParentRect is not { } left || rightBtnsParentRect is not { } right)
        {
            return;
        }

        var aspect = Display.SafeArea.Width / Math.Max(1, Display.SafeArea.Height);
        var scale = featureButtonScaleBySafeAreaAspect.Evaluate(aspect);
        var spacing = featureButtonSpacingBySafeAreaAspect.Evaluate(aspect);
        var leftSpacing = Math.Max(spacing, ColumnHang(left) + HangGap);
        var rightSpacing = Math.Max(spacing, ColumnHang(right) + HangGap);
        ApplyButtonContainerSpacing(left, leftSpacing);
        ApplyButtonContainerSpacing(right, rightSpacing);
        var count = Math.Max(CountVisibleFeatureButtons(left), CountVisibleFeatureButtons(right));
        var amount = featureButtonScaleByBtnsAmount.Evaluate(count);
        var influence = Maths.Clamp01(featureButtonAmountScaleInfluenceBySafeAreaAspect.Evaluate(aspect));
        var room = ColumnRoom(left);
        var shown = FitColumnScale(scale * (1 + (amount - 1) * influence), room,
            ColumnContentHeight(left, leftSpacing), ColumnContentHeight(right, rightSpacing));
        var rows = int.MaxValue;
        if (shown < ReadableColumnScale && left.Parent is RectNode canvas)
        {
            // Too many buttons for one column at a size whose captions can be read: the edge column takes as many as fit
            // at the size two columns leave the map, and the rest stand beside it.
            var paired = Math.Min(scale, PairedColumnScale(canvas.Size.X));
            rows = Math.Max((count + 1) / 2, Math.Min(FittingRows(left, leftSpacing, room / paired), FittingRows(right, rightSpacing, room / paired)));
            var fitted = FitColumnScale(paired, room, ColumnContentHeight(left, leftSpacing, rows), ColumnContentHeight(right, rightSpacing, rows));
            (rows, shown) = fitted > shown ? (rows, fitted) : (int.MaxValue, shown);
        }

        foreach (var column in (ReadOnlySpan<RectNode>)[left, right])
        {
            if (column.Get<FeatureColumnLayout>() is { } layout)
            {
                layout.RowsPerColumn = rows;
                layout.RebuildNow();
            }

            column.ShownAt(shown);
        }
        if (buttonWeeklyRect is { } weekly)
        {
            weekly.UniformScale = aspect < NarrowAspect ? 0.8f : aspect > WideAspect ? 0.7f : 0.85f;
            if (aspect > WideAspect)
            {
                weekly.SizeDelta = weekly.SizeDelta with { X = -160 };
            }
        }
    }

    /// <summary>
    /// The scale at which the taller column still ends above the play button's row: the wanted scale, or less when many
    /// events show their buttons at once.
    /// </summary>
    public static float FitColumnScale(float wanted, float room, params ReadOnlySpan<float> contentHeights)
    {
        var tallest = 0f;
        foreach (var height in contentHeights)
        {
            tallest = Math.Max(tallest, height);
        }

        return tallest <= 0 || room <= 0 ? wanted : Math.Min(wanted, room / tallest);
    }

    /// <summary>
    /// The height a column's shown buttons take at scale one, with the spacing between them; with a number of rows, the
    /// height of the tallest of the columns side by side that they fill.
    /// </summary>
    public static float ColumnContentHeight(RectNode column, float spacing, int rows = int.MaxValue)
    {
        var (tallest, height, count) = (0f, 0f, 0);
        foreach (var box in ShownFeatureButtons(column))
        {
            (height, count) = count == rows ? (0, 0) : (height, count);
            height += ButtonHeight(box) + (count > 0 ? spacing : 0);
            count++;
            tallest = Math.Max(tallest, height);
        }

        return tallest;
    }

    /// <summary>How many of a column's shown buttons, from the top, stand within a height at scale one; at least one.</summary>
    public static int FittingRows(RectNode column, float spacing, float height)
    {
        var (used, rows) = (0f, 0);
        foreach (var box in ShownFeatureButtons(column))
        {
            used += ButtonHeight(box) + (rows > 0 ? spacing : 0);
            if (used > height)
            {
                break;
            }

            rows++;
        }

        return Math.Max(1, rows);
    }

    /// <summary>The largest scale at which two columns side by side keep within their share of the screen's width.</summary>
    public static float PairedColumnScale(float canvasWidth) =>
        (canvasWidth * PairedColumnsShare - ColumnSide) / (2 * FeatureTile.Width + PairedColumnGap);

    private static IEnumerable<RectNode> ShownFeatureButtons(RectNode column) =>
        column.Children.OfType<RectNode>().Where(IsShownFeatureButton);

    private static float ButtonHeight(RectNode box) => box.Get<LayoutItem>()?.PreferredHeight is >= 0 and var preferred ? preferred : box.Size.Y;

    /// <summary>
    /// How far below its own box a shown button's bar or label reaches, in the button's units: the gap under it must be at
    /// least that, or the bar lies over the next button.
    /// </summary>
    public static float ColumnHang(RectNode column)
    {
        var hang = 0f;
        foreach (var child in column.Children)
        {
            if (child is not RectNode box || !IsShownFeatureButton(box) || box.Size.Y <= 0)
            {
                continue;
            }

            var outline = box.ScreenRect;
            var pixelsPerUnit = outline.Height / box.Size.Y;
            foreach (var part in box.Children)
            {
                if (pixelsPerUnit > 0 && part is RectNode { IsActiveInHierarchy: true } piece
                    && (piece.Get<Quillory.UI.Kit.Meter>() is not null || piece.GetInChildren<Label>() is not null))
                {
                    hang = Math.Max(hang, (outline.Y - piece.ScreenRect.Y) / pixelsPerUnit);
                }
            }
        }

        return hang;
    }

    /// <summary>
    /// From the columns' top down to the play button's row, less room for the labels that hang below the last button, in
    /// the canvas's own units.
    /// </summary>
    private float ColumnRoom(RectNode column)
    {
        if (column.Parent is not RectNode canvas)
        {
            return 0;
        }

        // The play group stands on its lower edge; a row of goals can lift it, and an event's button beside it shrinks it.
        var playTop = buttonPlayAndLevelProgressGroup is { } group ? group.Y + PlayHeight * group.UniformScale : PlayBottom + PlayHeight;
        return canvas.Size.Y - ColumnTop - playTop - ColumnFoot;
    }

    public static void ApplyButtonContainerSpacing(RectNode column, float spacing)
    {
        if (column.Get<LineLayout>() is { } layout)
        {
            layout.Spacing = spacing;
            layout.RebuildNow();
        }
    }

    /// <summary>The buttons a column shows: active, with content, not faded out and taking part in the layout.</summary>
    public static int CountVisibleFeatureButtons(RectNode column) => column.Children.Count(IsShownFeatureButton);

    private static bool IsShownFeatureButton(SceneObject child) =>
        child.IsActiveInHierarchy && child.Children.Count > 0 && (child.Get<CanvasGroup>()?.Alpha ?? 1) > HiddenAlpha
        && child.Get<LayoutItem>() is not { Ignored: true };

    /// <summary>The crazy deal joins the right column while it has room beside the starter pack, else leads the left one.</summary>
    public void HandleOfferButtonPosition(bool isStarterShow)
    {
        if (VNKGameEvent.EventHomeButtons.Find(GameFeatureWithLock.CrazyDeal) is not { Active: true } deal
            || leftBtnsParentRect is not { } left || rightBtnsParentRect is not { } right)
        {
            return;
        }

        var rightCount = right.Children.Count(child => child.Active && child != deal);
        if (rightCount <= RightColumnRoom && isStarterShow)
        {
            deal.SetParent(right);
            deal.SiblingIndex = right.Children.Count - 1;
        }
        else
        {
            deal.SetParent(left);
            deal.SiblingIndex = 0;
        }
    }

    /// <summary>The piggy button: locked with "Lvl 7" below its level, then the bank's figure.</summary>
    public void UpdatePiggyBankUI()
    {
        if (ButtonPiggyBank is not { } button)
        {
            return;
        }

        // A button opens its feature's popup; without the piggy bank's popup it shows no button.
        button.Active = HomeFeatures.HasPopup(PopupID.PiggyBank);
        if (GameData.GetCurrentDisplayLevel() >= Constant.Level.LEVEL_SHOW_PIGGY)
        {
            UnlockPiggyBankButton();
            if (piggyAmountText is null)
            {
                return;
            }

            var saved = PiggyBankController.GetPiggybankProgress();
            if (PiggyBankController.IsFull())
            {
                LocalizationUtil.SetTextWithID(piggyAmountText, "FULL");
            }
            else if (saved >= 1)
            {
                LocalizationUtil.SetText(piggyAmountText, Amounts.Text(saved));
            }
            else
            {
                LocalizationUtil.SetTextWithID(piggyAmountText, "Piggy Bank");
            }
        }
        else if (isHome)
        {
            piggyLocker?.CheckCondition(true);
            StopPiggyBankAnim();
            if (piggyAmountText is not null)
            {
                LocalizationUtil.SetTextWithID(piggyAmountText, "common_label_Lvl_param", Constant.Level.LEVEL_SHOW_PIGGY.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }
    }

    /// <summary>
    /// Takes the lock off the piggy button. A lock the player has seen opens with its animation on the home; one never shown
    /// this session, as on a start at or past the unlock level, simply stays away.
    /// </summary>
    private void UnlockPiggyBankButton()
    {
        if (piggyLocker is not { } locker)
        {
            return;
        }

        if (locker.IsLock && !locker.IsLocked && isHome)
        {
            locker.IsLocked = true;
            locker.UnlockedWithAnim(null);
        }
        else if (!locker.IsLocked)
        {
            locker.CheckCondition(false);
        }
    }

    /// <summary>The piggy rocks every few seconds while it can be bought.</summary>
    public void PlayPiggyAnim()
    {
        if (PiggyBank is not { } piggy)
        {
            return;
        }

        _piggyBankSequence?.Kill();
        Tweens.Complete(piggy);
        piggy.LocalAngles = Vector3.Zero;
        _piggyBankSequence = Tweens.Sequence()
            .Append(piggy.PunchRotation(new Vector3(0, 0, PiggyShakeDegrees), PiggyShakeSeconds, PiggyShakeVibrato, 1))
            .AppendInterval(PiggyShakePause)
            .SetLoops(-1)
            .SetTarget(piggy);
    }

    public void StopPiggyBankAnim()
    {
        _piggyBankSequence?.Complete();
        _piggyBankSequence = null;
        if (PiggyBank is { } piggy)
        {
            Tweens.Complete(piggy);
            piggy.LocalAngles = Vector3.Zero;
        }
    }

    public void UpdateLeaderboardNotificationDot()
    {
        // TODO(social/teams): shown exactly when the display level reached SSSetting's LevelToShowLeaderboard and the player
        // never opened the leaderboard (GameData.IsHaveOpenLeaderboard).
        NotificationDotLeaderboard?.Active = false;
    }

    public void UpdateTeamChatNotificationDot(int unreadMsgCount)
    {
        // TODO(social/teams): also only from SSSetting's LevelToShowGuild, while the team tab is not current.
        NotificationDotTeamChat?.Active = false;
    }

    public void UpdateStarterPackUnlock()
    {
        if (SpecialOfferController.CanShowSpecialBeginner() && !GameData.IsPlayAnimationLock_STARTER_PACK()
            && GameData.GetCurrentDisplayLevel() == Constant.Level.FROM_LEVEL_TO_SHOW_STARTER_PACK)
        {
            PlayAnimUnlock_StarterPack = true;
        }
    }

    public void UpdateSpecialOffer()
    {
        // The special offer is never offered, so it has no button.
        var starterShows = SpecialOfferController.CanShowSpecialBeginner();
        if (beginnerButton is { } starter)
        {
            starter.Node.Active = starterShows;
            if (starterShows)
            {
                starter.Interactable = true;
                beginnerButton_SaleImg?.Active = true;
                beginnerButton_TimerText?.Text = "";
                PopupManager.Existing?.GetPopup<StateStarter>(PopupID.Starter)?.StartTimer();
                PlayStarterBoxAnimation();
            }
            else
            {
                StopStarterBoxAnimation();
            }
        }

        HandleOfferButtonPosition(starterShows);
        if (Prefs.HasKey(StateStarter.TimerKey) && Prefs.GetString(StateStarter.TimerKey).Length == 0)
        {
            beginnerButton?.Node.Active = false;
            StopStarterBoxAnimation();
        }
    }

    /// <summary>The gift box hops now and then while the starter pack is offered.</summary>
    private void PlayStarterBoxAnimation()
    {
        if (starterPackBox?.Get<GiftBoxJumpAnimation>() is { } hop && !hop.IsAnimating())
        {
            hop.StartAnimation();
        }
    }

    private void StopStarterBoxAnimation() => starterPackBox?.Get<GiftBoxJumpAnimation>()?.StopAnimation();

    /// <summary>The pass's button locks by its level and shows its red dot; the pass listens to the forced update.</summary>
    public void UpdateMissionPassButton() => OnForceUpdate?.Invoke();

    public void UpdateDunmoraPassUI() => OnForceUpdate?.Invoke();

    public void ForceUpdateDunmoraPassButton() => OnForceUpdate?.Invoke();

    public void PrepareLockedFeatureVisibilityUpdate(SceneObject? featureRoot) => buttonsDisplayController?.PrepareForNativeVisibilityUpdate(featureRoot);

    public void RefreshLockedFeatureVisibility(bool immediately)
    {
        if (immediately)
        {
            buttonsDisplayController?.RefreshLockedFeatureVisibilityImmediately();
        }
        else
        {
            buttonsDisplayController?.RefreshLockedFeatureVisibility();
        }
    }

    /// <summary>Every widget again, after the player's data changed under the home.</summary>
    public void ForceUpdateUI()
    {
        UpdateSpecialOffer();
        UpdatePiggyBankUI();
        GameData.SetLastUnlockLevelChest(ChestUnlockConfig.GetPlausibleLastLevelUnlock(GameData.GetCurrentDisplayLevel()));
        levelChest?.ForceUpdate();
        starChest?.ForceUpdate();
        if (StateLoading.DoneLoading)
        {
            VNKGameEvent.EventRegistry.Game.PlayerDataReplaced();
        }

        CheckHardLevel();
        ShopContentController.Existing?.SetupFreeCoin();
        VNKGameEvent.EventRegistry.Game.HomeRefreshed();
        ForceUpdateDunmoraPassButton();
        OnForceUpdate?.Invoke();
        buttonsDisplayController?.RefreshLockedFeatureVisibility();
    }

    /// <summary>After the account's data was deleted (true) or cloud data was pulled (false).</summary>
    public void ForceUpdateUIFromSyncData(bool isFromDelete)
    {
        if (isFromDelete)
        {
            GameData.ClearPlayAnimationLock();
            GameData.SetTournamentUserRank(0);
            ForceUpdateUI();
            return;
        }

        var panel = EnterHomeCount > 0 ? ShopBundle.RestorePanelOrNone() : null;
        panel?.Show(VarnokLibs.RestoreButton.Loading, true);
        ForceUpdateUI();
        RefreshLevelUnlockProvidersAfterAccountDelete();
        StartRoutine(RefreshFeatureLocksNextFrame());
        panel?.Hide("");
    }

    public void RefreshFeatureLocksAfterAccountDelete() => RefreshLevelUnlockProvidersAfterAccountDelete();

    /// <summary>Every provider below the home reads its unlock level again, hidden ones included.</summary>
    public void RefreshLevelUnlockProvidersAfterAccountDelete() =>
        Node.GetAllInChildren<ProvideLevelUnlock>(includeInactive: true).ForEach(static provider => provider.RefreshLevelFromConfig());

    /// <summary>The chest popup's entry: the chest that its button chose opens, when it is ready.</summary>
    private void CheckClaimChosenChest()
    {
        if (StateOpenChest.IsStarChest)
        {
            CheckClaimStarChest();
        }
        else
        {
            CheckClaimLevelChest();
        }
    }

    public void CheckClaimLevelChest()
    {
        if (GameData.GetLevelChestAvailability() && StateOpenChest.Existing is { } chest)
        {
            StateOpenChest.IsStarChest = false;
            chest.OnOpenReward(true, null);
        }
    }

    public void CheckClaimStarChest()
    {
        if (GameData.GetStarChestAvailability() && StateOpenChest.Existing is { } chest)
        {
            StateOpenChest.IsStarChest = true;
            chest.OnOpenReward(true, null);
        }
    }

    /// <summary>The gains of a won level: the level chest's plus, the play button's tags, and the shield for their length.</summary>
    public void StartPlusAnimations()
    {
        ScreenShield.Existing?.EnableShield(Node);
        levelChest?.Animate();
        LevelDifficultyRewardCtrl.Existing?.UpdateButtonsAndTags(true);
        ApplyLevelTreeSelectionToPlayButton(null, false);
        plusShieldHeld = true;
        starAnimator?.ForceUpdate();
        Tweens.After(PlusAnimationSeconds, () => OnDoneProgressBarAnimation(false)).SetTarget(this);
    }

    /// <summary>Ends the progress step; the shield it raised is let go once, whoever ends it.</summary>
    public void OnDoneProgressBarAnimation(bool isForce)
    {
        NeedAnimate = false;
        if (plusShieldHeld)
        {
            plusShieldHeld = false;
            ScreenShield.Existing?.DisableShield(Node);
        }
    }

    public void OnDoneStarAnimation() => starChest?.Animate();

    public void OnDoneStarChestAnimation()
    {
        LevelDifficultyRewardCtrl.Existing?.UpdateButtonsAndTags(false);
        ApplyLevelTreeSelectionToPlayButton(null, false);
    }

    public void OnSetStarForHome(int amount) => starAnimator?.SetStarAmount(amount);

    private IEnumerator RefreshColumnsLater()
    {
        yield return null;
        yield return Wait.EndOfFrame;
        HandleButtonContainerSizeAndPosByScreenSize();
        layoutRoutine = null;
    }

    private IEnumerator RefreshFeatureLocksNextFrame()
    {
        yield return null;
        if (IsActiveAndEnabled)
        {
            RefreshFeatureLocksAfterAccountDelete();
        }
    }
}
