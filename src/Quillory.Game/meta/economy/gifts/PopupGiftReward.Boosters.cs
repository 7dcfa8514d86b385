/*
 * Plays the flight of claimed boosters to their buttons and then moves the gift queue on.
 * PlayBoosterClaimAnimation asks BoosterTargets which buttons can receive something and picks a
 * path by their number: none, one, or a row of icons. Each path must end in a single call of
 * CompleteBoosterClaimAnimation, which refreshes the counts, clears the shared running flag and
 * either releases the level or opens the next pending gift.
 */
using System.Globalization;
using Quillory.LevelFlow.InGame;

namespace Quillory.Economy;

// After the popup has closed over a booster reward: the boosters fly onto their buttons in the level's booster bar.
public sealed partial class PopupGiftReward
{
    private const int FlightSegments = 10;
    private const float FlightSideStep = 100;
    private const float LeastLift = 120;

    /// <summary>The flying booster icons, made under the level's view.</summary>
    public Template<IconRewardDisplayController> boosterFlyItemPrefab { get; init; } = IconRewardDisplayController.Template;

    public float boosterComboSpacing { get; init; } = 150;

    public float boosterComboYOffset { get; init; } = 100;

    public float boosterComboAppearStagger { get; init; } = 0.15f;

    /// <summary>The booster bar shows the new counts now; then the level goes on, or the next gift opens.</summary>
    public static void CompleteBoosterClaimAnimation()
    {
        GameData.OnIngameResourceChange?.Invoke();
        GameData.ForceUpdateBooster?.Invoke();
        // Cleared before the next step, so the next gift does not start with the flag still set.
        _isBoosterClaimAnimationRunning = false;
        if (Pending.Count == 0)
        {
            ReleaseLevel();
        }
        else
        {
            TryShowNextReward();
        }
    }

    /// <summary>The reward's boosters in the bar's order, with the first active button of each kind.</summary>
    public static List<(BoosterType Type, int Amount, BaseInGameBoosterButton Button)> BoosterTargets(AnimateResource resource)
    {
        var targets = new List<(BoosterType, int, BaseInGameBoosterButton)>();
        var kinds = new[] { (BoosterType.Magnet, resource.Magnet), (BoosterType.Growth, resource.Growth), (BoosterType.Compass, resource.Compass), (BoosterType.Freeze, resource.Freeze) };
        foreach (var (type, amount) in kinds.Where(static kind => kind.Item2 >= 1))
        {
            var button = StateGame.Existing?.boosterButtons.FirstOrDefault(button => button.IsAlive() && button.Node.IsActiveInHierarchy && button.BoosterType == type);
            if (button is null)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "[GiftInGameplay] Booster button is unavailable. Animation skipped. type={0}", type));
                // A kind without a usable button loses only its animation; the other kinds still
                // play.
                continue;
            }

            targets.Add((type, amount, button));
        }

        return targets;
    }

    private void PlayBoosterClaimAnimation(AnimateResource resource)
    {
        var targets = BoosterTargets(resource);
        switch (targets.Count)
        {
            case 0:
                // With nothing to animate the claim completes at once, otherwise the queue would
                // wait for an ending that never comes.
                CompleteBoosterClaimAnimation();
                break;
            case 1:
                var (_, amount, button) = targets[0];
                // A single kind uses the button's own animation, which is handed the completion as
                // its callback.
                button.DoAfterBoughtAnimation("x" + amount.ToString(CultureInfo.InvariantCulture), CompleteBoosterClaimAnimation, 0);
                break;
            default:
                PlayBoosterComboAnimation(targets);
                break;
        }
    }

    /// <summary>A row of icons above the level's panel pops in one by one, then each flies in an arc onto its button.</summary>
    private void PlayBoosterComboAnimation(List<(BoosterType Type, int Amount, BaseInGameBoosterButton Button)> targets)
    {
        if (StateGame.Existing is not { } view)
        {
            Log.Error("[GiftInGameplay] Booster combo animation references are missing.");
            CompleteBoosterClaimAnimation();
            return;
        }

        var host = view.Box;
        // Icons and targets are both expressed in the host's local space, so the path can be
        // computed between them directly.
        var centre = host.ToLocal(view.panelBooster.Position) + new Vector3(0, boosterComboYOffset, 0);
        var count = targets.Count;
        // Counts the icons still under way; the flights end at different times, and only the last
        // one completes the claim.
        var remaining = count;
        void Done()
        {
            if (--remaining == 0)
            {
                CompleteBoosterClaimAnimation();
            }
        }

        for (var i = 0; i < count; i++)
        {
            var (type, amount, button) = targets[i];
            var icon = boosterFlyItemPrefab.Create(host);
            icon.SetData(Sprites.Get(PictureOf(type.ToString())), amount, false, false, false, true);
            // Centres the row: with a spacing of 150, two icons stand at -75 and 75, three at
            // -150, 0 and 150.
            icon.Box.LocalPosition = centre + new Vector3(-boosterComboSpacing * (count - 1) / 2 + boosterComboSpacing * i, 0, 0);
            icon.Box.UniformScale = 1;
            icon.Box.BringToFront();
            // Hidden until its turn in the sequence, so the icons appear one after another.
            icon.Node.Active = false;
            var index = i;
            // With two icons and a stagger of 0.15, the first appears at 0, leaves at 0.4 and
            // lands at 0.75; the second appears at 0.15, leaves at 0.5 and lands at 0.9. All icons
            // are thus visible before the first one leaves. Unscaled time keeps this going while
            // game time is slowed or stopped.
            Tweens.Sequence().SetUnscaled()
                .AppendInterval(boosterComboAppearStagger * index)
                .AppendCallback(() =>
                {
                    icon.Node.Active = true;
                    AudioSystem.PlaySFX("Booster_Appear", 0.7f);
                })
                .AppendInterval(boosterComboAppearStagger * count + 0.1f - 0.05f * index)
                .Append(CreateBoosterFlyTween(icon.Box, host.ToLocal(button.Box.Position), 0.35f + 0.05f * index))
                .OnComplete(() =>
                {
                    AudioSystem.PlaySFX("Hit_Button_Play", 0.45f);
                    button.PunchRect();
                    icon.Node.Destroy();
                    Done();
                });
        }
    }

    /// <summary>A cubic curve that bows out sideways and up from the start and comes down onto the target.</summary>
    private static Tweener CreateBoosterFlyTween(RectNode icon, Vector3 target, float seconds)
    {
        var start = icon.LocalPosition;
        // A height difference of 600 gives a lift of 210; one of 200 would give 70 and is raised
        // to 120, so short flights still arc.
        var lift = Math.Max(0.35f * Math.Abs(start.Y - target.Y), LeastLift);
        // The sideways step goes towards the target's side, and to the right when both share the
        // same X.
        var first = new Vector3(start.X > target.X ? start.X - FlightSideStep : start.X + FlightSideStep, start.Y + lift, start.Z);
        var second = target + new Vector3(0, 0.45f * lift, 0);
        // The start is left out because the icon is already there; the steps run from 0.1 to 1,
        // and the last point is the target itself.
        var points = Enumerable.Range(1, FlightSegments).Select(step => Paths.Cubic(start, first, second, target, step / (float)FlightSegments)).ToList();
        return icon.FollowPath(points, seconds, PathKind.Linear).SetEase(Easing.QuadIn);
    }
}
