using Quillory.Foundation;
using Quillory.UI.Kit;
using VarnokLibs;
using VNKGameEvent.DynamicReward;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.Holiday;

/// <summary>
/// The popup of every pack offer: the pack to buy and the free packs it unlocks, in the offer's colours and music; a
/// success panel with what was granted; and, after a purchase, the question whether to wear the new profile frame. The
/// bought pack is paid by the store's fulfilment; this popup only shows what came.
/// </summary>
public sealed class StateHolidayOffer : GamePopup
{
    private const float CardWidth = 280;
    private const float FreeTileSize = 134;

    /// <summary>From this many free packs they share a row three to a card's width; fewer take full-size tiles.</summary>
    private const int CompactFreeFrom = 3;
    private const float TileSize = 150;

    /// <summary>How long the purchase takes to open the free packs' locks before its thanks.</summary>
    private const float UnlockFreeDuration = 0.85f;

    /// <summary>The time the success and frame-question panels take to zoom their parts in, and the pause between two parts.</summary>
    private const float ZoomSuccessSeconds = 3.5f;
    private const float ZoomAskSeconds = 2;
    private const float StepDelay = 0.2f;

    private bool _isPlayingBgm;
    // The frame question waits across the popup's closing for the reward flight: a closed offer popup is made anew.
    private static readonly HashSet<HolidayOfferTypeName> AskChangeFrame = [];

    public required HolidayOffer offer { get; init; }

    public required EventPopupParts parts { get; init; }

    public required RectNode mainPanel { get; init; }

    public required RectNode successPanel { get; init; }

    public required RectNode askChangeFramePanel { get; init; }

    public required Button buyButton { get; init; }

    public required Label purchasedTMP { get; init; }

    public required IReadOnlyList<(Button Claim, Image Lock, Label Taken)> freeButtons { get; init; }

    /// <summary>Where each pack's reward tooltip points: the bought pack first, then the free packs in order.</summary>
    public required IReadOnlyList<RectNode> packAnchors { get; init; }

    public required RectNode successRows { get; init; }

    public required RectNode frameObj { get; init; }

    /// <summary>The bursts that greet the success panel as it opens.</summary>
    public IReadOnlyList<CanvasParticles> particleSuccessList { get; init; } = [];

    /// <summary>The store's price of the offer's product.</summary>
    public Label? priceText { get; set; }

    /// <summary>What moves on the packs panel: the title's shine, number and tag, and the offer's character.</summary>
    public HolidayOfferFlourish? flourish { get; set; }

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        base.OnEnter(isAnim, isSlide);
        offer.Day.Set(RealTimeManager.GetRealCurrentTime().Day);
        parts.Countdown.SetEndDate(HolidayOfferManager.Instance.GetEventEndTime(offer.Type), HolidayOfferManager.CountdownKey(offer.Type));
        if (offer.OpenSound)
        {
            AudioSystem.PlaySFX("Achievement 2");
        }

        AudioSystem.playMusic(offer.Music, offer.MusicVolume);
        _isPlayingBgm = true;
        if (AskChangeFrame.Contains(offer.Type))
        {
            OnOpenAskFramePopup();
            return;
        }

        Show(mainPanel);
        flourish?.Play();
        OnSetUpButtonHolidayStatus();
        if (priceText is not null)
        {
            IAPManager.Existing?.SetPrice(priceText, offer.Product, "", null);
        }

        if (offer.FirstTime is { } firstTime && !firstTime.Get())
        {
            firstTime.Set(true);
            if (offer.FirstHint)
            {
                Routine.Start(ShowTooltipAtFirstTime());
            }
        }
    }

    /// <summary>The first opening shows for a moment what the bought pack holds.</summary>
    private IEnumerator ShowTooltipAtFirstTime()
    {
        yield return Wait.RealSeconds(0.5f);
        OnHandleShowRewardTooltip(0);
        yield return Wait.RealSeconds(2);
        ToolTipControl.Existing?.HideMessage();
    }

    /// <summary>A pack's contents in the reward tooltip: 0 the bought pack, then the free packs.</summary>
    public void OnHandleShowRewardTooltip(int pack)
    {
        var contents = pack == 0 ? offer.Buy : pack <= offer.Free.Length ? offer.Free[pack - 1] : null;
        if (contents is null || pack >= packAnchors.Count || ToolTipControl.Existing is not { } tooltip)
        {
            return;
        }

        tooltip.ShowMessageObject(packAnchors[pack], contents.Rewards.Select(static reward => new RewardData(reward.Name, reward.Amount)),
            "", isOverlayUI: true, themeBG: 0, autoRotate: false);
    }

    public override void OnExit(bool isAnim, bool isSlide)
    {
        flourish?.Reset();
        StopMusic();
        base.OnExit(isAnim, isSlide);
    }

    /// <summary>Builds the popup of one offer.</summary>
    public static StateHolidayOffer Build(HolidayOffer offer)
    {
        StateHolidayOffer? popup = null;
        var anchors = new List<RectNode>();
        var buyTiles = Row(12, Tiles(offer.Buy)).Also(line => line.Height = TileSize * 1.1f).Named("BuyContents");
        var buy = StoreButton(out var price, () => popup?.OnBoughtBuyPack(), 340);
        var purchased = Text("holiday_offer_purchased", TextKind.Heading, 340);
        var buyCard = Card(CardWidth * 3 + 60, (TileSize * 1.1f) + 210, Column(14, buyTiles, Group("Buy", buy, purchased).Sized(340, 120)))
            .Named("BuyPack");
        Previews(buyCard, buyTiles, 0);
        var freeButtons = new List<(Button, Image, Label)>();
        var compact = offer.Free.Length >= CompactFreeFrom;
        var freeTile = compact ? FreeTileSize : TileSize;
        var freeCard = compact ? CardWidth : (2 * TileSize) + 70;
        var freeCards = offer.Free.Select((pack, index) =>
        {
            var claim = Button("holiday_offer_claim", ButtonStyle.Go, () => popup?.OnClaimPackFree(index), 250, 96).Named("ClaimFree" + (index + 1));
            var padlock = Icon("icons/padlock", 64);
            var taken = Text("holiday_offer_claimed", TextKind.Body, 200);
            freeButtons.Add((claim, padlock, taken));
            var contents = Row(6, Tiles(pack, freeTile, badges: true)).Also(line => line.Height = freeTile * 1.1f).Named("FreeContents" + (index + 1));
            var card = Card(freeCard, (freeTile * 1.1f) + 180, Column(10, contents, Group("Claim", claim, taken, padlock.At(100, -40).Floating()).Sized(250, 96)))
                .Named("Free" + (index + 1));
            Previews(card, contents, index + 1);
            return card;
        }).ToList();
        var freeRows = freeCards.Chunk(3).Select(row => Row(18, row).Also(line => line.Height = (freeTile * 1.1f) + 180));
        var main = Column(20, [buyCard, .. freeRows]).Named("Main");

        var rows = Row(14).Named("Rows").Also(line => line.Height = TileSize + 30);
        var frame = FramePicture(offer).Named("Frame");
        var success = Column(20, Text("holiday_offer_success", TextKind.Heading, 760), rows, frame,
            Button("holiday_offer_continue", ButtonStyle.Go, () => popup?.OnTapToContinueAfterBought())).Named("Success");
        var celebration = new CanvasParticles(Quillory.Economy.EconomyFx.Burst with { Colors = [offer.Glow, offer.Ribbon, Palette.Gold, Palette.White] });
        new RectNode("Celebration", success).Sized(10).Floating().Add(celebration);

        var ask = Column(20, Text("holiday_offer_frame_question", TextKind.Heading, 760), FramePicture(offer),
            Row(24, Button("holiday_offer_frame_later", ButtonStyle.Blue, () => popup?.OnTapChangeFrame(false), 320),
                Button("holiday_offer_frame_yes", ButtonStyle.Go, () => popup?.OnTapChangeFrame(true), 320))).Named("AskFrame");

        var shell = EventPopupShell.Build(offer.TitleId, offer.Hero, () => popup?.OnExitPopupClick(), main, success, ask);
        shell.HeroPicture.Color = Color.White;
        if (shell.Screen.Find("Window")?.Find("Ribbon")?.Get<Image>() is { } ribbon)
        {
            ribbon.Color = offer.Ribbon;
        }

        if (shell.Hero.Children.OfType<RectNode>().Select(static child => child.Get<Image>()).FirstOrDefault() is { } rays)
        {
            rays.Color = offer.Glow;
        }

        popup = PopupShell.Make("Popup" + offer.Popup, new StateHolidayOffer
        {
            offer = offer,
            parts = shell,
            mainPanel = main,
            successPanel = success,
            askChangeFramePanel = ask,
            buyButton = buy,
            purchasedTMP = purchased,
            freeButtons = freeButtons,
            packAnchors = anchors,
            successRows = rows,
            frameObj = frame,
            particleSuccessList = [celebration],
        }, shell.Screen);
        popup.priceText = price;
        popup.flourish = Flourish(offer, shell);
        return popup;

        // A tap on a pack's card shows its contents in the reward tooltip, pointing at them.
        void Previews(Image card, RectNode contents, int pack)
        {
            anchors.Add(contents);
            card.CatchesPointer = true;
            card.Node.Add(new Button()).Clicked += () => popup?.OnHandleShowRewardTooltip(pack);
        }
    }

    /// <summary>The buy and free buttons as the saved status has them.</summary>
    private void OnSetUpButtonHolidayStatus()
    {
        var status = offer.Load();
        buyButton.Interactable = !status.IsPurchased;
        buyButton.Node.Active = !status.IsPurchased;
        purchasedTMP.Node.Active = status.IsPurchased;
        for (var i = 0; i < freeButtons.Count; i++)
        {
            var (claim, padlock, taken) = freeButtons[i];
            var isTaken = status.FreeClaimed[i];
            claim.Node.Active = !isTaken;
            claim.Interactable = !isTaken;
            taken.Node.Active = isTaken;
            padlock.Node.Active = !status.IsPurchased;
        }
    }

    /// <summary>Starts the purchase; the store's fulfilment pays the pack, and the thanks follow only a completed purchase.</summary>
    private void OnBoughtBuyPack() => GameEventIAPManager.PurchaseIAP(offer.Product, OnPurchaseShown);

    private void OnClaimPackFree(int pack)
    {
        var inPlace = offer.PaysFreeInPlace;
        var from = inPlace && pack < freeButtons.Count ? freeButtons[pack].Claim.Box.Position : (Vector3?)null;
        switch (HolidayOfferGrants.ClaimFree(offer, pack, from, inPlace ? RewardFlight.Now : RewardFlight.Held))
        {
            case HolidayClaim.Locked:
                if (offer.SaysLockedFree)
                {
                    Varnok.FloatingMessage.ShowMessage(LocalizationUtil.GetText("holiday_offer_claim_previous"));
                }

                return;
            case HolidayClaim.AlreadyTaken:
                return;
        }

        HolidayOfferManager.Instance.IsOpenFromAutoShow = false;
        ToolTipControl.Existing?.HideMessage();
        if (inPlace)
        {
            // The pack pays here and its rewards fly from it; the packs' panel stays, and the offer's button goes at the
            // home's next look once everything is taken.
            OnSetUpButtonHolidayStatus();
            return;
        }

        OnOpenSuccessPopup(offer.Free[pack].Contents, false);
    }

    /// <summary>The store delivered the pack (its fulfilment paid it): the thanks and the frame question follow.</summary>
    internal void OnPurchaseShown()
    {
        HolidayOfferManager.Instance.IsOpenFromAutoShow = false;
        HolidayOfferManager.Instance.SetIsShowingBuy(true);
        AskChangeFrame.Add(offer.Type);
        ToolTipControl.Existing?.HideMessage();
        if (!offer.PaysFreeInPlace || freeButtons.Count == 0)
        {
            OnOpenSuccessPopup(offer.Buy.Contents, true);
            return;
        }

        // The free packs' locks spring open first; the thanks follow.
        buyButton.Interactable = false;
        foreach (var (_, padlock, _) in freeButtons)
        {
            padlock.Box.ScaleTo(1.4f, UnlockFreeDuration * 0.4f).SetEase(Easing.BackOut).SetUnscaled().SetTarget(padlock.Box);
            Tweens.To(() => padlock.Color.A, alpha => padlock.Color = padlock.Color with { A = alpha }, 0, UnlockFreeDuration)
                .SetUnscaled().SetTarget(padlock.Box);
        }

        AudioSystem.PlaySFX("Star Pickup Pop");
        Tweens.After(UnlockFreeDuration, () =>
        {
            foreach (var (_, padlock, _) in freeButtons)
            {
                Tweens.Kill(padlock.Box);
                (padlock.Box.UniformScale, padlock.Color) = (1, padlock.Color with { A = 1 });
            }

            OnSetUpButtonHolidayStatus();
            OnOpenSuccessPopup(offer.Buy.Contents, true);
        }).SetUnscaled().SetTarget(Box);
    }

    /// <summary>The success panel, its rows filled from what was granted.</summary>
    private void OnOpenSuccessPopup(AnimateResource granted, bool bought)
    {
        foreach (var child in successRows.Children.ToArray())
        {
            child.Destroy();
        }

        foreach (var (icon, amount) in RewardTexts(granted))
        {
            RewardTile(icon, amount, TileSize + 20).Box.SetParent(successRows);
        }

        frameObj.Active = bought;
        AudioSystem.PlaySFX("Achievement 2");
        Show(successPanel);
        PlayAnim(successPanel);
        foreach (var particles in particleSuccessList.Where(static particles => particles.Node.IsActiveInHierarchy))
        {
            particles.Stop(clear: true);
            particles.Play();
        }
        if (offer.Load().IsAllClaimed)
        {
            HolidayHome.Refresh();
        }
    }

    internal void OnTapToContinueAfterBought()
    {
        if (ViewManager.Existing?.IsInGameView == true)
        {
            ResourcesAnimationController.Instance?.UpdateCoinQuantity();
            PopupManager.Existing?.ClosePopup(offer.Popup);
            return;
        }

        // After a purchase the popup comes back on the frame question: the visit goes on.
        OnExitPopupClick(continues: AskChangeFrame.Contains(offer.Type));
        Tweens.After(0.1f, () =>
        {
            if (ResourcesAnimationController.Instance is not { } flights)
            {
                return;
            }

            flights.SetCallBack(() =>
            {
                if (AskChangeFrame.Contains(offer.Type))
                {
                    PopupManager.Existing?.LoadPopup(offer.Popup);
                }
            });
            flights.StartAnimation();
        }).SetUnscaled();
    }

    private void OnOpenAskFramePopup()
    {
        AskChangeFrame.Remove(offer.Type);
        Show(askChangeFramePanel);
        PlayAnim(askChangeFramePanel);
    }

    internal void OnTapChangeFrame(bool wear)
    {
        if (wear)
        {
            HolidayFrames.Wear(offer.Frame);
        }

        // The answer ends the offer's visit, and the home queue hears it; the frame flies to the player's picture, and the
        // group invitation follows when it is due.
        OnExitPopupClick();
        SocialServices.Demo.Advance.ProfileFrameFlight.Fly(offer.Frame, static () =>
        {
            if (StateFbGroupInvite.CheckConditionToShow())
            {
                PopupManager.Existing?.LoadPopup(PopupID.FbGroupInvite);
            }
        });
    }

    /// <summary>Closes the popup; unless the visit goes on, the home queue that opened it hears the close.</summary>
    internal void OnExitPopupClick(bool continues = false)
    {
        flourish?.Reset();
        StopMusic();
        ToolTipControl.Existing?.HideMessage();
        HolidayOfferManager.Instance.SetIsShowingBuy(false);
        PopupManager.Existing?.ClosePopup(offer.Popup);
        var manager = HolidayOfferManager.Instance;
        if (!continues || manager.IsOpenFromAutoShow)
        {
            manager.ReleaseHomeQueue();
        }
    }

    private void StopMusic()
    {
        if (_isPlayingBgm)
        {
            AudioSystem.playMusicAtHome();
            AudioSystem.StopEffect(offer.Music);
        }
    }

    private void Show(RectNode panel)
    {
        if (panel != mainPanel)
        {
            flourish?.Reset();
        }

        foreach (var particles in particleSuccessList)
        {
            particles.Stop(clear: true);
        }

        mainPanel.Active = panel == mainPanel;
        successPanel.Active = panel == successPanel;
        askChangeFramePanel.Active = panel == askChangeFramePanel;
    }

    // The panel's parts pop in one after the other, sharing the panel's zoom time; Halloween's after a spooky word and a
    // second's pause. The Christmas and Black Friday panels start at once, grow in a little quicker and punch as they land.
    private void PlayAnim(RectNode panel)
    {
        var punches = offer.Type is HolidayOfferTypeName.xmas_2025 or HolidayOfferTypeName.blackfriday_2025;
        var first = punches ? 0 : 0.25f;
        if (offer.Type == HolidayOfferTypeName.halloween_2025)
        {
            AudioSystem.PlaySFX("Text_halloween_1");
            first = 1;
        }

        var elements = panel.Children.OfType<RectNode>().Where(static child => child.Name != "Celebration").ToList();
        var total = panel == successPanel ? ZoomSuccessSeconds : ZoomAskSeconds;
        var zoom = total / Math.Max(1, elements.Count);
        var grow = punches ? Math.Max(0.1f, zoom - 0.2f) : zoom;
        var delay = first;
        foreach (var child in elements)
        {
            Tweens.Kill(child);
            child.UniformScale = 0;
            if (!child.IsActiveInHierarchy)
            {
                continue;
            }

            var sequence = Tweens.Sequence().AppendInterval(delay)
                .Append(Tweens.To(() => child.UniformScale, scale => child.UniformScale = scale, 1, grow).SetEase(punches ? Easing.QuadOut : Easing.BackOut))
                .AppendCallback(() => OnElementLanded(panel, child));
            if (punches)
            {
                sequence.Append(child.PunchScale(new System.Numerics.Vector3(0.2f), 0.3f, 10, 1).SetEase(Easing.QuadInOut));
            }

            sequence.SetUnscaled().SetTarget(child);
            delay += StepDelay;
        }
    }

    // Each part lands with a pop; on the Christmas thanks it also throws a burst of light where it lands.
    private void OnElementLanded(RectNode panel, RectNode element)
    {
        AudioSystem.PlaySFX("Booster_Appear", 0.7f);
        if (panel == successPanel && offer.Type == HolidayOfferTypeName.xmas_2025 && element.IsActiveInHierarchy)
        {
            // Over the part, whatever layout it has.
            RewardEffects.Appear.CreateObject(element).Add(new LayoutItem { Ignored = true });
        }
    }

    /// <summary>The success panel's rows: what was granted, each kind with its amount, and nothing that was not.</summary>
    internal static IEnumerable<(string Icon, string Amount)> RewardTexts(AnimateResource bundle)
    {
        (string Name, int Amount)[] rows =
        [
            (RewardNames.Coin, bundle.Coin), (RewardNames.Growth, bundle.Growth), (RewardNames.Freeze, bundle.Freeze),
            (RewardNames.Compass, bundle.Compass), (RewardNames.Magnet, bundle.Magnet), (RewardNames.Lightning, bundle.Lightning),
            (RewardNames.ExtraT, bundle.ExtraTime), (RewardNames.LightningTime, bundle.LightningMinute),
            (RewardNames.ExtraTTime, bundle.ExtraTimeMinute), (RewardNames.HeartTime, bundle.HeartMinute),
            (RewardNames.DoubleCollect, bundle.DoubleCollect),
        ];
        foreach (var (name, amount) in rows)
        {
            if (amount > 0 && RewardKinds.Find(name) is { } kind)
            {
                yield return (kind.Icon, AmountText(kind, amount));
            }
        }
    }

    // A free pack's tiles sit two to a card: their amounts are figure badges, whose units keep the badges' floor.
    private static IEnumerable<Image> Tiles(HolidayPack pack, float size = TileSize, bool badges = false) =>
        pack.Rewards.Select(reward => RewardKinds.Find(reward.Name) is { } kind ? Tile(kind, reward.Amount, size, badges) : null).OfType<Image>();

    private static Image Tile(RewardKind kind, int amount, float size, bool badge)
    {
        var tile = RewardTile(kind.Icon, out var text, size, AmountText(kind, amount));
        text.EastAsianFloor = badge ? BadgeFloor : null;
        return tile;
    }

    // Counts are grouped ("+5,000"); minutes read as a duration.
    private static string AmountText(RewardKind kind, int amount) =>
        kind.IsTime ? RewardFormat.Amount(kind.Prefix, kind.Name, amount) : kind.Prefix + Amounts.Text(amount);

    // Sparkles drift over every offer's hero; some offers add a title number, a tag or a character.
    private static HolidayOfferFlourish Flourish(HolidayOffer offer, EventPopupParts shell)
    {
        var sparkles = new RectNode("Sparkles", shell.Hero).Sized(EventPopupShell.Width - 260, EventPopupShell.HeroHeight - 60)
            .Add(new CanvasParticles(RewardEffects.Sparkles(0, 44) with { Colors = [offer.Glow, Palette.White], Rate = 6, FillsArea = true, Speed = (20, 70) }));
        IReadOnlyList<CanvasParticles> particles = [sparkles];
        switch (offer.Type)
        {
            case HolidayOfferTypeName.xmas_2025:
                {
                    var tag = Icon("icons/offer-tag", 130).Named("Tag");
                    var plus = Value("+", TextKind.Title, 90).Named("Plus");
                    var number = Value(offer.Free.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), TextKind.Title, 110).Named("Number");
                    number.FontSize *= 1.4f;
                    plus.FontSize *= 1.4f;
                    var bear = Puppet.Build("holiday-bear");
                    bear.Box.Named("Bear").UniformScale = 1.3f;
                    var figure = Row(0, plus, number).Named("TitleNumber").Sized(220, 140);
                    foreach (var part in new[] { tag.At(Anchor.TopLeft, 40, -20).Box, figure.At(Anchor.TopRight, -70, -30), bear.Box.At(Anchor.BottomLeft, 50, 30) })
                    {
                        part.SetParent(shell.Hero);
                    }

                    return shell.Hero.Add(new HolidayOfferFlourish
                    {
                        titleShinyEffect = shell.Title.Node.Add(new ShineSweep { Duration = 2, Pause = 4, Enabled = false }),
                        numberTitleRect = number.Box,
                        plusRect = plus.Box,
                        tagRect = tag.Box,
                        character = bear,
                        particleList = particles,
                    });
                }
            case HolidayOfferTypeName.halloween_2025:
                {
                    var number = Value("+" + offer.Free.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), TextKind.Title, 180).Named("Number");
                    number.FontSize *= 1.6f;
                    number.At(Anchor.TopRight, -60, -30).Box.SetParent(shell.Hero);
                    return shell.Hero.Add(new HolidayOfferFlourish
                    {
                        titleShinyEffect = shell.Title.Node.Add(new ShineSweep { Duration = 1, Pause = 4, Enabled = false }),
                        numberTitleRect = number.Box,
                        Pulse = HolidayNumberPulse.Halloween,
                        particleList = particles,
                    });
                }
            case HolidayOfferTypeName.blackfriday_2025:
                {
                    var onePlus = Puppet.Build("holiday-one-plus");
                    onePlus.Box.Named("OnePlus").UniformScale = 0.7f;
                    onePlus.Box.At(Anchor.Center, 0, -110).SetParent(shell.Hero);
                    return shell.Hero.Add(new HolidayOfferFlourish { character = onePlus, particleList = particles });
                }
            default:
                return shell.Hero.Add(new HolidayOfferFlourish { particleList = particles });
        }
    }

    // The offer's frame round the player's picture; the birthday and independence frames come alive as they show.
    private static RectNode FramePicture(HolidayOffer offer)
    {
        var ring = Panel(200, 200).Named("Ring");
        ring.Color = offer.Ribbon;
        var face = Group("Face", ring, Icon("icons/profile", 150), Icon(offer.Hero, 72).At(70, 70)).Sized(220, 220);
        var picture = Group("FramePicture", face).Sized(220, 220);
        if (offer.Type is HolidayOfferTypeName.birthday_2026 or HolidayOfferTypeName.independence_2026)
        {
            var confetti = offer.Type == HolidayOfferTypeName.birthday_2026
                ? new RectNode("Confetti", picture).Sized(10).Add(new CanvasParticles(Quillory.Economy.EconomyFx.Burst))
                : null;
            picture.Add(new HolidayFrameAnimation(face, confetti));
        }

        return picture;
    }
}
