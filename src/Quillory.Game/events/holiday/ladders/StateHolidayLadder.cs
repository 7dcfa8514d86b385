/*
 * Shows one mission ladder as a popup and turns the player's taps into claims, purchases and
 * closing. Build makes the node tree and the button callbacks. OnEnter then loads the saved
 * status, fills the rows on the first entry, pours in pending wins and sorts the rows. The status
 * object is shared by these steps: PourWins and Claim work on it, and it is loaded again on each
 * entry and after a purchase. The order matters, because the tier is settled before goals and
 * prices are read, and wins are poured before rows are sorted or scrolled.
 */
using System.Globalization;
using Quillory.UI.Kit;
using VarnokLibs;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.Holiday;

/// <summary>
/// The popup of a mission ladder (Easter, Autumn): its ten missions in a scroll, the unlock to buy with the total it pays,
/// the lock panel that offers the unlock when a claim comes before it, the all-claimed panel, the frame question after a
/// frame mission, and on the Autumn ladder a tutorial at the first opening. The unlock is granted by the store's
/// fulfilment; this popup only shows what came.
/// </summary>
public sealed class StateHolidayLadder : GamePopup
{
    private const float TrackWidth = 840;
    private const float TrackHeight = 900;
    /// <summary>
    /// MoveToTarget computes scroll positions from this height, RowHeight and RowSpacing instead of
    /// measuring the nodes, so a change to the real layout has to be matched in these constants.
    /// </summary>
    private const float RowHeight = 150;
    private const float RowSpacing = 16;

    private HolidayLadderStatus _status = new();
    /// <summary>
    /// True from the start of the ladder's music until the home music is asked for again. Several
    /// closing paths call OnStopMusic, and this flag lets only the first of them switch the music.
    /// </summary>
    private bool _isPlayingBgm;
    /// <summary>
    /// The frame of the latest frame claim, null before the first. It has to be set before
    /// OnOpenAskFramePopup, which reads it as non-null, and OnTapChangeFrame still needs it after
    /// the popup is closed.
    /// </summary>
    private string? _pressClaimFrame;

    public required HolidayOffer offer { get; init; }

    public required HolidayLadder ladder { get; init; }

    public required EventPopupParts parts { get; init; }

    /// <summary>
    /// Position in this list equals the mission's index. Sorting changes only the sibling order of
    /// the boxes, so missions[i] stays mission i wherever its row is shown.
    /// </summary>
    public required IReadOnlyList<HolidayLadderMission> missions { get; init; }

    public required RectNode scrollContent { get; init; }

    public required RectNode beforePurchasePanel { get; init; }

    public required RectNode purchasedPanel { get; init; }

    public required Label beforeBuyText { get; init; }

    public required Label afterBuyText { get; init; }

    public required Label priceText { get; init; }

    public required Label lockPriceText { get; init; }

    public required Label textSaleOff { get; init; }

    public required RectNode popupRewardLock { get; init; }

    public required RectNode popupClaimAllReward { get; init; }

    public required RectNode askChangeFramePanel { get; init; }

    public required Image framePicture { get; init; }

    public required RectNode tutorial { get; init; }

    /// <summary>
    /// In the order in which they pop in. ShowTutorial enables the close button when the element at
    /// index 4 starts, so the list needs at least five elements.
    /// </summary>
    public required IReadOnlyList<RectNode> tutorialElements { get; init; }

    public required Button tutorialClose { get; init; }

    public HolidayLadderStatus Status => _status;

    /// <summary>The entry sets itself up first (the first tier choice may wait for a currency conversion), then comes in.</summary>
    public override void OnEnter(bool isAnim, bool isSlide) => OnEnterAsync(isAnim).Forget();

    /// <summary>
    /// Only the first entry awaits anything; later ones run straight through. base.OnEnter comes
    /// last, so the popup enters with its rows already filled, poured and sorted.
    /// </summary>
    private async Task OnEnterAsync(bool isAnim)
    {
        if (!ladder.IsDoneFirstLoadStatus)
        {
            // The tier is stored before FirstTimeInitUI reads ladder.Tier, ladder.Goals and the
            // product for the price labels.
            await InitTier();
            _status = ladder.Load() ?? new HolidayLadderStatus();
            FirstTimeInitUI();
            ladder.IsDoneFirstLoadStatus = true;
        }
        else
        {
            // The rows were already initialised by the first entry of this popup, so only the
            // status is read again; OnSetUpUI then refreshes progress and order.
            _status = ladder.Load() ?? new HolidayLadderStatus();
        }

        // The running ladder greets with a chime; the Easter ladder comes in on its music alone.
        if (ladder.Kind == LadderKind.RunningTotal)
        {
            AudioSystem.PlaySFX("Achievement 2");
        }

        AudioSystem.PlayMusicAtPopup(ladder.Music, ladder.MusicVolume);
        _isPlayingBgm = true;
        // Only the day of the month (1 to 31) is stored, taken from the wall clock when cheat time
        // is allowed and from the real-time source otherwise.
        offer.Day.Set((RealTimeManager.IsAllowCheatTime ? WallClock.Now : RealTimeManager.GetRealCurrentTime()).Day);
        parts.Countdown.SetEndDate(HolidayOfferManager.Instance.GetEventEndTime(offer.Type), HolidayOfferManager.CountdownKey(offer.Type));
        OnSetUpUI();
        GameEventLog.TrackHolidayOfferShow(ladder.CheckpointName, HolidayOfferManager.Instance.GetStartDate(offer.Type), ladder.TrackingSource, ladder.TierReport);
        if (!_status.IsPurchased)
        {
            GameEventLog.TrackIAPShow(ladder.Product, "home_screen");
        }

        base.OnEnter(isAnim, false);
    }

    public override void OnExit(bool isAnim, bool isSlide)
    {
        OnStopMusic();
        base.OnExit(isAnim, isSlide);
    }

    protected override void OnDestroyed()
    {
        OnStopMusic();
        // The flag lives on the ladder, not on this popup. Left true, it would make a newly built
        // popup skip FirstTimeInitUI and show rows without goals, coins or prices.
        ladder.IsDoneFirstLoadStatus = false;
    }

    /// <summary>
    /// The running ladder's tier: at the first opening chosen from the player's most expensive purchase, and at the first
    /// opening of a later season stepped down by one after ten days without a purchase. A purchase the store cannot price,
    /// or a saved tier the asset lacks, falls back to the first tier, so that the popup always opens.
    /// </summary>
    private async Task InitTier()
    {
        if (ladder.Kind != LadderKind.RunningTotal)
        {
            return;
        }

        var asset = ladder.Asset;
        var (season, tier) = GameData.GetCurrentSeasonTierAutumn();
        var current = HolidayOfferManager.Instance.GetCurrentSeason(offer.Type);
        var now = RealTimeManager.GetRealCurrentTime();
        // A season of -1 means that no tier has been stored yet. When the stored season equals the
        // current one, neither branch runs, so the tier stays fixed for the whole season.
        if (season == -1)
        {
            // Stays -1 when there is no bought product or no store metadata for it. ChooseTier
            // then keeps the first tier, provided that no later tier's bounds reach below zero.
            var dollars = -1f;
            if (GameData.GetHighestIAPBoughtProductId() is { Length: > 0 } id && IAPManager.Existing?.GetProductMetadataById(id) is { } metadata)
            {
                dollars = await VNK.CurrencyExchange.VNKCurrencyExchange.ConvertToUSDAsync((float)metadata.Price, metadata.CurrencyCode);
            }

            // The step down applies to this first choice as well: a price that picks tier 3, with
            // the latest purchase 12 days ago, stores tier 2. Without a purchase date the chosen
            // tier is kept.
            var chosen = HolidayLadderRules.CheckToDownTier(asset, HolidayLadderRules.ChooseTier(asset, dollars), GameData.GetLatestDateBoughtIAP(), now);
            GameData.SetCurrentSeasonTierAutumn(current, chosen);
        }
        else if (season < current)
        {
            // TierOrFirst replaces an id that the asset lacks before the step is taken. One
            // opening lowers the id by at most one however many seasons were missed: tier 4 stored
            // in season 2 and opened in season 5 becomes 3.
            GameData.SetCurrentSeasonTierAutumn(current, HolidayLadderRules.CheckToDownTier(asset, asset.TierOrFirst(tier).TierID, GameData.GetLatestDateBoughtIAP(), now));
        }
    }

    private void FirstTimeInitUI()
    {
        var tier = ladder.Tier;
        var goals = ladder.Goals;
        IAPManager.Existing?.SetPrice(priceText, ladder.Product, "", null);
        IAPManager.Existing?.SetPrice(lockPriceText, ladder.Product, "", null);
        textSaleOff.Text = "+" + tier.SaleOff.ToString(CultureInfo.InvariantCulture) + "%";
        // The badge around the label is hidden, not just the text, so a tier without a discount
        // shows no "+0%".
        textSaleOff.Node.Parent!.Active = tier.SaleOff > 0;
        for (var i = 0; i < missions.Count; i++)
        {
            var state = StateOf(i, goals);
            // On the running ladder every row gets the same total. Per mission, only the current
            // row has progress here; finished rows start at 0 and get their full goal from
            // UpdateProgressMission later in the same entry.
            var progress = ladder.Kind == LadderKind.RunningTotal ? _status.Progress : i == _status.CurrentMission ? _status.Progress : 0;
            missions[i].InitUI(ladder, i, ladder.Coins(i), goals[i], _status.IsPurchased, state, progress);
        }

        ShowPanel(null);
        var total = Amounts.Text(tier.TotalReward);
        LocalizationUtil.SetTextWithID(beforeBuyText, "holiday_ladder_before_buy", total);
        LocalizationUtil.SetTextWithID(afterBuyText, "holiday_ladder_after_buy", total);
        // By the time this delay ends, OnSetUpUI has sorted the rows. MoveToTarget depends on
        // that, because it reads the row's sibling index.
        Tweens.After(0.1f, () =>
        {
            if (GetMissionToScrollTo() is var target and >= 0)
            {
                MoveToTarget(missions[target].Box);
            }
        }).SetTarget(Box).SetUnscaled();
    }

    /// <summary>
    /// Claimed is tested first because a claimed mission still counts as complete by its progress.
    /// With a running total of 12 and goals 1, 5 and 20, missions 0 and 1 are claimable until
    /// claimed and mission 2 is in progress.
    /// </summary>
    private MissionState StateOf(int index, IReadOnlyList<int> goals) =>
        _status.MissionClaimed.Contains(index) ? MissionState.Claimed
            : HolidayLadderRules.IsComplete(ladder.Kind, _status, goals, index) ? MissionState.Claimable : MissionState.InProgress;

    /// <summary>
    /// Runs on every entry. The pour comes before the red dot marker and the sort, so that both
    /// work from the status with the pending wins included.
    /// </summary>
    private void OnSetUpUI()
    {
        UpdatePurchaseStateUI();
        ShowPanel(null);
        UpdateProgressMission();
        if (offer.FirstTime is { } firstTime && !firstTime.Get())
        {
            // Set for both kinds of ladder and before the tutorial appears, so closing the popup
            // early does not bring the tutorial back at the next opening.
            firstTime.Set(true);
            if (ladder.Kind == LadderKind.RunningTotal)
            {
                Tweens.After(0.2f, ShowTutorial).SetTarget(Box).SetUnscaled();
            }
        }

        if (ladder.Kind == LadderKind.PerMission)
        {
            ladder.RedDotMarker = _status.CurrentMission;
        }

        UpdateScrollViewOrder();
    }

    private void UpdatePurchaseStateUI()
    {
        beforePurchasePanel.Active = !_status.IsPurchased;
        purchasedPanel.Active = _status.IsPurchased;
    }

    /// <summary>Pours the win stack into the missions and shows each mission's progress against its goal.</summary>
    private void UpdateProgressMission()
    {
        ladder.PourWins(_status);
        var goals = ladder.Goals;
        for (var i = 0; i < missions.Count; i++)
        {
            // Per mission, with mission 3 current and a progress of 4, rows 0 to 2 show their full
            // goals, row 3 shows 4 and later rows show 0. The running ladder gives each row the
            // common total.
            var progress = ladder.Kind == LadderKind.RunningTotal ? _status.Progress
                : i < _status.CurrentMission ? goals[i] : i == _status.CurrentMission ? _status.Progress : 0;
            missions[i].UpdateProgress(progress);
        }
    }

    /// <summary>Claimable missions first, then those in progress, then the claimed ones, each group in order.</summary>
    private void UpdateScrollViewOrder()
    {
        // With missions 0 and 1 claimed, 2 claimable and the rest in progress, the rows become 2,
        // 3 to 9, 0, 1.
        var order = missions.OrderBy(static mission => mission.GetMissionState() switch
        {
            MissionState.Claimable => 0,
            MissionState.InProgress => 1,
            MissionState.Claimed => 2,
            var other => throw new ArgumentOutOfRangeException(nameof(mission), other, "missionState"),
        }).ThenBy(static mission => mission.Index).ToList();
        // Places are assigned from the top down, so moving a later row does not disturb those
        // already placed. The scroll follows because it needs the final places.
        for (var i = 0; i < order.Count; i++)
        {
            order[i].Box.SiblingIndex = i;
        }

        if (GetMissionToScrollTo() is var target and >= 0)
        {
            MoveToTarget(missions[target].Box);
        }
    }

    /// <summary>
    /// Answers a mission index, or -1 to leave the scroll where it is. A claimable current mission
    /// points to the next one, so 4 gives 5, but the last has no next and 9 gives 9. The Math.Min
    /// keeps a saved mission past the end within the list.
    /// </summary>
    private int GetMissionToScrollTo()
    {
        var current = Math.Min(_status.CurrentMission, missions.Count - 1);
        return missions[current].GetMissionState() switch
        {
            MissionState.Claimable => current + 1 >= HolidayLadderRules.MissionAmount ? current : current + 1,
            MissionState.Claimed => -1,
            MissionState.InProgress => current,
            var other => throw new ArgumentOutOfRangeException(nameof(other), other, "missionState"),
        };
    }

    // The content moves so that the target's row rests in the middle of the track, the rows before it above.
    private void MoveToTarget(RectNode target)
    {
        // The row's place after sorting, not its mission index. One row takes 166 with its
        // spacing, so place 5 gives 5 * 166 + 75 - 450 = 455. With ten rows the limit is 1660 -
        // 900 = 760: place 9 would give 1119 and is held at 760, and place 0 would be negative and
        // gives 0.
        var place = target.SiblingIndex;
        var y = Math.Max(0, (place * (RowHeight + RowSpacing)) + (RowHeight / 2) - (TrackHeight / 2));
        var most = Math.Max(0, (missions.Count * (RowHeight + RowSpacing)) - TrackHeight);
        scrollContent.AnchoredPosition = scrollContent.AnchoredPosition with { Y = Math.Min(y, most) };
    }

    public void OnBuyClick() => GameEventIAPManager.PurchaseIAP(ladder.Product, OnPurchaseShown);

    /// <summary>The store delivered the unlock (its fulfilment saved it): every mission opens.</summary>
    private void OnPurchaseShown()
    {
        HolidayOfferManager.Instance.IsOpenFromAutoShow = false;
        // The fulfilment wrote the unlock to the saved status, so the copy held here is out of
        // date until it is loaded again. If nothing can be loaded, the current object is kept.
        _status = ladder.Load() ?? _status;
        foreach (var mission in missions)
        {
            mission.UnlockMission();
        }

        if (ladder.Kind == LadderKind.RunningTotal)
        {
            AudioSystem.PlaySFX("ORV_Event_Unlock");
        }

        UpdatePurchaseStateUI();
        // The purchase may have been started from the lock panel's own buy button; when it came
        // from the main button, the panel is already inactive.
        CloseRewardLockPanel();
    }

    /// <summary>
    /// ladder.Claim decides the outcome and this method only shows it. A result of AlreadyClaimed,
    /// NotComplete or NotSaved leaves the row as it was.
    /// </summary>
    public void OnPressClaim(int missionIndex, RectNode anchor)
    {
        switch (ladder.Claim(_status, missionIndex, anchor.Position))
        {
            case HolidayLadder.ClaimResult.Locked:
                OpenRewardLockPanel(missionIndex);
                return;
            case HolidayLadder.ClaimResult.AlreadyClaimed or HolidayLadder.ClaimResult.NotComplete or HolidayLadder.ClaimResult.NotSaved:
                return;
            case HolidayLadder.ClaimResult.Frame:
                _pressClaimFrame = ladder.FrameMissions[missionIndex];
                // The Easter frames hold back the profile's own prompts while they show; the Autumn frame does not.
                if (ladder.Kind == LadderKind.PerMission)
                {
                    // Taken back by OnExitPopupClick, which both answers to the frame question go
                    // through.
                    HolidayOfferManager.Instance.SetIsShowingBuy(true);
                }

                OnOpenAskFramePopup(missionIndex);
                break;
            case HolidayLadder.ClaimResult.Coins:
                StateHome.OnInvokeForceUpdate();
                ResourcesAnimationController.RequestUpdateCoinQuantity();
                AudioSystem.PlaySFX("ORV_Event_Tab_Claim_Check");
                missions[missionIndex].TurnToClaimedUIAnim();
                // The count is read when the delay ends, after the row has begun its claimed
                // animation. A frame claim has no such check, because answering its question
                // closes the popup.
                Tweens.After(0.5f, () =>
                {
                    if (_status.MissionClaimed.Count >= HolidayLadderRules.MissionAmount)
                    {
                        OpenClaimAllPopup();
                    }
                }).SetTarget(Box).SetUnscaled();
                break;
        }
    }

    /// <summary>
    /// Reached from a locked row's own button and from a claim that answers Locked. Each opening is
    /// logged as a claim attempt with false.
    /// </summary>
    public void OpenRewardLockPanel(int missionIndex)
    {
        ShowPanel(popupRewardLock);
        Punch(popupRewardLock);
        AudioSystem.PlaySFX("Achievement 2");
        GameEventLog.TrackHolidayOfferMissionClaim(ladder.CheckpointName, HolidayOfferManager.Instance.GetStartDate(offer.Type), false, missionIndex, ladder.TierReport);
    }

    public void CloseRewardLockPanel() => popupRewardLock.Active = false;

    public void OpenClaimAllPopup()
    {
        AudioSystem.PlaySFX("Achievement 2");
        ShowPanel(popupClaimAllReward);
        Punch(popupClaimAllReward);
    }

    public void CloseAfterClaimAll()
    {
        popupClaimAllReward.Active = false;
        OnExitPopupClick();
        HolidayHome.Refresh();
    }

    private void OnOpenAskFramePopup(int missionIndex)
    {
        AudioSystem.PlaySFX("Achievement 2");
        framePicture.Sprite = Sprites.Get(HolidayLadderLook.FramePicture(_pressClaimFrame!));
        ShowPanel(askChangeFramePanel);
        missions[missionIndex].TurnToClaimedUI();
        var step = 0;
        // The card is found by the name that Overlay gives it. Its parts start at scale 0 and grow
        // one after another, 0.2 seconds apart, so the third begins after 0.4 seconds.
        foreach (var child in askChangeFramePanel.Find("Card")!.Children.OfType<RectNode>())
        {
            child.UniformScale = 0;
            child.ScaleTo(1, 0.3f).SetEase(Easing.BackOut).SetDelay(0.2f * step++).SetUnscaled().SetTarget(child)
                .OnComplete(() => AudioSystem.PlaySFX("ORV_Event_TextIn", 0.7f));
        }
    }

    /// <summary>
    /// Only a yes wears the frame, but both answers close the popup and start the flight, since the
    /// frame was already claimed before the question.
    /// </summary>
    public void OnTapChangeFrame(bool wear)
    {
        if (wear && _pressClaimFrame is { } frame)
        {
            HolidayFrames.Wear(frame);
        }

        OnExitPopupClick();
        ShowPanel(null);

        // As on the pack offers, the frame flies to the player's picture and the group invitation follows when it is due.
        SocialServices.Demo.Advance.ProfileFrameFlight.Fly(_pressClaimFrame ?? "", static () =>
        {
            if (StateFbGroupInvite.CheckConditionToShow())
            {
                PopupManager.Existing?.LoadPopup(PopupID.FbGroupInvite);
            }
        });
    }

    /// <summary>
    /// The common way out for the close button, the all-claimed panel and the frame question. It
    /// stops the music itself, so the OnStopMusic in OnExit then finds the flag cleared and does
    /// nothing.
    /// </summary>
    public void OnExitPopupClick()
    {
        OnStopMusic();
        HolidayOfferManager.Instance.SetIsShowingBuy(false);
        ToolTipControl.Existing?.HideMessage();
        PopupManager.Existing?.ClosePopup(offer.Popup);
        // Every close of a ladder ends its visit: the home queue that opened it hears it, a purchase in between or not.
        HolidayOfferManager.Instance.ReleaseHomeQueue();
        ladder.RaiseClosePopup();
    }

    private void OnStopMusic()
    {
        if (_isPlayingBgm)
        {
            _isPlayingBgm = false;
            AudioSystem.playMusicAtHome(true);
        }
    }

    /// <summary>The tutorial's parts pop in one after another; its close works from the fifth part on.</summary>
    private void ShowTutorial()
    {
        tutorial.Active = true;
        tutorialClose.Interactable = false;
        for (var i = 0; i < tutorialElements.Count; i++)
        {
            var element = tutorialElements[i];
            // The callback runs later, when the loop variable has already moved on, so each part
            // keeps its own copy of its index. The delays grow by 0.075 seconds: the first part
            // starts at 0.075 and the fifth at 0.375.
            var step = i;
            element.UniformScale = 0;
            element.ScaleTo(1, 0.45f).SetEase(Easing.BackOut).SetDelay(0.05f * (i + 1) * 1.5f).SetUnscaled().SetTarget(element)
                .OnStart(() => PlaySoundFx(step));
        }
    }

    /// <summary>
    /// Called as each part starts to grow. A step without a sound gives null and stays silent; step
    /// 4 plays "Tut_3" and also enables the close button.
    /// </summary>
    private void PlaySoundFx(int step)
    {
        var sound = step switch
        {
            0 => "1",
            1 => "2",
            4 => "3",
            7 => "4",
            9 or 11 => "5",
            _ => null,
        };
        if (step == 4)
        {
            tutorialClose.Interactable = true;
        }

        if (sound is not null)
        {
            AudioSystem.PlaySFX("Tut_" + sound);
        }
    }

    public void OnClickToExitTutorial()
    {
        foreach (var element in tutorialElements)
        {
            element.UniformScale = 0;
        }

        tutorial.Active = false;
    }

    /// <summary>
    /// Shows the given panel and hides the other two, so at most one is open; null hides all three.
    /// The tutorial is not among them and is switched separately.
    /// </summary>
    private void ShowPanel(RectNode? panel)
    {
        foreach (var each in new[] { popupRewardLock, popupClaimAllReward, askChangeFramePanel })
        {
            each.Active = each == panel;
        }
    }

    private void Punch(RectNode panel)
    {
        // A punch that is still running is killed and the scale put back to 1, otherwise a quick
        // second opening would start from a half-finished scale. Kill finds the tween by the
        // target set below.
        Tweens.Kill(panel);
        panel.UniformScale = 1;
        panel.PunchScale(new Vector3(0.03f, 0.03f, 0), duraIn, 10, 1).SetTarget(panel).SetUnscaled();
    }

    /// <summary>Builds the popup of one ladder.</summary>
    public static StateHolidayLadder Build(HolidayOffer offer, HolidayLadder ladder)
    {
        // The callbacks below capture this variable, not its value, so they reach the popup once
        // it is assigned near the end. Until then the null-conditional calls do nothing.
        StateHolidayLadder? popup = null;
        var frame = HolidayLadderLook.FramePicture(ladder.FrameMissions[0]);
        // The list is built at once because the same views are wired, parented and handed to the
        // popup; a lazy query would create new rows on each pass. A mission without a frame of its
        // own gets mission 0's picture, so FrameMissions must hold an entry for 0.
        var views = Enumerable.Range(0, HolidayLadderRules.MissionAmount)
            .Select(i => HolidayLadderMission.Build(i, HolidayLadderLook.FramePicture(ladder.FrameMissions.GetValueOrDefault(i) ?? ladder.FrameMissions[0]), TrackWidth - 20))
            .ToList();
        foreach (var view in views)
        {
            // A locked row only opens the lock panel, while an unlocked row goes through
            // OnPressClaim and the ladder's own checks.
            view.OnPressClaimLock = index => popup?.OpenRewardLockPanel(index);
            view.OnPressClaimUnlock = (index, anchor) => popup?.OnPressClaim(index, anchor);
        }

        var track = new RectNode("Track").Sized(TrackWidth, TrackHeight).Having(new ClipRect());
        var content = new RectNode("Content", track).Across(Anchor.Top, 0);
        // Uses the same RowSpacing as MoveToTarget, which keeps the computed scroll positions in
        // step with the laid-out rows.
        content.Add(new ColumnLayout { Spacing = RowSpacing, FitsHeight = true, Padding = new Insets(0, 8, 0, 8) });
        foreach (var view in views)
        {
            view.Box.SetParent(content);
        }

        track.Add(new ScrollView(content));
        var before = Label(out var beforeText, TextKind.Body, 520).Also(static label => label.Alignment = Anchor.Center);
        var buy = StoreButton(out var price, () => popup?.OnBuyClick(), 280).Named("BuyLadder");
        var tag = Tag(out var sale, 170, 84).Named("Sale");
        var beforePanel = Group("BeforePurchase", before.Box.Dock(Anchor.Left, 10, 0), buy.Box.Dock(Anchor.Right, -10, 0),
            tag.Box.Dock(Anchor.TopRight, 10, 30)).Sized(TrackWidth, 150);
        var after = Label(out var afterText, TextKind.Body, TrackWidth).Also(static label => label.Alignment = Anchor.Center);
        var afterPanel = Group("Purchased", after.Box.At(Anchor.Center)).Sized(TrackWidth, 150);
        // Both panels have the strip's full size and share its place; UpdatePurchaseStateUI shows
        // exactly one of them on each entry.
        var strip = Group("Purchase", beforePanel, afterPanel.Hidden()).Sized(TrackWidth, 150);

        var parts = EventPopupShell.Build($"holiday_offer_{ladder.TextName}_title", offer.Hero, () => popup?.OnExitPopupClick(), strip, track);
        parts.HeroPicture.Color = Color.White;
        if (parts.Screen.Find("Window")?.Find("Ribbon")?.Get<Image>() is { } ribbon)
        {
            ribbon.Color = offer.Ribbon;
        }

        // This panel has its own store button, so its price label is separate from the strip's and
        // FirstTimeInitUI fills both.
        var lockPanel = Overlay("RewardLock", Text($"holiday_ladder_lock_{ladder.TextName}", TextKind.Heading, 700).Also(static l => l.Alignment = Anchor.Center),
            Icon("icons/padlock", 180), StoreButton(out var lockPrice, () => popup?.OnBuyClick(), 360).Named("BuyFromLock"),
            Button("Later", ButtonStyle.Blue, () => popup?.CloseRewardLockPanel(), 360));
        var allPanel = Overlay("ClaimAll", Text("holiday_ladder_all_claimed", TextKind.Heading, 700).Also(static l => l.Alignment = Anchor.Center),
            Icon(offer.Hero, 220), Button("Continue", ButtonStyle.Go, () => popup?.CloseAfterClaimAll(), 420));
        // Starts with mission 0's frame and is kept as framePicture, so that OnOpenAskFramePopup
        // can swap in the frame actually claimed.
        var picture = Icon(frame, 220);
        var askPanel = Overlay("AskFrame", Text("holiday_offer_frame_question", TextKind.Heading, 700).Also(static l => l.Alignment = Anchor.Center),
            Group("FramePicture", Icon("icons/profile", 150), picture).Sized(240, 240),
            Row(24, Button("holiday_offer_frame_later", ButtonStyle.Blue, () => popup?.OnTapChangeFrame(false), 300),
                Button("holiday_offer_frame_yes", ButtonStyle.Go, () => popup?.OnTapChangeFrame(true), 300)));
        // Made into a list because the same row nodes go into the panel and into tutorialElements;
        // evaluated twice, the query would animate rows that are not on screen. The fourth row
        // falls to the default case and shows the frame.
        var tutorialRows = Enumerable.Range(1, 4).Select(i => Shelf(20, 140, Icon(i switch { 1 => "icons/trophy", 2 => "icons/padlock-open", 3 => "icons/coins-medium", _ => frame }, 110),
            Text($"holiday_ladder_tutorial_{i}", TextKind.Body, 560))).ToList();
        var tutorialTitle = Text("holiday_ladder_tutorial_title", TextKind.Heading, 700).Also(static l => l.Alignment = Anchor.Center);
        var close = Button("Got it!", ButtonStyle.Go, () => popup?.OnClickToExitTutorial(), 420);
        var tutorialPanel = Overlay("Tutorial", [tutorialTitle, .. tutorialRows, close]);
        foreach (var panel in new[] { lockPanel, allPanel, askPanel, tutorialPanel })
        {
            panel.SetParent(parts.Screen);
            panel.Stretch().Hidden();
        }

        popup = PopupShell.Make("Popup" + offer.Popup, new StateHolidayLadder
        {
            offer = offer,
            ladder = ladder,
            parts = parts,
            missions = views,
            scrollContent = content,
            beforePurchasePanel = beforePanel,
            purchasedPanel = afterPanel,
            beforeBuyText = beforeText,
            afterBuyText = afterText,
            priceText = price,
            lockPriceText = lockPrice,
            textSaleOff = sale,
            popupRewardLock = lockPanel,
            popupClaimAllReward = allPanel,
            askChangeFramePanel = askPanel,
            framePicture = picture,
            tutorial = tutorialPanel,
            tutorialElements = [tutorialTitle.Box, .. tutorialRows, close.Box],
            tutorialClose = close,
        }, parts.Screen);
        return popup;
    }

    /// <summary>
    /// Builds a backdrop with a centred card, 1060 high for the name "Tutorial" and 860 for others.
    /// The name "Card" has to stay, since OnOpenAskFramePopup looks it up.
    /// </summary>
    private static RectNode Overlay(string name, params IEnumerable<IOnCanvas?> content)
    {
        var card = Card(820, name == "Tutorial" ? 1060 : 860, Column(26, content).At(Anchor.Center)).Named("Card");
        return Group(name, Backdrop(), card.Box.At(Anchor.Center));
    }
}
