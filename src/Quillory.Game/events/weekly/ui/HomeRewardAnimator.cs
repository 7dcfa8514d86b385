using System.Globalization;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VarnokGames.MetaLayer.WeeklyChallenge;

/// <summary>
/// What a won level brought, shown at home: the objects in the middle of the screen, the multiplier's tag and the
/// multiplied count, their flight into the button, and the bar filling; a filled checkpoint then opens the ladder, where
/// its reward waits to be claimed.
/// </summary>
public static class HomeRewardAnimator
{
    public const float FlyingTime = 1;
    public const float BarSeconds = 0.35f;

    public static void Play(WeeklyChallengeManager manager, bool collected)
    {
        var button = manager.HomeButton;
        if (button is null || !button.Node.IsActiveInHierarchy)
        {
            Finish(manager);
            return;
        }

        var rung = manager.checkPointManager.GetFirstNotClaimedCheckPoint();
        if (!collected || manager.Pending is not { } pending || rung is null)
        {
            Finish(manager);
            return;
        }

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
        button.HoldBar = true;
        var target = rung.CurrentValue;
        var from = Math.Max(0, target - pending.Credited);
        button.ShowRung(from, rung.TargetValue, rung.Reward);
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
            button.FlyTarget.PunchScale(new Vector3(0.2f), 0.25f);
            Tweens.Value(from, target, BarSeconds, value => button.ShowRung((int)value, rung.TargetValue, rung.Reward)).OnComplete(() =>
            {
                button.HoldBar = false;
                // A filled checkpoint presents its reward on the ladder; the home's queue waits until the ladder closes.
                if (rung.ReadyToBeClaimed && manager.TryOpenPopupWeeklyChallenge())
                {
                    AudioSystem.PlaySFX("Success Ding");
                    StateWeeklyChallenge.WhenClosed = () => Finish(manager);
                    return;
                }

                Finish(manager);
            });
        });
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
