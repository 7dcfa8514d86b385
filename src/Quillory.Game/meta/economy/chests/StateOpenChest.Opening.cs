/*
 * Plays the opening of a chest from its button to the claim buttons. Fly resets what the last
 * opening left, sends the chest to the middle and ends in OpenStep. OpenStep settles the roll,
 * promises its rewards under ClaimKey and arms the slots, then Reveal moves the rewards out while
 * Burst, on its own timer, opens the chest. The fields filled here (shownRoll, coinReward,
 * reward2, reward3 and their actions) are what the claim later pays from.
 */
using VarnokGames.MetaLayer.WeeklyChallenge.Utilities;

namespace Quillory.Economy;

public sealed partial class StateOpenChest
{
    /// <summary>
    /// Y where the chest comes to rest; the layout places the rays, the burst and the found text
    /// relative to it.
    /// </summary>
    private const float Landing = -250;
    private const float BobHeight = 10;

    /// <summary>Where the chests' buttons stand when the home view is not there to say.</summary>
    private static readonly Vector2 LevelChestFallback = new(380, 700);
    private static readonly Vector2 StarChestFallback = new(-380, 700);

    /// <summary>The chest flies from its button to the middle and lands with a bounce, the light rising behind it.</summary>
    private void Fly(bool star)
    {
        chestHolder.Active = true;
        buttonClaim.Node.Active = bonusRewardsBtn.Node.Active = false;
        OpenExlodeEffect.Node.Active = false;
        textClaimNormal.Active = false;
        title.Active = false;
        if (PopupManager.Existing?.IsPopupActive(ID) != true)
        {
            // Applies when the popup manager does not list this popup as active, so the order is
            // set by hand.
            Canvas?.SortOrder = DirectSortOrder;
        }

        Canvas?.Enabled = true;
        if (background is { } veil)
        {
            veil.Node.Active = true;
            veil.Alpha = 0;
            veil.FadeTo(BackgroundAlpha, Pace.Of(0.5f)).SetId(this);
        }

        // Set before OpenStep, because Arm copies it into the grants and the claim's tracking
        // reads it.
        _sourceLocation = star ? ItemIDSource.ChestStar : ItemIDSource.ChestLevel;
        titleText.Localized(star ? "Star Chest" : "Level Chest");
        ImageChest.Skin = star ? "star" : null;
        ImageChest.Pose("close", 0);
        ImageChest.Node.LocalScale = new Vector3(SmallChest);
        var button = star ? (RectNode?)Stage.Find<StarChest>()?.image : Stage.Find<LevelChest>()?.image;
        // The chest starts on the home button's picture, or at the fixed spot if that button is
        // not there.
        var from = WorldToLocalInCanvas(button, star ? StarChestFallback : LevelChestFallback);
        chestHolder.LocalPosition = from;
        // Elements are cleared up front, since the last opening may have shown other prizes than
        // this one will.
        foreach (var element in GetAllRewardElements())
        {
            element.Node.Active = false;
            ResetReward(element);
            element.ChangeTextColor(Color.White);
        }

        shinyEffect.Active = true;
        // The sunburst, first child of the rays group; it starts 200 below at half size, and rises
        // and grows from 0.7 s into the flight.
        var rays = (RectNode)shinyEffect.Children[0];
        rays.LocalPosition = new Vector3(0, -200, 0);
        rays.UniformScale = 0.5f;
        Pace.Sound("Chest_Impact");
        Tweens.Sequence().SetId(this)
            .Append(chestHolder.FollowPath([new Vector3(0, from.Y + 30, 0), new Vector3(0, Landing, 0)], Pace.Of(1.5f)).SetEase(Easing.BounceOut))
            .Insert(0.7f, ImageChest.Node.ScaleTo(1, Pace.Of(0.4f)))
            .Insert(0.7f, rays.MoveLocalTo(Vector3.Zero, Pace.Of(0.4f)))
            .Insert(0.7f, rays.ScaleTo(1, Pace.Of(0.4f)))
            .OnComplete(OpenStep);
    }

    /// <summary>The chest crouches; the roll decides its rewards, and it bursts open as they come out.</summary>
    private void OpenStep()
    {
        textClaimNormal.Active = true;
        Pace.Sound("Open Chest 1", 0.7f);
        Pace.Sound("Open Chest 2", 0.7f);
        ImageChest.Node.PunchScale(new Vector3(0, -0.35f, 0), Pace.Of(0.35f), 10, 1).SetDelay(0.5f).SetId(this);
        Tweens.After(Pace.Of(0.65f), Burst).SetId(this);
        // The lambda supplies a roll; RewardUser drops the kept one at the claim through
        // ForgetShown.
        var roll = ChestRewardRoll.Shown(_isStarChestSession, () => ChestRewardRoll.Roll(MeetLevelRequire, GameData.GetCurrentLevel()));
        shownRoll = roll;
        // Promised for a single claim, under the key that RewardUser pays with, before any reward
        // is shown.
        DurableGrant.Promise(ClaimKey, ChestRewardRoll.Rewards(roll, 1));
        coinReward = roll.Coins;
        Arm(roll.Second, 2);
        Arm(roll.Third, 3);
        Reveal(roll.RewardCount);
    }

    private void Burst()
    {
        Pace.Sound("win game level 116", 0.7f);
        AudioSystem.playEffectLoop("Shine_Diamond", 0.7f);
        Pace.Sound("Chest Open with Treasure", 1);
        OpenExlodeEffect.Node.Active = true;
        OpenExlodeEffect.Play();
        ImageChest.Play("open");

        // The star chest that a level chest's claim held the screen for has now opened.
        ReleaseStarChestHold();
    }

    /// <summary>Shows a prize as the second or third reward and arms the grant of one unit of it.</summary>
    private void Arm(ChestPrize? prize, int slot)
    {
        // An empty slot leaves its fields as they are, so reward2, reward3 and their actions must
        // be clear before the opening reaches this point.
        if (prize is not { } chosen)
        {
            return;
        }

        var element = Element(chosen);
        element.Node.Active = true;
        ResetReward(element);
        element.ChangeTextValue(ChestRewardRoll.Label(chosen, third: slot == 3));
        element.Node.UniformScale = 0;
        // Copied to a local so the grant keeps the source of this opening even if the field
        // changes later.
        var source = _sourceLocation;
        void Grant() => ChestRewardRoll.Grant(chosen, source);
        // The position is recorded before Reveal moves the element; FlyExtra puts it back there.
        if (slot == 2)
        {
            (reward2, action2, action2Pos) = (element, Grant, element.Node.Position);
        }
        else
        {
            (reward3, action3, action3Pos) = (element, Grant, element.Node.Position);
        }
    }

    /// <summary>
    /// A prize added to the enum needs a case here, or Arm throws during the opening.
    /// </summary>
    private RewardElementOpenChest Element(ChestPrize prize) => prize switch
    {
        ChestPrize.ExtraTime => ExtraTimeReward,
        ChestPrize.Lightning => LightningReward,
        ChestPrize.UnlimitedLives => HeartReward,
        ChestPrize.ExtraTimeMinutes => ExtraTimeMinuteReward,
        ChestPrize.LightningMinutes => LightningMinuteReward,
        ChestPrize.Compass => CompassReward,
        ChestPrize.Growth => GrowthReward,
        _ => throw new ArgumentOutOfRangeException(nameof(prize), prize, null),
    };

    /// <summary>The rewards come out of the chest to their places, the title pops up, and the claim buttons appear.</summary>
    private void Reveal(int count)
    {
        // Count must be 1 to 3 and match the filled slots: 2 picks the second layout, with the
        // coins at X -180 and the second prize at X 180.
        var layout = anchorHelpers[count - 1];
        title.AnchoredPosition = layout.title;
        CoinReward.Node.Active = true;
        CoinReward.ChangeTextValue(Amounts.Text(coinReward));
        CoinReward.Node.UniformScale = 0;
        RewardElementOpenChest?[] shown = [CoinReward, reward2, reward3];
        var sequence = Tweens.Sequence().SetId(this);
        for (var i = 0; i < shown.Length; i++)
        {
            if (shown[i] is not { } element)
            {
                continue;
            }

            element.Node.LocalPosition = chestHolder.LocalPosition;
            // Before pacing, the rewards start at 0.7, 0.8 and 0.9 and take 0.3 to arrive, so
            // three of them end at 1.2, which is where settle begins below.
            var at = Pace.Of(0.7f) + Pace.Of(0.1f) * i;
            sequence.Insert(at, element.Node.MoveLocalTo(new Vector3(layout.anchors[i], 0), Pace.Of(0.3f)))
                .Insert(at, element.Node.ScaleTo(1.2f, Pace.Of(0.3f)));
        }

        var settle = sequence.Duration;
        foreach (var element in shown.OfType<RewardElementOpenChest>())
        {
            sequence.Insert(settle, element.Node.ScaleTo(1, Pace.Of(0.3f)).SetEase(Easing.ElasticOut));
        }

        sequence.OnComplete(() =>
        {
            title.Active = true;
            title.UniformScale = 0;
            title.ScaleTo(1, Pace.Of(0.6f)).SetEase(Easing.ElasticOut).SetId(this);
            for (var i = 0; i < shown.Length; i++)
            {
                if (shown[i] is { } element)
                {
                    element.Node.MoveLocalTo(new Vector3(layout.anchors[i].X, layout.anchors[i].Y + BobHeight, 0), Pace.Of(1.4f))
                        .SetEase(Easing.Linear).SetLoops(-1, LoopType.Yoyo).SetId(this);
                }
            }

            ShowClaimButtons();
        });
    }

    private void ShowClaimButtons()
    {
        if (!FirebaseRemoteConfigMgr.DoubleChestReward)
        {
            buttonClaim.Node.Active = true;
            return;
        }

        Log.Info("Show Chest Reward Ads button");
        bonusRewardsBtn.Node.Active = true;
        // A missing connectivity manager counts as offline.
        GrayScaleDoubleRewardButton(ConnectivityManager.Instance?.IsConnected ?? false, "reveal");
        Tweens.After(1, () => buttonClaim.Node.Active = true).SetId(this);
    }
}
