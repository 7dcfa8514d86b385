using System.Globalization;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VarnokGames.MetaLayer.WeeklyChallenge;

/// <summary>
/// What a won level brought, shown at home: the objects in the middle of the screen, the multiplier's tag and the
/// multiplied count, their flight into the button and the bar filling; each checkpoint the bar fills pops its reward out
/// of the button, which is claimed, and the bar starts over for the next one.
/// </summary>
public static class HomeRewardAnimator
{
    public const int StepShowObjectCollected = 1;
    public const int StepShowClaim = 2;
    public const int StepShowNewReward = 3;
    public const float FlyingTime = 1;
    public const float BarSeconds = 0.35f;

    /// <summary>How long a popped reward stays in the middle before it is claimed; a tap claims it sooner.</summary>
    public const float RewardHoldSeconds = 1.2f;

    private const float PopSeconds = 0.45f;

    public static void Play(WeeklyChallengeManager manager, bool collected)
    {
        var button = manager.HomeButton;
        var rung = manager.checkPointManager.GetFirstNotClaimedCheckPoint();
        if (button is null || !button.Node.IsActiveInHierarchy || rung is null)
        {
            Finish(manager);
            return;
        }

        var waiting = UnclaimedTotal(manager);
        if (collected && manager.Pending is { } pending)
        {
            button.HoldBar = true;
            var before = Math.Max(0, waiting - pending.Credited);
            button.ShowRung(Math.Min(before, rung.TargetValue), rung.TargetValue, rung.Reward);
            ShowCollected(manager, button, pending, () => Fill(manager, button, before));
            return;
        }

        if (!rung.ReadyToBeClaimed)
        {
            Finish(manager);
            return;
        }

        button.HoldBar = true;
        Fill(manager, button, waiting);
    }

    /// <summary>
    /// Where each rung's bar starts: the objects held before the level, laid over the unclaimed rungs bottom first.
    /// </summary>
    public static int BarStart(int before, int target) => Math.Clamp(before, 0, target);

    private static int UnclaimedTotal(WeeklyChallengeManager manager) =>
        manager.checkPointManager.CheckPoints.Where(static rung => !rung.RewardClaimed).Sum(static rung => rung.CurrentValue);

    private static void ShowCollected(WeeklyChallengeManager manager, WeeklyButton button, PendingCollect pending, Action arrived)
    {
        Log.Info("Weekly challenge animation " + StepShowObjectCollected.ToString(CultureInfo.InvariantCulture));
        var root = CanvasLayer.CreateRoot("WeeklyHomeReward").Box;
        var dim = new RectNode("Background", root).Stretch().Add(new Image { Color = Palette.Ink.WithAlpha(0.7f), CatchesPointer = true });
        var icon = Icon("icons/gift", 260).Named("ObjectIcon");
        icon.Sprite = manager.GetObjectIcon() ?? icon.Sprite;
        icon.Box.SetParent(root);
        var count = Value(pending.Collected.ToString(CultureInfo.InvariantCulture), TextKind.Title, 400);
        count.FontSize = 140;
        count.Box.SetParent(root);
        count.At(0, -190);
        var tag = Tag(out var tagText, 190, 92).Named("MultiplierTag");
        tag.Box.SetParent(root);
        tag.At(130, 110);
        tagText.Text = "x" + pending.Multiplier.ToString(CultureInfo.InvariantCulture);
        tag.Node.Active = false;
        icon.Box.LocalScale = Vector3.Zero;
        icon.Box.PunchScale(new Vector3(1), 0.4f);
        icon.Box.LocalScale = Vector3.One;
        AudioSystem.PlaySFX("Success Ding");
        var sequence = Tweens.Sequence();
        if (pending.Multiplier >= 2)
        {
            sequence.AppendInterval(0.5f).AppendCallback(() =>
            {
                tag.Node.Active = true;
                tag.Box.PunchScale(new Vector3(0.4f), 0.3f);
            }).AppendInterval(0.65f).AppendCallback(() =>
            {
                count.Text = pending.Credited.ToString(CultureInfo.InvariantCulture);
                count.Color = Palette.Gold;
                count.Box.PunchScale(new Vector3(0.3f), 0.3f);
                tag.Node.Active = false;
                AudioSystem.PlaySFX("Grab Coins");
                VibrateManager.instance.Haptic(HapticKind.MediumImpact);
            }).AppendInterval(0.6f);
        }
        else
        {
            sequence.AppendInterval(0.6f);
        }

        sequence.AppendCallback(() =>
        {
            count.Node.Active = false;
            var start = icon.Box.Position;
            var end = button.FlyTarget.Position;
            // Along a gentle arc, quicker towards the end, shrinking onto the button's picture.
            var lift = new Vector3(0, Vector3.Distance(start, end) * 0.25f, 0);
            Tweens.Value(0f, 1f, FlyingTime, t =>
            {
                var eased = t * t * t;
                icon.Box.Position = Vector3.Lerp(start, end, eased) + (lift * 4 * eased * (1 - eased));
                icon.Box.LocalScale = Vector3.One * (1 - (0.7f * t));
            });
            dim.FadeTo(0, FlyingTime * 0.5f);
        }).AppendInterval(FlyingTime).AppendCallback(() =>
        {
            root.Destroy();
            AudioSystem.PlaySFX("Game jump");
            VibrateManager.instance.Haptic(HapticKind.MediumImpact);
            button.FlyTarget.PunchScale(new Vector3(0.2f), 0.25f);
            arrived();
        });
    }

    /// <summary>Fills the bar of the lowest unclaimed rung from where it stood; a full rung pops its reward out.</summary>
    private static void Fill(WeeklyChallengeManager manager, WeeklyButton button, int before)
    {
        if (manager.checkPointManager.GetFirstNotClaimedCheckPoint() is not { } rung || !button.Node.IsAlive())
        {
            Finish(manager);
            return;
        }

        var from = BarStart(before, rung.CurrentValue);
        Tweens.Value(from, rung.CurrentValue, BarSeconds, value => button.ShowRung((int)value, rung.TargetValue, rung.Reward)).OnComplete(() =>
        {
            button.ShowRung(rung.CurrentValue, rung.TargetValue, rung.Reward);
            if (!rung.ReadyToBeClaimed)
            {
                Finish(manager);
                return;
            }

            var last = rung.Index + 1 == manager.checkPointManager.GetTotalCheckPointCount();
            PopReward(manager, button, rung.Reward, last, () =>
            {
                if (manager.checkPointManager.GetFirstNotClaimedCheckPoint() is { } next)
                {
                    ShowNextReward(button, next);
                    Fill(manager, button, Math.Max(0, before - rung.TargetValue));
                    return;
                }

                OnClaimAtEventEnd(manager);
            });
        });
    }

    /// <summary>The reward grows out of the button's reward icon into the middle, waits a moment and is claimed.</summary>
    private static void PopReward(WeeklyChallengeManager manager, WeeklyButton button, WeeklyReward reward, bool congratulate, Action claimed)
    {
        Log.Info("Weekly challenge animation " + StepShowClaim.ToString(CultureInfo.InvariantCulture));
        var root = CanvasLayer.CreateRoot("WeeklyHomeClaim").Box;
        var dim = new RectNode("Background", root).Stretch().Add(new Image { Color = Palette.Ink.WithAlpha(0), CatchesPointer = true });
        dim.FadeTo(0.75f, 0.3f);
        var shine = Sunburst(720).Named("Shine");
        shine.Box.SetParent(root);
        shine.Alpha = 0;
        var tile = RewardTile("icons/coin", out var amount, 260, reward.GetQuantityStringFormat()).Named("Reward");
        tile.Box.SetParent(root);
        if (tile.Box.Find("Icon")?.Get<Image>() is { } picture)
        {
            picture.Sprite = reward.GetIcon() ?? Sprites.Placeholder;
        }

        amount.Text = reward.GetQuantityStringFormat();
        var source = button.monoRewardIconHandler.Box;
        tile.Box.Position = source.Position;
        tile.Box.LocalScale = Vector3.Zero;
        RewardEffects.Appear.CreateObject(source);
        AudioSystem.PlaySFX("Success Ding");
        VibrateManager.instance.Haptic(HapticKind.MediumImpact);
        Tweens.Sequence().Append(source.ScaleTo(1.2f, 0.15f).SetEase(Easing.SineOut)).Append(source.ScaleTo(0, 0.35f).SetEase(Easing.SineIn)).SetTarget(source);
        var centre = root.Position + new Vector3(0, 60, 0);
        tile.Box.MoveTo(centre, PopSeconds).SetEase(Easing.QuadOut);
        tile.Box.ScaleTo(1.6f, PopSeconds).SetEase(Easing.BackOut);
        shine.FadeTo(0.8f, PopSeconds);
        if (congratulate)
        {
            var ribbon = Ribbon("weekly_congratulations").Named("Congratulations");
            ribbon.Box.SetParent(root);
            ribbon.At(0, 420);
            ribbon.Box.LocalScale = Vector3.Zero;
            ribbon.Box.ScaleTo(1, PopSeconds).SetEase(Easing.BackOut);
            new RectNode("WinningFx", root).Stretch().Add(new CanvasParticles(RewardEffects.Sparkles(0, 60) with { Rate = 14, FillsArea = true }) { PlaysOnEnable = true });
            AudioSystem.PlaySFX("Win_B", 0.7f);
        }

        var done = false;
        void Claim()
        {
            if (done)
            {
                return;
            }

            done = true;
            Tweens.Kill(root);
            BoosterDataHandler.GrantOrigin = () => tile.Box.Position;
            try
            {
                manager.OnClaimReward();
            }
            finally
            {
                BoosterDataHandler.GrantOrigin = static () => null;
            }

            AudioSystem.PlaySFX(reward.RewardType == BoosterName.RewardTypeCoin ? "Grab Coins" : "Sound 7");
            tile.Node.Active = false;
            shine.FadeTo(0, 0.3f);
            dim.FadeTo(0, 0.3f).OnComplete(root.Destroy);
            claimed();
        }

        dim.Node.Add(new Button()).Clicked += Claim;
        Tweens.After(PopSeconds + RewardHoldSeconds, Claim).SetTarget(root);
    }

    /// <summary>The button shows the next rung's reward, growing back in, and an empty bar.</summary>
    private static void ShowNextReward(WeeklyButton button, CheckPoint next)
    {
        Log.Info("Weekly challenge animation " + StepShowNewReward.ToString(CultureInfo.InvariantCulture));
        var icon = button.monoRewardIconHandler.Box;
        button.ShowRung(0, next.TargetValue, next.Reward);
        Tweens.Kill(icon);
        icon.LocalScale = Vector3.Zero;
        Tweens.Sequence().Append(icon.ScaleTo(1.05f, 0.33f).SetEase(Easing.QuartOut)).Append(icon.ScaleTo(1, 0.15f).SetEase(Easing.QuartIn)).SetTarget(icon);
    }

    private static void OnClaimAtEventEnd(WeeklyChallengeManager manager)
    {
        if (manager.HomeButton is { } button)
        {
            Tweens.Kill(button.monoRewardIconHandler.Box);
            button.monoRewardIconHandler.Box.LocalScale = Vector3.One;
        }

        AudioSystem.PlaySFX("Achievement 2", 0.7f);
        Finish(manager);
    }

    private static void Finish(WeeklyChallengeManager manager)
    {
        if (manager.HomeButton is { } button)
        {
            button.HoldBar = false;
        }

        manager.OnAnimationDone();
    }
}
