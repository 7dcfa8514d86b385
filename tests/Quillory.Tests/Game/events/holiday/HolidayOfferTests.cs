/*
 * Checks the holiday offers from their remote list to their buttons, purchases, free packs and
 * popup. A HolidayOfferManager is given a function that returns the list's text, and
 * InitHolidayOffer reads it, so a test can change the text and call it again to play a late
 * arrival. Two kinds of time are in use: ManualClock sets the date that seasons depend on, while
 * Frames.RunFor drives countdowns and animations, and neither moves the other. When a season is
 * over, CheckConditionToShow does more than answer: it pays what was bought but not taken, then
 * wipes the saved status. The second class tests the popup's panels and motion.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using VNKGameEvent;
using VNKGameEvent.Holiday;

namespace Quillory.Tests;

public class HolidayOfferTests
{
    /// <summary>
    /// The delay is what is left of twelve months after the active ones, so that the season returns
    /// at the same time each year. With the defaults an offer runs in January and February and
    /// rests for ten months.
    /// </summary>
    private static string Entry(string name, string start = "2025-01-15", int value = 2) =>
        $$"""{"eventName": "{{name}}", "enable": true, "startDate": "{{start}}", "loop": {"type": "month", "value": {{value}}, "delay": {{12 - value}}}, "levelUnlock": 20}""";

    // Unlimited lives run on from their end, or from now when they have ended.
    private static DateTime Later(DateTime end) => end > WallClock.Now ? end : WallClock.Now;

    private static string List(params string[] entries) => $$"""{"configList": [{{string.Join(",", entries)}}]}""";

    [Theory]
    [InlineData(null, HolidayOfferRules.NotValidated)]
    [InlineData("", HolidayOfferRules.NotValidated)]
    [InlineData("""{"configList": []}""", HolidayOfferRules.Invalid)]
    [InlineData("twice", HolidayOfferRules.Invalid)]
    [InlineData("ten", HolidayOfferRules.Invalid)]
    [InlineData("number", HolidayOfferRules.Invalid)]
    [InlineData("unknown", HolidayOfferRules.Valid)]
    public void TheListIsCheckedOnlyOnceItHasArrived(string? text, int expected)
    {
        // Attribute arguments must be constants, so a short word stands for a list that is built
        // here.
        text = text switch
        {
            "twice" => List(Entry("valentine_2026"), Entry("valentine_2026")),
            "ten" => List(Enumerable.Range(0, 10).Select(i => Entry("offer" + i)).ToArray()),
            "number" => List(Entry("12")),
            "unknown" => List(Entry("spring_2030"), Entry("valentine_2026")),
            _ => text,
        };
        var list = HolidayOfferConfigList.Parse(text);

        // No text means the list has not arrived, which differs from an empty list that has
        // arrived and is invalid. A repeated name, ten entries against the 9 given here, or a name
        // that is a number also fails. A name this program does not know passes, so a newer list
        // does not disable the offers it does know.
        Assert.Equal(expected, HolidayOfferRules.Validate(list, 9));
        if (expected == HolidayOfferRules.Valid)
        {
            // The unknown entry stays in the list, so the known one is still found at index 1.
            Assert.Equal("valentine_2026", list!.configList[1].Key);
        }
    }

    [Fact]
    public void AListThatFailsItsCheckShowsNoButtonForTheRunButIsStillAsked() => Isolated.Run(() =>
    {
        var manager = new HolidayOfferManager(() => List(Entry("valentine_2026"), Entry("valentine_2026")));
        GameData.ForceUpdateLevel(29);
        // The first of February lies within the default season, so the date cannot be what hides
        // the button.
        WallClock.Source = new ManualClock(new DateTimeOffset(2027, 2, 1, 12, 0, 0, TimeSpan.Zero));

        manager.InitHolidayOffer();

        Assert.False(manager.IsValidConfig());
        Assert.False(manager.IsShown(HolidayOfferTypeName.valentine_2026));
        // A failed check holds back the button only; asking whether the event is active still
        // looks at the dates.
        Assert.True(manager.CheckIsEventActive(HolidayOfferTypeName.valentine_2026));
    });

    [Fact]
    public void AnOfferWaitsForItsListInsteadOfHidingForTheRun() => Isolated.Run(() =>
    {
        // The manager's function captures this variable, so setting it later acts as the list's
        // arrival.
        string? text = null;
        var manager = new HolidayOfferManager(() => text);
        GameData.ForceUpdateLevel(29);
        WallClock.Source = new ManualClock(new DateTimeOffset(2027, 2, 1, 12, 0, 0, TimeSpan.Zero));

        // With no text yet this call must not settle the answer, or the second one below could not
        // turn the offer on.
        manager.InitHolidayOffer();
        Assert.False(manager.CheckIsEventActive(HolidayOfferTypeName.valentine_2026));

        text = List(Entry("valentine_2026"));
        manager.InitHolidayOffer();
        Assert.True(manager.IsValidConfig());
        Assert.True(manager.CheckIsEventActive(HolidayOfferTypeName.valentine_2026));
        // An offer missing from the list gets int.MaxValue as its level, which keeps it locked for
        // players of ordinary levels.
        Assert.Equal((20, int.MaxValue), (manager.GetLevelUnlock(HolidayOfferTypeName.valentine_2026), manager.GetLevelUnlock(HolidayOfferTypeName.easter_2026)));

        // Once the window has passed, what was taken is wiped, so next year's season starts fresh; Valentine keeps its hint.
        // The free pack the purchase opened and the player had not taken is paid first; the taken one is not paid again.
        GameData.SaveHolidayValentineStatus(new HolidayValentineStatus { IsPurchased = true, IsClaimFree2 = true });
        GameData.SetFirstTimeShowHolidayValentine(true);
        var coins = GameData.GetCoin();
        WallClock.Source = new ManualClock(new DateTimeOffset(2027, 6, 1, 12, 0, 0, TimeSpan.Zero));
        // The check itself pays and wipes here: IsClaimFree1 was left unset, so one free pack of
        // 1,000 coins is owed.
        Assert.False(manager.CheckConditionToShow(HolidayOfferTypeName.valentine_2026));
        Assert.Null(GameData.LoadHolidayValentineStatus());
        Assert.True(GameData.GetIsFirstTimeShowHolidayValentine());
        Assert.Equal(coins + 1000, GameData.GetCoin());
        // With the status gone a second check finds nothing to pay, so asking repeatedly is
        // harmless to the balance.
        Assert.False(manager.CheckConditionToShow(HolidayOfferTypeName.valentine_2026));
        Assert.Equal(coins + 1000, GameData.GetCoin());
    });

    [Fact]
    public void ALadderBoughtButNotClaimedPaysItsCompleteMissionsWhenItsWindowEnds() => Isolated.Run(() =>
    {
        var manager = new HolidayOfferManager(() => List(Entry("easter_2026")));
        GameData.ForceUpdateLevel(29);
        WallClock.Source = new ManualClock(new DateTimeOffset(2027, 2, 1, 12, 0, 0, TimeSpan.Zero));
        manager.InitHolidayOffer();
        var easter = HolidayLadder.Easter;
        // Missions 0 and 1 were won and 0 claimed; three wins wait that complete mission 2 (goal 3).
        var status = new HolidayLadderStatus { IsPurchased = true };
        // Goals 1 and 2 use up these three wins, which leaves mission 2 with no progress of its
        // own.
        HolidayLadderRules.ApplyWins(LadderKind.PerMission, status, 3, easter.Goals);
        status.MissionClaimed.Add(0);
        easter.Save(status);
        // These wins are stored apart from the status, so the payout has to pour them in before it
        // counts complete missions; otherwise mission 2 would be lost.
        new PrefInt("hldEasterWinStack").Set(3);

        var coins = GameData.GetCoin();
        WallClock.Source = new ManualClock(new DateTimeOffset(2027, 6, 1, 12, 0, 0, TimeSpan.Zero));
        Assert.False(manager.CheckConditionToShow(HolidayOfferTypeName.easter_2026));

        // Mission 0 was already claimed and is left out, so the coins are those of missions 1 and
        // 2.
        Assert.Equal(coins + easter.Coins(1) + easter.Coins(2), GameData.GetCoin());
        Assert.Null(easter.Load());
        // The pending wins must go as well, or they would count towards the next season's ladder.
        Assert.Equal(0, easter.WinStack);
    });

    [Fact]
    public void OnlyOneOfferOpensByItselfInARunAndABelowLevelPlayerGetsNone() => Isolated.Run(() =>
    {
        // Both offers are in season in February, so the refusals below come from the level or the
        // session flag and not from the date.
        var manager = new HolidayOfferManager(() => List(Entry("valentine_2026"), Entry("birthday_2026", "2025-01-20")));
        WallClock.Source = new ManualClock(new DateTimeOffset(2027, 2, 1, 12, 0, 0, TimeSpan.Zero));
        // The flag is static and outlives a manager, so the test clears it before use and again at
        // the end.
        HolidayOfferManager.IsAutoShowThisSession = false;
        GameData.ForceUpdateLevel(10);
        manager.InitHolidayOffer();
        // Level 10 is under the unlock level of 20.
        Assert.False(manager.IsAbleToAutoShow(HolidayOfferTypeName.valentine_2026));

        GameData.ForceUpdateLevel(29);
        Assert.True(manager.IsAbleToAutoShow(HolidayOfferTypeName.birthday_2026));
        // Opening one offer uses up the session's single automatic opening for the other one as
        // well.
        manager.ForceOpenHolidayOffer(HolidayOfferTypeName.birthday_2026, null);
        Assert.False(manager.IsAbleToAutoShow(HolidayOfferTypeName.valentine_2026));
        Assert.False(manager.IsAbleToAutoShow(HolidayOfferTypeName.birthday_2026));
        HolidayOfferManager.IsAutoShowThisSession = false;
    });

    // A month loop counts whole calendar months, so a later season starts on the first of its month: a shipped row that
    // starts later in its month would run longer every year after the first, as Valentine once ran from New Year's Day.
    [Theory]
    [InlineData("remote.json")]
    [InlineData("everything.json")]
    public void EveryShippedOfferRunsTheSameMonthsEachYear(string file)
    {
        // The offers sit in one node of the shipped file; it is turned back into text because
        // Parse takes text, as it does for a list that arrives remotely.
        var shipped = JsonNode.Parse(File.ReadAllText(Path.Combine(Content.Root, "config", file)))!["HolidayOffer"]!.ToJsonString();
        var offers = HolidayOfferConfigList.Parse(shipped)!.configList;

        // Without this an empty list would pass the loop below with nothing checked.
        Assert.NotEmpty(offers);
        foreach (var offer in offers.Where(offer => offer.loop?.type == EventLoopType.MONTH))
        {
            Assert.True(offer.StartDate.Day == 1, $"{offer.eventName} starts on {offer.StartDate:yyyy-MM-dd}");
            // Two seasons two cycles apart are compared. One day of difference is allowed, since a
            // season that takes in February can be a day longer in a leap year.
            var first = offer.GetSeasonEndDate(1)!.Value - offer.GetSeasonStartDate(1)!.Value;
            var third = offer.GetSeasonEndDate(3)!.Value - offer.GetSeasonStartDate(3)!.Value;
            Assert.True(Math.Abs((first - third).TotalDays) <= 1, $"{offer.eventName}: {first} against {third}");
        }

        var valentine = offers.Single(offer => offer.eventName == "valentine_2026");
        // The moments lie on both sides of each edge: midnight on 1 February is already in, the
        // last second of February is still in, and midnight on 1 March is out.
        var moments = new[] { "2027-01-02 10:00:00", "2027-02-01 00:00:00", "2027-02-14 12:00:00", "2027-02-28 23:59:59", "2027-03-01 00:00:00" };
        Assert.Equal(
            [false, true, true, true, false],
            moments.Select(moment => valentine.IsInSeason(DateTime.Parse(moment, CultureInfo.InvariantCulture))));
    }

    /// <summary>
    /// The result holds the day and count to store, then whether to show. A third request on day 5
    /// is refused yet still counted as 3. A new day starts again at 1 even after 7, and a stored
    /// day of -1 behaves like any other day that is not today.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 5, 1, true)]
    [InlineData(5, 1, 5, 2, true)]
    [InlineData(5, 2, 5, 3, false)]
    [InlineData(5, 7, 6, 1, true)]
    [InlineData(-1, 0, 31, 1, true)]
    public void AnOfferOpensByItselfAtMostTwiceADay(int storedDay, int storedCount, int today, int count, bool shows) =>
        Assert.Equal((today, count, shows), HolidayOfferRules.CountAutoShow(storedDay, storedCount, today));

    /// <summary>
    /// Up to two units are written, and lower ones are dropped: 2 days, 5 hours and 30 minutes read
    /// 2d 5h. Hours that are zero give way to minutes, as in 2d 40m. Exactly one day still reads
    /// 24h 0m, so days begin only above 24 hours. Zero and negative times give the word for an
    /// ended offer.
    /// </summary>
    [Theory]
    [InlineData(2 * 24 * 60 + 5 * 60 + 30, "2d 5h")]
    [InlineData(3 * 60 + 7, "3h 7m")]
    [InlineData(4, "4m 0s")]
    [InlineData(2 * 24 * 60 + 40, "2d 40m")]
    [InlineData(24 * 60, "24h 0m")]
    [InlineData(0, "Ended")]
    [InlineData(-10, "Ended")]
    public void AButtonCountsDownInTheLargestUnits(int minutes, string text)
    {
        var left = TimeSpan.FromMinutes(minutes);
        Assert.Equal(text, HolidayOfferRules.Remaining(left));

        // The challenge's button writes the same time into its label's characters; an ended one shows the word instead.
        Span<char> into = stackalloc char[UtilHelper.LongestTimer];
        var written = HolidayOfferRules.WriteRemaining(into, left);
        // The return value is the number of characters written, or a negative number when the time
        // is over and the caller has to show the word itself.
        Assert.Equal(minutes > 0 ? text : null, written >= 0 ? new string(into[..written]) : null);
    }

    [Theory]
    // seconds before February's end (23:59:59) on the device clock, or no end recorded; the text the button shows
    [InlineData((2 * 86400) + (5 * 3600) + 600, "2d 5h")]
    [InlineData((3 * 3600) + 1200, "3h 20m")]
    [InlineData(725, "12m 5s")]
    [InlineData(86400, "24h 0m")]
    [InlineData(-1, "Ended")]
    [InlineData(null, "Ended")]
    [InlineData("no end", "Ended")]
    public void AButtonsTimeLeftRunsToTheEndRecordedForItsSeason(object? before, string text) => Isolated.Run(() =>
    {
        var manager = new HolidayOfferManager(() => List(Entry("valentine_2026")));
        var end = new DateTimeOffset(2027, 2, 28, 23, 59, 59, TimeSpan.Zero);
        // An hour before the end the season is still on, so InitHolidayOffer has an end to record.
        var clock = new ManualClock(end.AddHours(-1));
        WallClock.Source = clock;
        const HolidayOfferTypeName valentine = HolidayOfferTypeName.valentine_2026;
        // A null matches no case: InitHolidayOffer is not called and the manager has no recorded
        // end at all.
        switch (before)
        {
            case int ahead:
                // The home refresh records the end while the season is on; the clock then moves on.
                manager.InitHolidayOffer();
                // The end was recorded before this move, so only the clock changes. With -1 it
                // lands one second past the end.
                clock.Now = end.AddSeconds(-ahead);
                break;
            // An entry without a loop has no season end, so passing it on must leave the remaining
            // time at zero and not fail.
            case "no end":
                manager.SetEventEndTime(valentine, HolidayOfferConfigList.Parse(
                    """{"configList": [{"eventName": "valentine_2026", "enable": true, "startDate": "2025-01-15", "levelUnlock": 20}]}""")!.configList[0]);
                break;
        }

        Assert.Equal(text, manager.GetEventRemainingTimeString(valentine));
        // The span is not cut off at zero: one second past the end it is minus one second, though
        // the text reads Ended. Zero is returned when no end is known.
        Assert.Equal(before is int seconds ? TimeSpan.FromSeconds(seconds) : TimeSpan.Zero, manager.GetEventRemainingTimeSpan(valentine));
    });

    [Fact]
    public void AButtonPastItsEndHidesAndASecondLaterTheOfferIsWipedAndItsButtonGone() => Isolated.Run(() =>
    {
        const HolidayOfferTypeName valentine = HolidayOfferTypeName.valentine_2026;
        var manager = HolidayOfferManager.Instance = new HolidayOfferManager(() => List(Entry("valentine_2026")));
        // One second before the season's last second, so the countdown below has exactly one
        // second to show.
        var clock = new ManualClock(new DateTimeOffset(2027, 2, 28, 23, 59, 58, TimeSpan.Zero));
        WallClock.Source = clock;
        GameData.ForceUpdateLevel(10);
        // The second free pack is left untaken, which is what the wipe will owe.
        GameData.SaveHolidayValentineStatus(new HolidayValentineStatus { IsPurchased = true, IsClaimFree1 = true });
        manager.InitHolidayOffer();
        var canvas = new RectNode("Canvas").Sized(1080, 1920);
        canvas.Add(new CanvasLayer());
        var button = new RectNode("Button", canvas).Sized(176, 188);
        var countdown = button.Add(new HolidayHomeBtnTimeCount
        {
            holidayOfferTypeName = valentine,
            timeCountTMP = Quillory.Home.FeatureTile.Caption(button),
            levelTMP = Quillory.Home.FeatureTile.Caption(button),
        });
        // Registers the button with the manager, which is how later refreshes reach it and why it
        // must leave HolidayButtonDict in the end.
        manager.OnSpawnButton(valentine, button, countdown);

        // Below the level the button names it; a home refresh past it turns it to the time left.
        Assert.Equal((true, false, LocalizationUtil.GetText("holiday_offer_level", "20")),
            (countdown.levelTMP!.Node.Active, countdown.timeCountTMP.Node.Active, countdown.levelTMP.Text));
        GameData.ForceUpdateLevel(29);
        manager.InitHolidayOffer();
        Assert.Equal((false, true), (countdown.levelTMP.Node.Active, countdown.timeCountTMP.Node.Active));
        // Frames let the countdown tick, but the clock stands still, so the text remains at one
        // second.
        Frames.RunFor(1.1f);
        Assert.Equal("0m 1s", countdown.timeCountTMP.Text);
        // A further countdown ends at its first step while the running one carries on, so a button
        // does not end up with two loops writing to it.
        Assert.False(countdown.SetEventCountdownTime().MoveNext());

        var coins = GameData.GetCoin();
        // The date moves past the end here; the countdown notices only on its next tick, when
        // frames run.
        clock.Now = new DateTimeOffset(2027, 3, 1, 0, 0, 0, TimeSpan.Zero);
        Frames.RunFor(1);
        Assert.False(button.Active);
        // Hiding and wiping are separate steps: the button is off, but the saved status is still
        // there for about another second.
        Assert.NotNull(GameData.LoadHolidayValentineStatus());

        // The free pack the purchase opened is paid before the data go.
        Frames.RunFor(1.1f);
        Assert.Null(GameData.LoadHolidayValentineStatus());
        Assert.Equal(coins + 1000, GameData.GetCoin());
        // After the wipe the button is destroyed and not just hidden, and the manager drops its
        // entry so that no later refresh touches a dead node.
        Assert.False(button.IsAlive());
        Assert.False(manager.HolidayButtonDict.ContainsKey(valentine));
    });

    // A button first shown when the list arrives makes its caption's translation only then, after its countdown wrote the
    // time: the time must stay, not give way to the offer's name for a second.
    [Fact]
    public void AButtonFirstShownByTheListsArrivalShowsItsTimeAtOnce() => Isolated.Run(() =>
    {
        const HolidayOfferTypeName valentine = HolidayOfferTypeName.valentine_2026;
        string? text = null;
        var manager = HolidayOfferManager.Instance = new HolidayOfferManager(() => text);
        WallClock.Source = new ManualClock(new DateTimeOffset(2027, 2, 10, 12, 0, 0, TimeSpan.Zero));
        GameData.ForceUpdateLevel(29);
        var canvas = new RectNode("Canvas").Sized(1080, 1920);
        canvas.Add(new CanvasLayer());
        var button = new RectNode("Button", canvas).Sized(176, 188);
        // The button starts inactive, so its caption's translation has not run when the countdown
        // first writes.
        button.Active = false;
        var caption = Quillory.Home.FeatureTile.Caption(button);
        LocalizationUtil.SetTextWithID(caption, HolidayOffers.Find(valentine)!.CaptionId);
        var countdown = button.Add(new HolidayHomeBtnTimeCount { holidayOfferTypeName = valentine, timeCountTMP = caption });
        // No list has arrived, so the manager has no season end yet when the button is registered.
        manager.InitHolidayOffer();
        manager.OnSpawnButton(valentine, button, countdown);

        text = List(Entry("valentine_2026"));
        manager.InitHolidayOffer();
        // Activating the button comes after the list is read, so that an end is recorded by the
        // time the translation wakes up.
        button.Active = manager.IsShown(valentine);

        Assert.True(button.IsActiveInHierarchy);
        // Compared before a frame has run, so a name that shows only for a moment would be caught.
        Assert.Equal(manager.GetEventRemainingTimeString(valentine), caption.Text);
        // Some frames are then run, in case a later step puts the offer's name back.
        Frames.RunFor(0.5f);
        Assert.Equal(manager.GetEventRemainingTimeString(valentine), caption.Text);
    });

    [Fact]
    public void TheShippedWindowsRecurSoThatAnOfferIsOnOrWithinAMonthOnEveryDay()
    {
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(Content.Root, "config", "remote.json")))!;
        var list = HolidayOfferConfigList.Parse(root["HolidayOffer"]!.ToJsonString())!;
        Assert.Equal(HolidayOfferRules.Valid, HolidayOfferRules.Validate(list, 9));
        // Enum.Parse throws on a name the enum does not hold, so a misspelt entry fails here, as
        // does one with no offer behind it. The validation above would let an unknown name
        // through.
        Assert.All(list.configList, entry => Assert.NotNull(HolidayOffers.Find(Enum.Parse<HolidayOfferTypeName>(entry.eventName))));

        // Four years, one of them with a leap day, so that gaps which open only in some years are
        // found.
        for (var day = new DateTime(2027, 1, 1); day < new DateTime(2031, 1, 1); day = day.AddDays(1))
        {
            var at = day;
            // The 32 steps take in the day itself and the 31 after it, enough to span the longest
            // month.
            Assert.True(list.configList.Any(entry => Enumerable.Range(0, 32).Any(ahead => entry.IsInSeason(at.AddDays(ahead)))),
                $"No holiday offer is on or near on {day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)}.");
        }

        var valentine = list.configList.Single(entry => entry.eventName == "valentine_2026");
        // The same entry must come round again two years later and still be off in June.
        Assert.True(valentine.IsInSeason(new DateTime(2029, 2, 14)));
        Assert.False(valentine.IsInSeason(new DateTime(2029, 6, 1)));
    }

    [Fact]
    public void ASavedListOfFreePacksShorterThanTheOffersIsPaddedWithPacksNotTaken()
    {
        // Missing entries are filled with false, so a pack that the saved list does not mention
        // can still be claimed.
        var status = HolidayPackStatus.Of(true, [true, false], 6);

        Assert.Equal([true, false, false, false, false, false], status.FreeClaimed);
        Assert.False(status.IsAllClaimed);
        // With no free packs to take, the purchase alone makes everything claimed, and a missing
        // list is accepted.
        Assert.True(HolidayPackStatus.Of(true, null, 0).IsAllClaimed);
    }

    [Fact]
    public void ValentineSellsItsPackOnceAndUnlocksItsFreePacksWhichPayOnceEach() => Isolated.Run(() =>
    {
        var valentine = HolidayOffers.Find(HolidayOfferTypeName.valentine_2026)!;
        var coins = GameData.GetCoin();

        // A free pack is refused until the paid one is bought.
        Assert.Equal(HolidayClaim.Locked, HolidayOfferGrants.ClaimFree(valentine, 0));
        Assert.True(HolidayOfferGrants.GrantPurchase(valentine));
        // The repeated grant returns false and adds nothing, so the balance rises by 5,000 once.
        Assert.False(HolidayOfferGrants.GrantPurchase(valentine));
        Assert.Equal(coins + 5000, GameData.GetCoin());
        Assert.Contains("FrameValentine", HolidayFrames.All);

        // A double tap of one claim pays once: 1,000 coins and an hour of unlimited lives, then 1,000 and two hours.
        WallClock.Source = new ManualClock(new DateTimeOffset(2027, 2, 10, 12, 0, 0, TimeSpan.Zero));
        // Read before the claims, because both checks below measure from this same starting point.
        var lives = Quillory.Economy.Heart.UnlimitHeartExpiryDate;
        Assert.Equal(HolidayClaim.Granted, HolidayOfferGrants.ClaimFree(valentine, 0));
        Assert.Equal(HolidayClaim.AlreadyTaken, HolidayOfferGrants.ClaimFree(valentine, 0));
        Assert.Equal(TimeSpan.FromMinutes(60), Quillory.Economy.Heart.UnlimitHeartExpiryDate - Later(lives));
        Assert.Equal(coins + 6000, GameData.GetCoin());
        Assert.Equal(HolidayClaim.Granted, HolidayOfferGrants.ClaimFree(valentine, 1));
        // The two packs add up, 60 and 120 minutes: the second extends the end set by the first
        // and does not replace it.
        Assert.Equal(TimeSpan.FromMinutes(180), Quillory.Economy.Heart.UnlimitHeartExpiryDate - Later(lives));
        Assert.Equal(coins + 7000, GameData.GetCoin());
        Assert.True(valentine.Load().IsAllClaimed);
        // Valentine saves its free packs as two separate flags, so both are read back to show that
        // each claim reached its own.
        Assert.True(GameData.LoadHolidayValentineStatus() is { IsPurchased: true, IsClaimFree1: true, IsClaimFree2: true });
    });

    [Fact]
    public void ChristmasSavesItsPurchaseWithTheGrantSoItsFreePacksOpenAtOnce() => Isolated.Run(() =>
    {
        var xmas = HolidayOffers.Find(HolidayOfferTypeName.xmas_2025)!;

        Assert.True(HolidayOfferGrants.GrantPurchase(xmas));
        Assert.True(GameData.LoadHolidayXmasStatus() is { IsPurchased: true });
        // Index 5 is the last of six packs, so free packs need not be taken in order.
        Assert.Equal(HolidayClaim.Granted, HolidayOfferGrants.ClaimFree(xmas, 5));
        // Only the claimed position turns true in the saved list, which has one place for each
        // free pack.
        Assert.True(GameData.LoadHolidayXmasStatus() is { IsClaimFreeStatusList: [false, false, false, false, false, true] });
    });

    [Theory]
    // the offer, its coins, and one each of the four boosters or none
    [InlineData("birthday_2026", 20000, 0)]
    [InlineData("independence_2026", 50000, 0)]
    [InlineData("worldcup_2026", 2000, 1)]
    public void TheSinglePackOffersGiveTheirCoinsAndFrame(string name, int coins, int boosters) => Isolated.Run(() =>
    {
        var offer = HolidayOffers.Find(Enum.Parse<HolidayOfferTypeName>(name))!;
        // A fresh reading of the four counts on each call, so that the counts before and after can
        // be compared by position.
        static int[] Boosters() => [GameData.GetGrowth(), GameData.GetFreeze(), GameData.GetCompass(), GameData.GetMagnet()];
        var before = GameData.GetCoin();
        var held = Boosters();

        Assert.True(HolidayOfferGrants.GrantPurchase(offer));
        Assert.Equal(before + coins, GameData.GetCoin());
        Assert.Equal(held.Select(count => count + boosters), Boosters());
        // These offers have no free packs, so they are complete as soon as they are bought.
        Assert.True(offer.Load().IsAllClaimed);
        Assert.Contains(offer.Frame, HolidayFrames.All);
    });

    [Fact]
    public void TheSuccessPanelShowsWhatWasGrantedAndNoFixedRows()
    {
        var valentine = HolidayOffers.Find(HolidayOfferTypeName.valentine_2026)!;

        // The rows are worked out from the pack's contents: 1,000 coins get a thousands separator
        // and 120 minutes become 2 hours.
        Assert.Equal([("icons/coin", "+1,000"), ("icons/heart-unlimited", "+2h")], StateHolidayOffer.RewardTexts(valentine.Free[1].Contents));
        Assert.Equal(["+5,000", "x2", "x2"], StateHolidayOffer.RewardTexts(valentine.Buy.Contents).Select(static row => row.Amount));
        // Empty contents give no rows, so nothing is shown that was not granted.
        Assert.Empty(StateHolidayOffer.RewardTexts(default));
    }
}

/// <summary>
/// Opens the offer popup directly and steps its frames, to check that its end is reported once,
/// that reuse leaves no part shrunken, and that its motion stops and returns to rest. OnEnter and
/// OnExit are called by hand in the order a visit would bring them, and what a popup shows depends
/// on the visits before.
/// </summary>
public class HolidayOfferFlourishTests
{
    /// <summary>
    /// Builds the popup without going through the manager, so a test that needs the closing
    /// callback must register it with ForceOpenHolidayOffer first.
    /// </summary>
    private static StateHolidayOffer Open(HolidayOfferTypeName type)
    {
        var canvas = new RectNode("Canvas").Sized(1080, 1920);
        canvas.Add(new CanvasLayer());
        var popup = StateHolidayOffer.Build(HolidayOffers.All.First(offer => offer.Type == type));
        popup.Box.SetParent(canvas);
        popup.OnEnter(false, false);
        return popup;
    }

    // Every part of a panel that shows has grown back to its full size.
    private static void AssertFullyShown(RectNode panel)
    {
        // Long enough for the parts to finish growing. The celebration is left out below, as its
        // scale is not part of this rule, and parts that are switched off are skipped.
        Frames.RunFor(5);
        Assert.True(panel.IsActiveInHierarchy);
        Assert.All(panel.Children.OfType<RectNode>().Where(static part => part.Active && part.Name != "Celebration"),
            part => Assert.Equal(1f, part.UniformScale, 0.01f));
    }

    [Theory]
    // how the visit ends: closed on the thanks, or the frame question answered after the thanks' continue
    [InlineData("closed on the thanks")]
    [InlineData("frame answered")]
    public void TheHomeQueueHearsTheEndOfAnOfferItOpenedOnceEvenAfterAPurchase(string ending) => Isolated.Run(() =>
    {
        GameData.SetHasClickJoinFacebookGroupInvite(true);
        // A manager without a list is enough, since a forced opening does not ask whether the
        // offer is in season.
        var manager = new HolidayOfferManager(static () => null);
        // Both statics are changed by the forced opening, so they are kept here and put back at
        // the end.
        var (before, beforeSession) = (HolidayOfferManager.Instance, HolidayOfferManager.IsAutoShowThisSession);
        HolidayOfferManager.Instance = manager;
        var closes = 0;
        // The callback stands for the home queue, which waits for it before going on; a second
        // call would move the queue on twice.
        manager.ForceOpenHolidayOffer(HolidayOfferTypeName.birthday_2026, () => closes++);
        var popup = Open(HolidayOfferTypeName.birthday_2026);

        popup.OnPurchaseShown();
        if (ending == "closed on the thanks")
        {
            popup.OnExitPopupClick();
        }
        else
        {
            // The continue closes the popup for the reward's flight: the queue waits on for the frame question.
            popup.OnTapToContinueAfterBought();
            // Closing for the reward's flight is not the end of the visit, so the count must still
            // be zero.
            Assert.Equal(0, closes);
            // The second opening shows the frame question, and answering it is what ends the
            // visit.
            popup.OnEnter(false, false);
            popup.OnTapChangeFrame(true);
        }

        Assert.Equal(1, closes);
        // Opening and closing the same popup once more must not call the spent callback again.
        popup.OnEnter(false, false);
        popup.OnExitPopupClick();
        Assert.Equal(1, closes);
        (HolidayOfferManager.Instance, HolidayOfferManager.IsAutoShowThisSession) = (before, beforeSession);
    });

    [Theory]
    [InlineData(HolidayOfferTypeName.birthday_2026)]
    [InlineData(HolidayOfferTypeName.valentine_2026)]
    public void AReusedPopupShowsItsThanksAndFrameQuestionInFullEachTime(HolidayOfferTypeName type) => Isolated.Run(() =>
    {
        var popup = Open(type);

        // The thanks, then the frame question on the next opening of the same popup, and the same again.
        for (var round = 0; round < 2; round++)
        {
            popup.OnPurchaseShown();
            AssertFullyShown(popup.successPanel);
            // Leaving after the thanks makes the next opening start on the frame question.
            popup.OnExit(false, false);
            popup.OnEnter(false, false);
            AssertFullyShown(popup.askChangeFramePanel);
            popup.OnExit(false, false);
            popup.OnEnter(false, false);
            // The third opening is back at the packs. The second round then repeats the path on
            // panels that have already been animated once, where a leftover scale would show.
            Assert.True(popup.mainPanel.Active);
        }
    });

    [Theory]
    [InlineData(HolidayOfferTypeName.xmas_2025, true)]
    [InlineData(HolidayOfferTypeName.blackfriday_2025, false)]
    public void OnlyTheChristmasThanksBurstsWhereEachPartLands(HolidayOfferTypeName type, bool bursts) => Isolated.Run(() =>
    {
        var popup = Open(type);
        popup.OnPurchaseShown();
        // Parts are gathered frame by frame because they land at different times and a burst may
        // be gone by the end. A set counts a part once however many frames its burst lasts.
        var landed = new HashSet<RectNode>();
        for (var t = 0f; t < 6; t += Frames.Length)
        {
            Frames.Run();
            foreach (var part in popup.successPanel.Children.OfType<RectNode>())
            {
                if (part.Find("AppearEffect") is not null)
                {
                    landed.Add(part);
                }
            }
        }

        // Every shown part of the thanks but the celebration itself throws its own burst as it lands.
        var parts = popup.successPanel.Children.OfType<RectNode>().Where(static part => part.Active && part.Name != "Celebration").ToList();
        // For Christmas the count must match the number of shown parts; for the other offer not
        // one burst may appear.
        Assert.Equal(bursts ? parts.Count : 0, landed.Count);
    });

    [Theory]
    [InlineData(HolidayOfferTypeName.xmas_2025)]
    [InlineData(HolidayOfferTypeName.halloween_2025)]
    [InlineData(HolidayOfferTypeName.blackfriday_2025)]
    public void TheLoopsStartWhenThePacksShowAndAreAtRestAfterTheClose(HolidayOfferTypeName type) => Isolated.Run(() =>
    {
        var popup = Open(type);
        var flourish = popup.flourish!;
        // An offer moves through the flourish's own loops, a character, or both, so either one
        // counts as started.
        Assert.True(flourish.IsPlaying || flourish.character is { IsPlaying: true });
        // Passes for offers without a title shine too: both sides are then false.
        Assert.Equal(flourish.titleShinyEffect is not null, flourish.titleShinyEffect?.Enabled == true);

        // Past the start delay the number beats and the tag swings; the scale and turn are sampled as they move.
        var (biggest, widest) = (1f, 0f);
        // Sampling every frame keeps the largest scale and turn, since a single look could fall on
        // a moment when the swing passes through rest.
        for (var t = 0f; t < 2.5f; t += Frames.Length)
        {
            Frames.Run();
            biggest = Math.Max(biggest, flourish.numberTitleRect?.UniformScale ?? 1);
            widest = Math.Max(widest, Math.Abs(flourish.tagRect?.LocalAngles.Z ?? 0));
        }

        // An offer without a number or tag keeps the starting values of 1 and 0, so the comparison
        // also proves that such an offer lacks the motion.
        Assert.Equal(flourish.numberTitleRect is not null, biggest > 1.1f);
        Assert.Equal(flourish.tagRect is not null, widest > 10);
        // Of the three offers tested, only Christmas has a character that is playing.
        Assert.Equal(type == HolidayOfferTypeName.xmas_2025, flourish.character?.IsPlaying == true);

        popup.OnExit(false, false);
        Assert.False(flourish.IsPlaying);
        Assert.False(flourish.titleShinyEffect?.Enabled == true);
        // The close must reset the parts and not merely stop them in mid-swing; OfType drops those
        // an offer does not have.
        foreach (var rect in new[] { flourish.numberTitleRect, flourish.plusRect, flourish.tagRect }.OfType<RectNode>())
        {
            Assert.Equal((1f, 0f), (rect.UniformScale, rect.LocalAngles.Z));
        }

        // Nothing moves on after the close, and the next opening starts again from rest.
        Frames.RunFor(1);
        // A loop that outlived the close would have moved the number off its resting scale within
        // this second.
        Assert.Equal(1f, flourish.numberTitleRect?.UniformScale ?? 1);
        popup.OnEnter(false, false);
        Assert.True(flourish.IsPlaying || flourish.character is { IsPlaying: true });
    });
}
