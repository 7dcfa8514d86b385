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

    /// <summary>The squash bounce: each half this long; the width grows by so much, the height and the place drop by so much.</summary>
    public const float BounceHalfSeconds = CheckPointBounce.HalfSeconds;
    public const float BounceWiden = CheckPointBounce.Widen;
    public const float BounceDrop = CheckPointBounce.Drop;

    /// <summary>
    /// The dim over the home while the objects show, the button raised above it, and the flying objects above both, so that
    /// the player sees only the objects and where they land.
    /// </summary>
    public const int BackgroundSortOrder = 40;
    public const int RaisedButtonSortOrder = BackgroundSortOrder + 1;
    public const int UpperSortOrder = BackgroundSortOrder + 2;
    public const float BackgroundAlpha = 0.98f;

    /// <summary>How long after the objects land the button goes back under the home's other parts.</summary>
    public const float LowerButtonDelay = 0.8f;

    private const float PopSeconds = 0.45f;

    // The objects show at twice their size and land at three quarters of it.
    private const float ObjectIconSize = 130;
    private const float ObjectIconStartScale = 2;
    private const float ObjectIconEndScale = 0.75f;

    /// <summary>How long after the objects land their aura stays on the button.</summary>
    public const float AuraLingerSeconds = 0.5f;

    /// <summary>The dim behind a popped reward: lighter than the objects', so the home shows through around the button.</summary>
    public const float ClaimDimAlpha = 0.75f;

    private static bool _claimShowing;

    /// <summary>
    /// The multiplier tag's colour for the difficulty of the level just played: normal, hard, super hard, fail-hard; another
    /// value keeps the tag as it is.
    /// </summary>
    public static Color? TagColor(int tagDifficulty) => tagDifficulty switch
    {
        0 => Color.White,
        1 => LevelTreeNodeView.HardColor,
        2 => LevelTreeNodeView.SuperHardColor,
        3 => Palette.Muted,
        _ => null,
    };

    /// <summary>The objects after the multiplier, or 0 when there is none to show: collected × multiplier from 2 up.</summary>
    public static int DoubledNum(int collected, int multiplier) => multiplier >= 2 ? collected * multiplier : 0;

    /// <summary>Squashes a rectangle and lets it spring back to its own size.</summary>
    public static Tweener<float> DoBounce(RectNode rect) => CheckPointBounce.Play(rect);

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
            ShowCollected(button, manager.GetObjectIcon(), pending, () => Fill(manager, button, before));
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

    /// <summary>
    /// The first step: the level's objects in the middle over a dim, the multiplier's tag and the multiplied count, then
    /// their flight into the button, which is raised above the dim meanwhile. With a multiplier the tag shows after 0.7 s
    /// and the flight leaves at 2.45 s; without one it leaves at 1.2 s. It lasts the flight's second more.
    /// </summary>
    public static void ShowCollected(WeeklyButton button, Sprite? objectIcon, PendingCollect pending, Action arrived)
    {
        Log.Info("Weekly challenge animation " + StepShowObjectCollected.ToString(CultureInfo.InvariantCulture));
        var multiplied = pending.Multiplier >= 2;
        var doubled = DoubledNum(pending.Collected, pending.Multiplier) > 0 ? pending.Credited : 0;
        var root = CanvasLayer.CreateRoot("WeeklyHomeReward", BackgroundSortOrder).Box;
        var upper = CanvasLayer.CreateRoot("WeeklyHomeRewardUpper", UpperSortOrder).Box;
        var dim = new RectNode("Background", root).Stretch().Add(new Image { Color = Palette.Ink.WithAlpha(0), CatchesPointer = true });
        dim.Node.Active = false;
        // The raised button would take a press through the dim; nothing responds until the objects land.
        var catcher = new RectNode("TouchScreen", upper).Stretch().Add(new Image { Color = Color.Clear, CatchesPointer = true });
        var aura = new RectNode("Aura", upper).Sized(120);
        var auraSparks = aura.Add(new CanvasParticles(RewardEffects.Sparkles(0, 44) with { Rate = 36 }));
        var icon = Icon("icons/gift", ObjectIconSize).Named("ObjectIcon");
        icon.Sprite = objectIcon ?? icon.Sprite;
        icon.Box.SetParent(upper);
        icon.Node.Active = false;
        var count = Value(pending.Collected.ToString(CultureInfo.InvariantCulture), TextKind.Title, 400).Named("ObjectCount");
        count.FontSize = 140;
        count.Box.SetParent(upper);
        count.At(0, -190);
        var tag = Tag(out var tagText, 190, 92).Named("MultiplierTag");
        tag.Box.SetParent(upper);
        tag.Color = TagColor(pending.TagDifficulty) ?? tag.Color;
        tag.Node.Active = false;
        icon.Box.UniformScale = ObjectIconStartScale;

        var sequence = Tweens.Sequence().SetTarget(upper)
            .AppendInterval(0.1f).AppendCallback(auraSparks.Play)
            .AppendInterval(0.1f).AppendCallback(() =>
            {
                dim.Node.Active = true;
                dim.FadeTo(BackgroundAlpha, 0.3f);
                icon.Node.Active = true;
                // The objects' entrance: they pop up from nothing to their full size.
                icon.Box.UniformScale = 0;
                icon.Box.ScaleTo(ObjectIconStartScale, 0.3f).SetEase(Easing.BackOut);
                SetHighRenderPriorityForTopBtn(button, true);
            })
            .AppendInterval(0.5f).AppendCallback(() =>
            {
                if (!multiplied)
                {
                    return;
                }

                tag.At(130, 110);
                tag.Box.UniformScale = 1;
                tagText.Text = "x" + pending.Multiplier.ToString(CultureInfo.InvariantCulture);
                tag.Node.Active = true;
                tag.Box.PunchScale(new Vector3(0.4f), 0.3f);
            })
            .AppendInterval(multiplied ? 0.65f : 0.2f).AppendCallback(() =>
            {
                if (doubled > 0)
                {
                    ShowMultipliedCount(count, tag, icon, doubled);
                }
            })
            .AppendInterval(0.1f)
            .AppendInterval(multiplied ? 1 : 0.2f).AppendCallback(() =>
            {
                count.FadeTo(0, FlyingTime * 0.5f);
                var start = icon.Box.Position;
                var end = button.FlyTarget.Position;
                // Along a gentle arc, slow to leave and quick to land, shrinking onto the button's picture, the aura behind.
                var lift = new Vector3(0, Vector3.Distance(start, end) * 0.25f, 0);
                Tweens.Value(0f, 1f, FlyingTime, t =>
                {
                    var eased = t * t * t * t * t;
                    var shrink = (1 - MathF.Cos(MathF.PI * t)) / 2;
                    icon.Box.Position = Vector3.Lerp(start, end, eased) + (lift * 4 * eased * (1 - eased));
                    icon.Box.UniformScale = ObjectIconStartScale + ((ObjectIconEndScale - ObjectIconStartScale) * shrink);
                    aura.Position = icon.Box.Position;
                }).SetTarget(icon.Box);
                dim.FadeTo(0, FlyingTime * 0.33f).OnComplete(() => dim.Node.Active = false);
            })
            .AppendInterval(FlyingTime);
        sequence.OnComplete(() =>
        {
            icon.Node.Active = false;
            count.Text = "";
            catcher.Node.Destroy();
            root.Destroy();
            // The aura lingers on the button a moment before it goes.
            Tweens.After(AuraLingerSeconds, upper.Destroy).SetTarget(upper);
            Tweens.After(LowerButtonDelay, () =>
            {
                if (!_claimShowing)
                {
                    SetHighRenderPriorityForTopBtn(button, false);
                }
            }).SetTarget(button.Box);
            AudioSystem.PlaySFX("Game jump");
            VibrateManager.instance.Haptic(HapticKind.MediumImpact);
            RewardEffects.Hit.CreateObject(button.FlyTarget);
            var target = button.FlyTarget;
            Tweens.Kill(target);
            Tweens.Sequence().Append(target.ScaleTo(1.2f, 0.1f)).Append(target.ScaleTo(1, 0.15f)).SetTarget(target);
            DoBounce(button.homeWeeklyProgress.Box);
            arrived();
        });
    }

    // The tag's multiplier lands on the count: half a second on, the count springs back and reads the multiplied number in
    // gold; meanwhile it has shrunk a little, and later it fades as the objects leave.
    private static void ShowMultipliedCount(Label count, Image tag, Image icon, int doubled)
    {
        Tweens.Sequence().SetTarget(count.Box)
            .AppendInterval(0.5f).AppendCallback(() =>
            {
                RewardEffects.Appear.CreateObject(tag.Box);
                count.Box.ScaleTo(1, 0.12f).OnComplete(() =>
                {
                    count.Text = doubled.ToString(CultureInfo.InvariantCulture);
                    count.Color = Palette.Gold;
                });
                tag.Node.Active = false;
                AudioSystem.PlaySFX("Grab Coins");
                VibrateManager.instance.Haptic(HapticKind.MediumImpact);
                icon.Box.PunchScale(new Vector3(0.3f), 0.3f);
            });
        Tweens.Sequence().SetTarget(count.Node)
            .AppendInterval(0.42f)
            .Append(count.Box.ScaleTo(0.8f, 0.12f))
            .AppendInterval(0.58f)
            .Append(count.FadeTo(0, 0.6f * FlyingTime));
    }

    /// <summary>
    /// Draws the home's button above the dim and the home's other parts, or back in its place among them. It stays where
    /// it is on the screen, so nothing around it moves.
    /// </summary>
    public static void SetHighRenderPriorityForTopBtn(WeeklyButton button, bool on)
    {
        if (!button.Node.IsAlive())
        {
            return;
        }

        var layer = button.Node.Get<CanvasLayer>() ?? button.Node.Add(new CanvasLayer());
        layer.SortOrder = on ? RaisedButtonSortOrder : null;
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
        // The button stays raised above the dim while its reward leaves it, so that the player sees where the reward came from.
        var root = CanvasLayer.CreateRoot("WeeklyHomeClaim", BackgroundSortOrder).Box;
        var upper = CanvasLayer.CreateRoot("WeeklyHomeClaimUpper", UpperSortOrder).Box;
        var dim = new RectNode("Background", root).Stretch().Add(new Image { Color = Palette.Ink.WithAlpha(0), CatchesPointer = true });
        dim.FadeTo(ClaimDimAlpha, 0.3f);
        _claimShowing = true;
        SetHighRenderPriorityForTopBtn(button, true);
        var catcher = new RectNode("TouchScreen", upper).Stretch().Add(new Image { Color = Color.Clear, CatchesPointer = true });
        var shine = Sunburst(720).Named("Shine");
        shine.Box.SetParent(upper);
        shine.Alpha = 0;
        var tile = RewardTile("icons/coin", out var amount, 260, reward.GetQuantityStringFormat()).Named("Reward");
        tile.Box.SetParent(upper);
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
            ribbon.Box.SetParent(upper);
            ribbon.At(0, 420);
            ribbon.Box.LocalScale = Vector3.Zero;
            ribbon.Box.ScaleTo(1, PopSeconds).SetEase(Easing.BackOut);
            new RectNode("WinningFx", upper).Stretch().Add(new CanvasParticles(RewardEffects.Sparkles(0, 60) with { Rate = 14, FillsArea = true }) { PlaysOnEnable = true });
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
            _claimShowing = false;
            SetHighRenderPriorityForTopBtn(button, false);
            BoosterDataHandler.GrantOrigin = () => tile.Box.Position;
            try
            {
                manager.OnClaimReward();
            }
            finally
            {
                BoosterDataHandler.GrantOrigin = static () => null;
            }

            AudioSystem.PlaySFX("Sound 7");
            GameRefManager.Existing?.isRewardAnim = false;
            tile.Node.Active = false;
            shine.FadeTo(0, 0.3f);
            catcher.Node.Destroy();
            dim.FadeTo(0, 0.3f).OnComplete(() =>
            {
                root.Destroy();
                upper.Destroy();
            });
            claimed();
        }

        catcher.Node.Add(new Button()).Clicked += Claim;
        Tweens.After(PopSeconds + RewardHoldSeconds, Claim).SetTarget(root);
    }

    /// <summary>The button shows the next rung's reward, growing back in, and an empty bar.</summary>
    private static void ShowNextReward(WeeklyButton button, CheckPoint next)
    {
        Log.Info("Weekly challenge animation " + StepShowNewReward.ToString(CultureInfo.InvariantCulture));
        var icon = button.monoRewardIconHandler.Box;
        button.ShowRung(0, next.TargetValue, next.Reward);
        if (!GameData.GetStarChestAvailability() && !GameData.GetLevelChestAvailability())
        {
            GameRefManager.Existing?.isRewardAnim = false;
        }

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

        AudioSystem.PlaySFX("Win_B", 0.7f);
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
