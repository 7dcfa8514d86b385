/*
 * Exercises the pass's helpers and small views one at a time, from day clock and bonus bank to
 * reward bubble and purchase panel. Pure rules, such as the chest picture or the answer to a tap,
 * are called directly with table rows. Whatever needs nodes, stored progress or passing time runs
 * inside Isolated.Run, where Frames.RunFor moves the animations on, and hands back plain values
 * that are asserted outside. Values are therefore read at the moment they matter, before a later
 * call changes them.
 */
using MetaLayer.MissionPass;
using MetaLayer.MissionPass.Data;

namespace Quillory.Tests;

/// <summary>The pass's small pieces: its day clock, its bonus bank's payout and texts, and the golden name.</summary>
public sealed class MissionPassWidgetTests : IDisposable
{
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Days are compared by date, not by hours: 23:59 to 00:01 is a new day after two minutes,
    /// while 01:00 to 23:59 is none. A skip needs at least one whole date between, so 31 December
    /// to 1 January skips nothing and to 2 January skips one. With no stored date the day is new
    /// but nothing was skipped, and a stored date in the future gives neither.
    /// </summary>
    [Theory]
    [InlineData(null, "2026-03-10 08:00", true, false)]
    [InlineData("2026-03-10 01:00", "2026-03-10 23:59", false, false)]
    [InlineData("2026-03-09 23:59", "2026-03-10 00:01", true, false)]
    [InlineData("2026-03-07 12:00", "2026-03-10 12:00", true, true)]
    [InlineData("2025-12-30 12:00", "2026-01-01 12:00", true, true)]
    [InlineData("2025-12-31 12:00", "2026-01-01 12:00", true, false)]
    [InlineData("2025-12-31 12:00", "2026-01-02 12:00", true, true)]
    [InlineData("2027-01-01 12:00", "2026-06-01 12:00", false, false)]
    public void ANewDayBeginsByTheCalendarAndASkippedDayIsTold(string? stored, string now, bool newDay, bool skipped)
    {
        // Set only by the callback, which IsNewDay runs when a day was missed.
        var skips = false;
        var answer = MissionPassDayTimer.IsNewDay(stored is null ? null : DateTime.Parse(stored, System.Globalization.CultureInfo.InvariantCulture), DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture), () => skips = true);
        Assert.Equal((newDay, skipped), (answer, skips));
    }

    /// <summary>
    /// The limit is inclusive: 23.5 hours after the stamp the answer is no, at exactly 24 it is
    /// yes. A key that was never stamped is open at once.
    /// </summary>
    [Fact]
    public void AStampOpensAgainAfterItsHours()
    {
        var folder = rig.Folder;
        var (early, late, missing) = Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var store = MissionPassUserProgress.Store();
            var now = new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);
            // The lambda reads the local variable itself, so each later assignment to now moves
            // the timer's clock.
            MissionPassDayTimer.UtcNow = () => now;
            MissionPassDayTimer.OnEventExecute(store, "stamp");
            now = now.AddHours(23.5);
            var before = MissionPassDayTimer.MeetConditionToExecuteNextEvent(store, "stamp", 24);
            now = now.AddHours(0.5);
            return (before, MissionPassDayTimer.MeetConditionToExecuteNextEvent(store, "stamp", 24), MissionPassDayTimer.MeetConditionToExecuteNextEvent(store, "none", 24));
        });
        Assert.False(early);
        Assert.True(late && missing);
    }

    /// <summary>
    /// Follows one bank through refusal, filling, payout and refusal again. Twenty levels are added
    /// but only 15 are kept, the 500 coins are paid once, and the level falls to 0, so a second
    /// call gets null.
    /// </summary>
    [Fact]
    public void AFullBankOfABoughtPassPaysOnceAndStartsAgainFromZero()
    {
        var folder = rig.Folder;
        var (capped, paid, level, again, locked) = Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var asset = new MissionPassConfigData { BonusBankRewards = [new MetaLayer.MissionPass.RewardData(new RewardType("MPass_Coin", "Coin"), 500)] };
            var progress = new MissionPassUserProgress("{}", asset.BonusBankValueNeededPerClaim) { playerPrefsKey = "p" };
            // Put above the 15 a claim needs, so that the refusal that follows can only come from
            // the pass not being bought.
            progress.bonusBankLevel = 20;
            var notBought = MissionPassBonusBank.TakeBonus(progress, asset);
            progress.bonusBankLevel = 0;
            progress.SetActivePass(true);
            progress.IncreaseBonusBankLevel(20);
            // Read before the payout, which sets the level back to 0.
            var full = progress.bonusBankLevel;
            var bonus = MissionPassBonusBank.TakeBonus(progress, asset);
            return (full, bonus?.Sum(static reward => reward.Quantity) ?? 0, progress.bonusBankLevel, MissionPassBonusBank.TakeBonus(progress, asset) is null,
                notBought is null);
        });
        Assert.Equal(15, capped);
        Assert.Equal(500, paid);
        Assert.Equal(0, level);
        Assert.True(again && locked);
    }

    /// <summary>
    /// X1 is replaced wherever it stands, here twice by 29. X3 becomes 15, the same number at which
    /// the bank is capped, and X2 comes out as 0 in this run, where no pass content has been set
    /// up.
    /// </summary>
    [Fact]
    public void TheBankTextsTakeTheStagesTheBonusAndTheBanksSize() =>
        Assert.Equal("All 29 stages, 0 gold every 15 levels; 29 again",
            Isolated.Run(static () => MissionPassBonusBank.Fill("All X1 stages, X2 gold every X3 levels; X1 again", 29)));

    /// <summary>
    /// Turning the gold off must bring back both the white fill and the style with its outline, so
    /// the helper may not leave any of the golden look on the label.
    /// </summary>
    [Fact]
    public void AGoldenNameTurnsBackToTheLookItHad()
    {
        var (golden, back, outline) = Isolated.Run(static () =>
        {
            var style = new TextStyle(40, Color.White) { Outline = 0.05f };
            var name = CanvasLayer.CreateRoot("Screen").Box.With(new RectNode("Name").Add(new Label("You", style)));
            var label = name.Find("Name")!.Get<Label>()!;
            GoldenNameTextHelper.SetGoldenName(label, true);
            // Kept now, because the next call takes the gold away again.
            var gold = label.TextColor;
            GoldenNameTextHelper.SetGoldenName(label, false);
            return (gold == GoldenNameTextHelper.GoldFill, label.TextColor == Color.White, label.Style == style);
        });
        Assert.True(golden && back && outline);
    }

    /// <summary>
    /// The three themes must each yield a button with its particle effect and red dot, and three
    /// different glow colours. A theme that fell back to another's template would lower the count
    /// of distinct colours to two.
    /// </summary>
    [Fact]
    public void EachShippedThemeDressesTheButtonInItsOwnColourWithATurningLight()
    {
        var (looks, colours, turns) = Isolated.Run(static () =>
        {
            var screen = CanvasLayer.CreateRoot("Screen").Box;
            var parts = MissionPassGameEvent.ShippedThemes
                .Select(theme => VNKGameEvent.EventRegistry.Game.Templates.Create<MissionPassButtonReplaceable>(
                    VNKGameEvent.EventTemplates.VariantPath(MissionPassGameEvent.PrefabFolder, MissionPassButtonReplaceable.TemplatePath(theme)), screen))
                .ToList();
            // Only the first theme's light is run; the others are compared by their parts and
            // colour.
            var light = parts[0]!.LightEffect;
            parts[0]!.SetActiveLight(true);
            Frames.RunFor(MissionPassButtonReplaceable.LightTurnSeconds / 4);
            // The rays turn; the round glow beside them stays still, so that it is not moved every frame for nothing.
            var turned = Math.Abs(parts[0]!.lightRays.LocalRotation.Z) > 0.1f && light.LocalRotation == Quaternion.Identity;
            parts[0]!.SetActiveLight(false);
            return (parts.Count(part => part is { ParticleEffect: not null, RTRedDotButtonMissionPass: not null }), parts.Select(part => part!.LightEffect.Find("Glow")!.Get<Image>()!.Color).Distinct().Count(),
                turned && !light.Active);
        });
        Assert.Equal((3, 3, true), (looks, colours, turns));
    }

    /// <summary>
    /// Samples the light at two moments: just after the fade in, when it must be near its
    /// brightest, and one sweep later, when it must have reached the end position and be dark
    /// again. Stopping must then leave the alpha at exactly 0.
    /// </summary>
    [Fact]
    public void ALightSweepsAcrossThePremiumRewardGlowingInAndOutAndStopsDark()
    {
        var (glowing, crossed, restsDark, stopped) = Isolated.Run(static () =>
        {
            var panel = CanvasLayer.CreateRoot("Screen").Box.With(new RectNode("Cell").Sized(300, 160)).Find("Cell") as RectNode;
            var blink = BlinkEffect.Build(panel!, 300, 160);
            var light = blink._imageLight;
            blink.PlayAnimation();
            // The extra 0.05 s puts the sample just past the end of the fade; the 0.02 tolerance
            // below allows for the sweep having gone on a little.
            Frames.RunFor(BlinkEffect.FadeSeconds + 0.05f);
            var glowing = Math.Abs(light.Alpha - BlinkEffect.Brightest) < 0.02f;
            Frames.RunFor(BlinkEffect.SweepSeconds);
            var crossed = Math.Abs(light.Box.AnchoredPosition.X - blink._endXPosition) < 1;
            var restsDark = light.Alpha < 0.01f;
            blink.StopAnimation();
            return (glowing, crossed, restsDark, !blink.IsPlaying && light.Alpha == 0);
        });
        Assert.True(glowing && crossed && restsDark && stopped, $"{glowing} {crossed} {restsDark} {stopped}");
    }
    /// <summary>
    /// A count above zero shows the badge and sets it bobbing, and zero hides it and puts it back.
    /// The first unlock dot must be another node, so that showing it does not bring the count badge
    /// back.
    /// </summary>
    [Fact]
    public void TheButtonsCountBadgeBobsWhileRewardsWaitAndTheFirstUnlockDotIsAMarkOfItsOwn()
    {
        var (shown, figure, rose, hidden, home, dotAlone) = Isolated.Run(static () =>
        {
            var screen = CanvasLayer.CreateRoot("Screen").Box;
            var part = VNKGameEvent.EventRegistry.Game.Templates.Create<MissionPassButtonReplaceable>(
                VNKGameEvent.EventTemplates.VariantPath(MissionPassGameEvent.PrefabFolder, MissionPassButtonReplaceable.TemplatePath(0)), screen)!;
            var badge = part.dunmoraPassBagde;
            // Kept to compare with exactly after hiding: a bob that stopped halfway would leave
            // the badge displaced and make it drift with each new showing.
            var start = badge.AnchoredPosition;
            part.ShowUnclaimedCount(2);
            var active = badge.Active;
            Frames.RunFor(0.5f);
            var up = badge.AnchoredPosition.Y > start.Y + 1;
            part.ShowUnclaimedCount(0);
            var gone = !badge.Active;
            var back = badge.AnchoredPosition == start;
            part.ShowRedDotFirstUnlockMP();
            // The figure is read after the count went to 0 and is still "2": hiding the badge
            // leaves its last text in place.
            return (active, part.numberUnclaimRewardsTxt.Text, up, gone, back,
                part.RTRedDotButtonMissionPass.Active && !badge.Active && !ReferenceEquals(part.RTRedDotButtonMissionPass, badge));
        });
        Assert.True(shown && rose && hidden && home && dotAlone);
        Assert.Equal("2", figure);
    }

    /// <summary>
    /// The side is decided by comparing the point with the centre, and the rows fix the ties: x
    /// equal to the centre counts as right and y equal to it counts as up. So (100, 0) gives
    /// UpRight, while (0, -1) gives DownRight.
    /// </summary>
    [Theory]
    [InlineData(-100, 100, VNKGameEvent.ToolTip.GameEventToolTipPosition.UpLeft)]
    [InlineData(100, 0, VNKGameEvent.ToolTip.GameEventToolTipPosition.UpRight)]
    [InlineData(-100, -100, VNKGameEvent.ToolTip.GameEventToolTipPosition.DownLeft)]
    [InlineData(0, -1, VNKGameEvent.ToolTip.GameEventToolTipPosition.DownRight)]
    public void TheBubbleOpensTowardsTheMiddleOfTheScreen(float x, float y, VNKGameEvent.ToolTip.GameEventToolTipPosition placement) =>
        Assert.Equal(placement, MissionPassMessage.CheckAndSetPanelBackgroundPosition(new Vector2(x, y), Vector2.Zero));

    /// <summary>
    /// The key given with each message decides what a tap does: the key already showing closes the
    /// bubble, another key keeps it open with the new text. The chest counts fix where a second
    /// line begins: four rewards fit one line and five need two.
    /// </summary>
    [Fact]
    public void ASecondTapOnTheSameRewardClosesTheBubbleAndATapOnAnotherMovesIt()
    {
        var (closed, moved, chest) = Isolated.Run(static () =>
        {
            var message = CanvasLayer.CreateRoot("Pass").Box.Add(new MissionPassMessage());
            message.ShowMessage("free0", Vector3.Zero, "You already claimed this reward!");
            message.ShowMessage("free0", Vector3.Zero, "You already claimed this reward!");
            var closed = !message.isShowed;
            // Opens the bubble again, so that the next tap, on another reward, meets an open one.
            message.ShowMessage("free0", Vector3.Zero, "You already claimed this reward!");
            message.ShowMessage("vip1", Vector3.Zero, "Activate Mission Pass to claim this reward!");
            return (closed, message.isShowed, (MissionPassMessage.ConstraintCount(4), MissionPassMessage.ConstraintCount(5)));
        });
        Assert.True(closed && moved);
        Assert.Equal((1, 2), chest);
    }

    /// <summary>
    /// The free track has one picture at whatever index is tested here. The vip rows agree with the
    /// index divided by five, remainder dropped: 5 gives 1, 29 gives 5 and 30 gives 6, while 3
    /// gives 0 and shows chest 6. A crown overrides this, so index 12 shows the crown and not chest
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(false, 7, "\"Coin,10\", \"Freeze,1\"", "WJ3D_MPass_ChestFree")]
    [InlineData(true, 3, "\"Coin,10\", \"Freeze,1\"", "WJ3D_MPass_Chest6")]
    [InlineData(true, 5, "\"Coin,10\", \"Freeze,1\"", "WJ3D_MPass_Chest1")]
    [InlineData(true, 29, "\"Coin,10\", \"Freeze,1\"", "WJ3D_MPass_Chest5")]
    [InlineData(true, 30, "\"Coin,10\", \"Freeze,1\"", "WJ3D_MPass_Chest6")]
    [InlineData(true, 12, "\"VipCrown,1\"", "WJ3D_MPVip_Crown")]
    public void EachChestOfTheTrackShowsItsOwnPicture(bool isVip, int index, string rewards, string chest)
    {
        var reward = new MissionPassReward(System.Text.Json.Nodes.JsonNode.Parse("[" + rewards + "]")!.AsArray(), RewardTypeManager.Shared);
        Assert.Equal(chest, MissionPassRewardView.GetChestIcon(isVip, index, reward));
        // The name must also lead to a real sprite, or the right name would still draw nothing.
        Assert.NotNull(MissionPassSpriteManager.Shared.GetSpriteByName(chest));
    }

    /// <summary>
    /// The rows fix which reason wins. A claimed reward says so first, even when bought and
    /// unlocked. A reward of several items shows its contents whether or not it is locked. A single
    /// vip item asks for the pass until it is bought, even at an unlocked step, and a crown then
    /// says it is a vip reward. A single free item names the level it waits for, or is claimed once
    /// unlocked.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, false, "\"Coin,10\"", MissionPassRewardView.RewardTap.SayActivatePass)]
    [InlineData(true, false, false, false, "\"Coin,10\", \"Freeze,1\"", MissionPassRewardView.RewardTap.ShowContents)]
    [InlineData(true, false, true, false, "\"VipCrown,1\"", MissionPassRewardView.RewardTap.SayActivatePass)]
    [InlineData(true, true, false, false, "\"VipCrown,1\"", MissionPassRewardView.RewardTap.SayVipReward)]
    [InlineData(false, false, false, false, "\"Coin,10\"", MissionPassRewardView.RewardTap.SayPassLevel)]
    [InlineData(false, false, false, false, "\"Coin,10\", \"Freeze,1\"", MissionPassRewardView.RewardTap.ShowContents)]
    [InlineData(false, false, true, false, "\"Coin,10\"", MissionPassRewardView.RewardTap.Claim)]
    [InlineData(false, false, true, false, "\"Coin,10\", \"Freeze,1\"", MissionPassRewardView.RewardTap.ShowContents)]
    [InlineData(true, true, true, true, "\"Coin,10\"", MissionPassRewardView.RewardTap.SayClaimed)]
    public void ATapOnARewardSaysWhyItWaitsOrClaimsIt(bool isVip, bool bought, bool unlocked, bool claimed, string rewards, MissionPassRewardView.RewardTap tap)
    {
        var reward = new MissionPassReward(System.Text.Json.Nodes.JsonNode.Parse("[" + rewards + "]")!.AsArray(), RewardTypeManager.Shared);
        // The full name picks the type that holds the unlocked and claimed flags; the RewardData
        // directly under MetaLayer.MissionPass, used by the bank test, holds a reward type and a
        // quantity instead.
        var state = MissionPassRewardView.StateOf(isVip, bought, new MetaLayer.MissionPass.Data.RewardData { isUnlocked = unlocked, isClaimed = claimed });
        Assert.Equal(tap, MissionPassRewardView.OnRewardClicked(state, reward));
    }

    /// <summary>
    /// One bubble body serves all four corners by being turned, and its contents are turned back so
    /// that they stay readable. Above the middle the body is flipped over, the cards get a Y scale
    /// of -1 and the bubble hangs below its chest; below the middle it stands above. On the right
    /// side the amount gets an X scale of -1 to undo the mirroring.
    /// </summary>
    [Theory]
    [InlineData(-300, 400, "0,180,180", "LowerLeft", "1,-1", "1", true, -1)]
    [InlineData(300, 400, "0,0,180", "LowerRight", "1,-1", "-1", true, -1)]
    [InlineData(-300, -400, "0,0,0", "UpperLeft", "1,1", "1", false, 1)]
    [InlineData(300, -400, "0,180,0", "UpperRight", "1,1", "-1", false, 1)]
    public void AChestsBubbleIsMirroredIntoTheCornerItsChestLiesIn(float x, float y, string turn, string gridStart, string cardScale,
        string amountScale, bool iconTurned, int pointerSide)
    {
        var shown = Isolated.Run(() =>
        {
            var message = CanvasLayer.CreateRoot("Pass").Box.Add(new MissionPassMessage());
            // The chest's place is given as an offset from the box's own middle, so the result
            // does not depend on where the canvas puts that box.
            var middle = message.Box.Position;
            message.ShowMessageObject("chest", middle + new Vector3(x, y, 0), [new VNKGameEvent.DynamicReward.RewardData("Coin", 10, false, ""), new VNKGameEvent.DynamicReward.RewardData("Freeze", 1, false, "")]);
            var card = message.listRewardObjectInMessage[0];
            var body = card.Parent!;
            var item = card.Get<VNKGameEvent.DynamicReward.RewardItem>()!;
            // Brings an angle into the range from 0 up to 360, since one turn can be stored in
            // several ways: -180 gives -180, then 180 after adding a full turn.
            static float Turn(float angle) => ((angle % 360) + 360) % 360;
            var angles = body.LocalAngles;
            var bubble = (RectNode)message.Box.Find("MessageObject")!;
            // Angles and scales are rounded to whole numbers in the texts, so small float errors
            // do not fail the comparison.
            return ($"{Turn(angles.X):0},{Turn(angles.Y):0},{Turn(angles.Z):0}", body.Get<CustomGridLayoutGroup>()!.StartCorner.ToString(),
                $"{card.LocalScale.X:0},{card.LocalScale.Y:0}", $"{item.textQuantity.Box.LocalScale.X:0}",
                Math.Abs(Turn(item.imageIcon.Box.LocalAngles.Y) - 180) < 1, Math.Sign(bubble.Position.Y - (middle.Y + y)),
                message.listRewardObjectInMessage[1].LocalScale.Y / card.LocalScale.Y);
        });
        Assert.Equal((turn, gridStart, cardScale, amountScale, iconTurned, pointerSide, 0.5f),
            (shown.Item1, shown.Item2, shown.Item3, shown.Item4, shown.Item5, shown.Item6, shown.Item7));
    }

    /// <summary>
    /// The numbers are the line each entry lies on, with rewards at even places and plus signs at
    /// odd ones. In the second row the plus at 5 ends the first line and needs no room; in the
    /// third it begins the second line and keeps its place, so the rewards after it do not shift.
    /// The last row breaks twice, at 3 and at 7, and only the first break is answered. A single
    /// line gives null.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0, 0, 0 }, -1, false)]
    [InlineData(new[] { 0, 0, 0, 0, 0, 0, 1, 1, 1 }, 5, false)]
    [InlineData(new[] { 0, 0, 0, 0, 0, 1, 1, 1, 1 }, 5, true)]
    [InlineData(new[] { 0, 0, 0, 1, 1, 1, 1, 2, 2 }, 3, true)]
    public void APlusSignAtARowBreakIsSpoiledOnceKeepingItsRoomWhenItBeginsALine(int[] rows, int index, bool keepsPlace) =>
        Assert.Equal(index < 0 ? null : (index, keepsPlace), MissionPassMessage.PlusSignAtRowBreak(rows));

    /// <summary>
    /// Draws the list as text: R for a reward, + for a visible plus, _ for a plus that is inactive
    /// or whose picture is missing or off. Five rewards make nine entries, and the one at index 5,
    /// where the line breaks, stays in the list but is not seen.
    /// </summary>
    [Fact]
    public void AChestListsItsRewardsWithPlusSignsBetweenAndNoneAcrossTheLineBreak()
    {
        var (three, five) = Isolated.Run(static () =>
        {
            var message = CanvasLayer.CreateRoot("Pass").Box.Add(new MissionPassMessage());
            string Shown(string chest, int count)
            {
                message.ShowMessageObject(chest, Vector3.Zero, [.. Enumerable.Range(0, count).Select(static i => new VNKGameEvent.DynamicReward.RewardData("Coin", 10 + i, false, ""))]);
                return string.Concat(message.listRewardObjectInMessage.Select(static node =>
                    node.Name != "Plus" ? "R" : node.Active && node.Get<Image>()?.Enabled == true ? "+" : "_"));
            }

            return (Shown("chest3", 3), Shown("chest5", 5));
        });
        Assert.Equal("R+R+R", three);
        Assert.Equal("R+R+R_R+R", five);
    }

    /// <summary>
    /// Follows the panel through opening, resting, closing and being replaced. Touches are taken
    /// only once the fade in is over, and the callback given to ShowShop runs only when the fade
    /// out is over, so whatever waits on it never starts beneath a panel still in view.
    /// </summary>
    [Fact]
    public void ThePurchasePanelFadesInBeforeItTakesTouchesAndFadesOutBeforeWhatWaitsOnItRuns()
    {
        var folder = rig.Folder;
        var seen = Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var host = new RectNode("Panels", CanvasLayer.CreateRoot("Pass").Box).Stretch();
            var closed = 0;
            MissionPassPanels.ShowShop(host, () => closed++);
            var panel = host.Find("Dialog")!;
            var group = panel.Get<CanvasGroup>()!;
            var body = (RectNode)panel.Find("Window")!;
            // Read before a frame has run, so these are the starting values of the animation.
            var entering = (group.Alpha, group.Interactable, body.UniformScale);
            Frames.RunFor(MissionPassPanels.ShopFadeSeconds + 0.05f);
            var shown = (group.Alpha, group.Interactable);
            // The scale is given more time than the fade before it is expected to rest at 1.
            Frames.RunFor(0.4f);
            var rested = body.UniformScale;

            MissionPassPanels.Close();
            // Close counts as closed at once, though the panel still exists and its callback has
            // not yet run.
            var leaving = (MissionPassPanels.IsOpen, closed, panel.IsDestroyed);
            Frames.RunFor(MissionPassPanels.ShopFadeSeconds + 0.05f);
            var gone = (panel.IsDestroyed, closed, body.UniformScale);

            // A panel opened while another still fades out: the first finishes at once, its waiting step runs once.
            MissionPassPanels.ShowShop(host, () => closed++);
            // No frame runs between this and the next opening, so the fade out is cut off at its
            // very start.
            MissionPassPanels.Close();
            MissionPassPanels.ShowShop(host, null);
            Frames.Run();
            // The count goes from 1 to 2, not 3, and just one dialog is left alive. Destroyed ones
            // are filtered out in case the host still lists them.
            var replaced = (closed, host.Children.Count(static child => child.Name == "Dialog" && !child.IsDestroyed));
            return (entering, shown, rested, leaving, gone, replaced);
        });

        Assert.Equal((0f, false, MissionPassPanels.ShopClosedScale), seen.entering);
        Assert.Equal((1f, true), seen.shown);
        Assert.Equal(1, seen.rested, 0.01f);
        Assert.Equal((false, 0, false), seen.leaving);
        Assert.Equal((true, 1), (seen.gone.Item1, seen.gone.closed));
        Assert.Equal(MissionPassPanels.ShopClosedScale, seen.gone.Item3, 0.01f);
        Assert.Equal((2, 1), seen.replaced);
    }
}
