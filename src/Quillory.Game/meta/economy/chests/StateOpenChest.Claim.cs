/*
 * Pays out an opened chest and plays the rewards off the screen. A click on either button locks
 * both through _isClaimPending; the plain claim pays at once, the double one waits for the ad's
 * answer. RewardUser grants and saves before the fly-out starts, so ProceedClaimAnimations only
 * shows what is already owned. Its sequence ends in LeaveAfterClaim, which clears the opening's
 * state and closes the popup. The code relies on fields that the opening fills: shownRoll,
 * coinReward, the reward elements and their grant actions.
 */
using VNKGameEvent.DynamicReward;

namespace Quillory.Economy;

public sealed partial class StateOpenChest
{
    /// <summary>
    /// Share of the way to the target moved before the flight; negative means backwards, so a
    /// target 700 units away gives 100 units of wind-up.
    /// </summary>
    private const float WindUpShare = -1 / 7f;

    public void OnClaimClick()
    {
        // A second click, or one on the other button, stops here and does not start another
        // payout.
        if (_isClaimPending)
        {
            return;
        }

        _isClaimPending = true;
        SetClaimButtonsEnabled(false);
        RewardUser(1, ItemTypeSource.Claim);
        ProceedClaimAnimations(1, CompleteOpenCallbacks);
    }

    public void OnBonusRewardsClick()
    {
        if (_isClaimPending)
        {
            return;
        }

        _isClaimPending = true;
        SetClaimButtonsEnabled(false);
        // Remembered so the ad's late answer can be matched with the opening it was asked for.
        var session = _sessionVersion;
        RewardedVideo.Show(_isStarChestSession ? "rv_double_star_chest_reward" : "rv_double_level_chest_reward", earned =>
        {
            // An answer for an opening that was aborted or replaced meanwhile has nothing left to double.
            if (!isAnimOpenChest || session != _sessionVersion)
            {
                return;
            }

            if (earned)
            {
                RewardUser(2, ItemTypeSource.Ads);
                ProceedClaimAnimations(2, CompleteOpenCallbacks);
            }
            else
            {
                // Nothing was granted, so the lock is lifted and the player can still take the
                // plain claim.
                _isClaimPending = false;
                RestoreClaimButtonsAfterAdFailure();
                Toast.Show(RewardedVideo.NotAvailable);
            }
        });
    }

    /// <summary>The key under which the chest of this opening is promised and paid.</summary>
    private string ClaimKey => _isStarChestSession ? "star chest" : "level chest";

    /// <summary>
    /// Grants the rewards, then clears the chest's ready flag, its kept roll, and starts its next cycle, all at once and saved
    /// at once: a game that ends afterwards keeps all, and one that ends before keeps none. Analytics hear of a saved claim only.
    /// </summary>
    public void RewardUser(int multiplier, ItemTypeSource source)
    {
        var star = _isStarChestSession;
        DurableGrant.Pay(ClaimKey, ChestRewardRoll.Rewards(shownRoll, multiplier), () =>
        {
            RewardGrant.Give([(RewardNames.Coin, multiplier * coinReward)], flight: RewardFlight.Own);
            // Each action grants a single unit, so a double claim runs it twice; a slot without an
            // action is passed over.
            for (var i = 0; i < multiplier; i++)
            {
                action2?.Invoke();
                action3?.Invoke();
            }

            if (star)
            {
                // Cleared first, because a living button's OnClaim runs CheckState, which reads
                // this flag.
                GameData.SetStarChestAvailable(false);
                ClaimOn(Stage.Find<StarChest>(), () => ChestCycles.ClaimStarChest(ChestCycles.UpdateStarTarget(GameData.GetCurrentDisplayLevel())));
            }
            else
            {
                GameData.SetLevelChestAvailable(false);
                ClaimOn(Stage.Find<LevelChest>(), () => ChestCycles.ClaimLevelChest(GameData.GetCurrentDisplayLevel()));
            }

            ChestRewardRoll.ForgetShown(star);
        }, () =>
        {
            TrackingManager.Existing?.TrackEvent(star ? "ClaimStarChest" : "ClaimLevelChest");
            var coins = new AnimateResource(Coin: multiplier * coinReward);
            if (source == ItemTypeSource.Ads)
            {
                ResourceChangeTracking.TrackSourceAds(coins, _sourceLocation, -1);
            }
            else
            {
                ResourceChangeTracking.TrackSourceClaim(coins, _sourceLocation, -1);
            }
        });
    }

    /// <summary>The rewards fly out to their counters, then the popup closes and the callers hear of it.</summary>
    public void ProceedClaimAnimations(int multiplier, Action onComplete)
    {
        var sequence = Tweens.Sequence().SetId(this);
        // The second and third rewards may be null; OfType leaves those out.
        var shown = new[] { CoinReward, reward2, reward3 }.OfType<RewardElementOpenChest>().ToArray();
        if (multiplier > 1)
        {
            foreach (var element in shown)
            {
                sequence.InsertCallback(0, () => element.AnimateMultiplier(multiplier, 0.5f, null));
            }

            sequence.AppendInterval(0.5f + 0.6f);
        }

        // A plain claim has an empty sequence here, so rewards fly at 0 and the popup leaves at
        // 3.3 s; a doubled one waits 0.5 + 0.6 first, giving 1.1 and 4.4 s.
        var flyOut = sequence.Duration;
        var coins = multiplier * coinReward;
        sequence.InsertCallback(flyOut, () => FlyOut(coins));
        sequence.InsertCallback(flyOut + 3.3f, () => LeaveAfterClaim(onComplete));
    }

    /// <summary>
    /// A living button runs the claim itself, which for the star chest also redraws it; without one
    /// the fallback advances the cycle directly.
    /// </summary>
    private static void ClaimOn(ChestButton? button, Action withoutButton)
    {
        if (button.IsAlive())
        {
            button.OnClaim();
        }
        else
        {
            withoutButton();
        }
    }

    private void FlyOut(int coins)
    {
        buttonClaim.Node.Active = bonusRewardsBtn.Node.Active = false;
        title.ScaleTo(0, 0.2f).SetEase(Easing.Linear).SetId(this).OnComplete(() => title.Active = false);
        AudioSystem.StopEffect("Shine_Diamond");
        // Measured in this canvas; buttonPlay marks the spot when the home has no play button.
        var target = WorldToLocalInCanvas(PlayButton(), buttonPlay.AnchoredPosition);
        if (coinReward > 0)
        {
            FlyCoins(coins);
        }

        var holder = chestHolder;
        Tweens.Sequence().SetId(this)
            .Append(holder.ScaleTo(1.2f, 0.1f))
            .AppendCallback(() =>
            {
                FlyExtra(reward2, action2Pos, target, new Vector3(1.12f, 1.05f, 1), 0.1f, 0);
                FlyExtra(reward3, action3Pos, target, new Vector3(1.15f, 1.07f, 1), 0.07f, 0.2f);
            })
            .Append(holder.ScaleTo(1, 0.15f))
            .AppendCallback(() =>
            {
                holder.Active = false;
                // The holder is reused, so its scale is put back for the next opening.
                holder.UniformScale = 1;
            });
        background?.FadeTo(0, 0.2f).SetId(this).OnComplete(AfterBackgroundFade);
        shinyEffect.Active = false;
        OpenExlodeEffect.Node.Active = false;
    }

    /// <summary>Coins leap out of their reward and stream to the coin counter.</summary>
    private void FlyCoins(int coins)
    {
        coinFountain.Box.LocalPosition = CoinReward.Node.LocalPosition;
        coinFountain.Target = ViewManager.Existing?.coinPart;
        CoinReward.amountText.FadeTo(0, 0.1f).SetId(this);
        CoinReward.Icon.Active = false;
        coinFountain.Play();
        // The coins are already granted by now; the delay lets the stream run before the counter
        // is animated.
        Tweens.After(1.6f, () =>
        {
            ResourcesAnimationController.Instance?.AnimChangeCoinNumber(coins, 1, null);
            Log.Info($"[OpenChest] {coins} coins reached the counter");
            var position = CoinReward.Node.LocalPosition;
            CoinReward.Node.LocalPosition = position with { Y = originRewardPos.Y };
        }).SetId(this);
    }

    /// <summary>A booster or the unlimited lives wind up, fly to where they are used and pop there.</summary>
    private void FlyExtra(RewardElementOpenChest? element, Vector3 rest, Vector3 target, Vector3 pulse, float pulseTime, float delay)
    {
        if (element is null)
        {
            return;
        }

        var node = element.Box;
        // Unlimited lives go to the heart counter, with the play button's spot as the fallback;
        // the other prizes go to the play button.
        var to = element == HeartReward ? WorldToLocalInCanvas(ViewManager.Existing?.heartPart as RectNode, target.XY()) : target;
        // Stops tweens on the node before its position is read, so the wind-up starts from a still
        // point.
        Tweens.Kill(node);
        var windUp = node.LocalPosition + (to - node.LocalPosition) * WindUpShare;
        Tweens.Sequence().SetId(this)
            .AppendInterval(delay)
            .Append(element.amountText.FadeTo(0, 0.1f))
            .AppendCallback(() => Pace.Sound("Short_Whoosh_2"))
            .Append(node.MoveLocalTo(windUp, 0.15f).SetEase(Easing.Linear))
            .Append(node.MoveLocalTo(to, 0.35f).SetEase(Easing.Linear))
            .Join(element.Icon.ScaleTo(0, 0.4f).SetEase(Easing.QuintIn))
            .Join(element.Amount.ScaleTo(0, 0.4f).SetEase(Easing.QuintIn))
            .AppendCallback(() =>
            {
                Pace.Sound("Game jump");
                element.TurnOnEffect();
                if (PlayButton() is { } play)
                {
                    play.ScaleTo(pulse, pulseTime).SetEase(Easing.Linear).SetLoops(2, LoopType.Yoyo).SetId(this);
                }
            })
            .AppendInterval(1)
            .AppendCallback(() =>
            {
                // The element is reused by later openings, so its alpha, scales and the position
                // kept by Arm are restored once it is hidden.
                node.Active = false;
                element.amountText.Alpha = 1;
                node.UniformScale = 1;
                node.Position = rest;
                element.Icon.UniformScale = element.Amount.UniformScale = 1;
            });
    }

    private void AfterBackgroundFade()
    {
        if (background is { } veil)
        {
            veil.Node.Active = false;
            veil.Alpha = BackgroundAlpha;
        }

        if (!_isStarChestSession && Stage.Find<StarChest>() is { } star && star.IsEnabled())
        {
            // The star chest may fill with the stars of this visit; the screen waits for its animation.
            starChestHold ??= new ShieldHold(Node);
            // Taken before Animate, because an unfilled star chest releases the hold within that
            // call.
            starChestHold.Take();
            star.Animate();
        }
    }

    /// <summary>
    /// State is cleared before the popup closes and before onComplete runs, so a callback that
    /// starts the next opening finds no claim pending. The coin reward's amount and icon, hidden by
    /// FlyCoins, are put back for that opening.
    /// </summary>
    private void LeaveAfterClaim(Action onComplete)
    {
        Canvas?.Enabled = false;
        CoinReward.Node.Active = false;
        CoinReward.amountText.Alpha = 1;
        CoinReward.Icon.Active = true;
        isAnimOpenChest = false;
        _isClaimPending = false;
        PopupManager.I.ClosePopup(ID, true);
        onComplete();
    }

    /// <summary>The home's play button, where the boosters are used; none when the home view is not built.</summary>
    private static RectNode? PlayButton() => MainHomeButtonPlay.Instance is { } play && play.IsAlive() ? play.rect : null;
}
