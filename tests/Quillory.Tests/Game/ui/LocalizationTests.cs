/*
 * Tests how texts, times, names and amounts reach labels in English, Japanese and Korean, from the
 * sheets of translations through the manager to the label's text and font. Most tests call
 * StartIn, which saves a language and then adds the manager that reads it, and write to labels
 * made by NewLabel. The saved language, the manager and the log hooks are shared state, so tests
 * that touch them run inside Isolated.Run. Where a repeated write must make nothing, a first write
 * warms it up and the thread's allocated bytes are compared around the second.
 */
using System.Text.RegularExpressions;
using QLR_Utils;
using Quillory.Gameplay;
using Quillory.UI.Kit;
using VNKGameEvent.DragonTreasure;
using VNKGameEvent.PersonalWinStreak;
using VNKGameEvent.Tournament;
using ZavaSkin;

namespace Quillory.Tests;

public class LocalizationTests
{
    [Fact]
    public void EveryIdIsWrittenOnceWithATextInEveryLanguageAndTheSamePlaceholders() => Isolated.Run(() =>
    {
        // Placeholders are sorted, so a translation may put {1} before {0}, but one that drops or
        // repeats a placeholder no longer matches the English list.
        static IEnumerable<string> Placeholders(string text) => Regex.Matches(text, @"\{\d+\}").Select(match => match.Value).Order();

        var badRows = new List<string>();
        // The hook has to be in place before the first load, since it collects what loading writes
        // to the log; a line of any level fails the test.
        Log.Written += (_, line) => badRows.Add(line);
        var english = LocalizationSheets.Load("EN")!;
        Assert.Empty(badRows);
        foreach (var language in LocalizationSheets.Languages)
        {
            var texts = LocalizationSheets.Load(language)!;
            Assert.All(english, row => Assert.Equal(Placeholders(row.Value), Placeholders(texts[row.Key])));
        }
    });

    [Fact]
    public void ScreensThatNameThemselvesAsTheyOpenAskForNoTextWhileBuilt() => Isolated.Run(() =>
    {
        var warnings = new List<string>();
        // Lines below warning level add nothing to the list, so ordinary logging during the three
        // builds does not fail the test.
        Log.Written += (level, line) => warnings.AddRange(level >= LogLevel.Warning ? [line] : []);
        StateBuyBooster.Build();
        StateUnlockBooster.Build();
        ItemClassic.Build();
        Assert.Empty(warnings);
    });

    [Fact]
    public void SwitchingLanguageChangesOpenTextsButNotTimesOrNames() => Isolated.Run(() =>
    {
        var manager = StartIn("EN");
        // One label for each way of getting a text: its own text as the id, an id with an
        // argument, an unknown id, an id written over below, a player's name and a status.
        Label[] labels =
        [
            NewLabel("Play").Localized(), NewLabel().Localized("Level {0}", 5), NewLabel().Localized("no_such_id"),
            NewLabel().Localized("home_live_full"), NewLabel().Localized(), NewLabel(),
        ];
        // This label was given an id, yet the time written over it must survive the switch of
        // language instead of turning back into the id's text.
        labels[3].Text = "1d 4h";
        // "Play" is also an id with a translation, as the first label shows by becoming "プレイ", so
        // this proves that a name is left alone even when it matches one.
        LocalizationUtil.SetPlayerName(labels[4], "Play");
        LocalizationUtil.SetText_Finished(labels[5], "FINISHED");
        Assert.Equal(["Play", "Level 5", "no_such_id", "1d 4h", "Play", "Finished"], labels.Select(label => label.Text));

        manager.OnClickChangeLanguage("JP");
        Assert.Equal(["プレイ", "レベル5", "no_such_id", "1d 4h", "Play", "終了"], labels.Select(label => label.Text));

        // A text assigned straight to a localized label is taken as a new id, but only in a
        // following frame, hence the run before the check. Switching back to English then gives
        // "Shop" at once.
        labels[0].Text = "Shop";
        Frames.Run();
        Assert.Equal("ショップ", labels[0].Text);
        manager.OnClickChangeLanguage("EN");
        Assert.Equal("Shop", labels[0].Text);
    });

    [Fact]
    public void ACountdownWrittenAgainWithTheSameValueKeepsItsTextAndAnyChangeIsWritten() => Isolated.Run(() =>
    {
        var manager = StartIn("EN");
        var label = NewLabel();
        // 3 * 3600 + 125 seconds is 3h 2m 5s and the later 130 gives 3h 2m 10s; both read "3h 2m",
        // so the second write has nothing new to show.
        LocalizationUtil.SetTextWithID(label, "mp_time_left", UtilHelper.ConvertTimer(3 * 3600 + 125));
        var shown = label.Text;
        LocalizationUtil.SetTextWithID(label, "mp_time_left", UtilHelper.ConvertTimer(3 * 3600 + 130));
        Assert.Equal("3h 2m", label.Text);
        // Same compares references: an equal text in a newly made string would fail here, which
        // the equality check above cannot notice.
        Assert.Same(shown, label.Text);

        // Something else wrote the label meanwhile, or the value or the language changed: the countdown is written again.
        label.Text = "Finished";
        LocalizationUtil.SetTextWithID(label, "mp_time_left", UtilHelper.ConvertTimer(3 * 3600 + 130));
        Assert.Equal("3h 2m", label.Text);
        LocalizationUtil.SetTextWithID(label, "mp_time_left", UtilHelper.ConvertTimer(59));
        Assert.Equal("59s", label.Text);
        manager.OnClickChangeLanguage("JP");
        LocalizationUtil.SetTextWithID(label, "mp_time_left", UtilHelper.ConvertTimer(3 * 3600 + 130));
        // The expected text is built in the language now set, and the next check makes sure that
        // it really differs from the English one.
        Assert.Equal(TimeTexts.Format(TimeTexts.HoursMinutes, 3, 2), label.Text);
        Assert.NotEqual("3h 2m", label.Text);
    });

    [Theory]
    [InlineData("EN")]
    [InlineData("JP")]
    [InlineData("KR")]
    public void ATimeWrittenIntoCharactersReadsAsTheSameTimeFormatted(string language) => Isolated.Run(() =>
    {
        StartIn(language);
        Span<char> into = stackalloc char[32];
        foreach (var form in new[] { TimeTexts.DaysHours, TimeTexts.HoursMinutes, TimeTexts.MinutesSeconds, TimeTexts.Seconds })
        {
            // The pairs cover zeros, a two-digit second value and a three-digit first one, so that
            // lengths other than the usual are written too.
            foreach (var (first, second) in new[] { (0L, 0L), (7L, 59L), (123L, 4L) })
            {
                // Write returns how many characters it wrote, and only that part of the buffer is
                // compared; the rest may still hold an earlier, longer time.
                Assert.Equal(TimeTexts.Format(form, first, second), new string(into[..TimeTexts.Write(into, form, first, second)]));
            }
        }

        // Four characters cannot hold 12 hours 30 minutes in any of the three languages ("12h 30m"
        // needs seven), and the answer is -1 instead of a length.
        Assert.Equal(-1, TimeTexts.Write(into[..4], TimeTexts.HoursMinutes, 12, 30));
    });

    // The lives' and the boosters' countdowns write their times into the labels' own characters every second: what a label
    // shows then, in its font, laid out, and whether it counts as a time for a change of language, is what the same time set
    // as a text gives, down to the last minute's one unit; and a second that reads as the last makes nothing.
    [Theory]
    [InlineData("EN")]
    [InlineData("JP")]
    [InlineData("KR")]
    public void ATimeWrittenIntoALabelsCharactersShowsAsTheSameTimeSetAsAText(string language) => Isolated.Run(() =>
    {
        StartIn(language);
        Span<char> into = stackalloc char[UtilHelper.LongestTimer];
        // The values sit on both sides of each change of form: 59 and 60, 3599 and 3600, 86399 and
        // 86400. A negative time reads as zero seconds, and 86525 is one day and two minutes with
        // no hours between.
        foreach (var seconds in new long[] { -5, 0, 59, 60, 61, 3599, 3600, 86399, 86400, 86525, 90000, 40L * 86400 })
        {
            foreach (var useShort in new[] { false, true })
            {
                Assert.Equal(UtilHelper.ConvertTimer(seconds, useShort), new string(into[..UtilHelper.WriteTimer(into, seconds, useShort)]));
                var (plain, shown) = (NewLabel(), NewLabel());
                plain.Text = UtilHelper.ConvertTimer(seconds, useShort);
                shown.ShowTimer(seconds, useShort);
                Assert.Equal(plain.Text, shown.Text);
                Assert.Equal(plain.Layout.Glyphs.ToArray(), shown.Layout.Glyphs.ToArray());
            }

            // A label that showed a status first, as the lives' timer shows "FULL".
            var (set, written) = (NewLabel(), NewLabel());
            // Both labels pass through the same status first, so a difference found afterwards can
            // come only from SetTime against SetTimer.
            foreach (var label in new[] { set, written })
            {
                LocalizationUtil.SetTextWithID2(label, "FULL");
            }

            LocalizationUtil.SetTime(set, UtilHelper.ConvertTimer(seconds));
            LocalizationUtil.SetTimer(written, seconds);
            Assert.Equal((set.Text, set.Style, LocalizationUtil.GetLocalizationItem(set)!.IsTimeText),
                (written.Text, written.Style, LocalizationUtil.GetLocalizationItem(written)!.IsTimeText));
            Assert.Equal(set.Layout.Glyphs.ToArray(), written.Layout.Glyphs.ToArray());
        }

        // 3900 seconds is 1h 5m, five characters in English and six in Japanese, so a buffer of
        // three is refused with -1.
        Assert.Equal(-1, UtilHelper.WriteTimer(into[..3], 3900));
        var ticking = NewLabel();
        LocalizationUtil.SetTimer(ticking, 1000);
        // Reading the layout here gets the first laying out done before the count starts;
        // otherwise its allocations could be charged to the repeated write below.
        _ = ticking.Layout;
        var before = GC.GetAllocatedBytesForCurrentThread();
        LocalizationUtil.SetTimer(ticking, 1000);
        ticking.ShowTimer(1000);
        _ = ticking.Layout;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    });

    [Fact]
    public void ACounterWrittenIntoCharactersReadsAsItsTextAndAMeterShowsItWithoutMakingOne() => Isolated.Run(() =>
    {
        Span<char> into = stackalloc char[32];
        // Besides ordinary counts, the pairs hold a count past its end, a negative count, a
        // negative end and numbers with thousands to group.
        foreach (var (done, end) in new[] { (0L, 10L), (7L, 20L), (25L, 20L), (-3L, 5L), (1234L, 1_000_000L), (5L, -2L) })
        {
            Assert.Equal(Amounts.Progress(done, end), new string(into[..Amounts.WriteProgress(into, done, end)]));
        }

        // "1,234/5,678" takes eleven characters, so five are too few and the result is -1.
        Assert.Equal(-1, Amounts.WriteProgress(into[..5], 1234, 5678));

        var text = new RectNode("Count").Add(new Label("", new TextStyle(32, Color.White)));
        var meter = new RectNode("Meter").Add(new Meter(new RectNode("Fill").Add(new Image()), text));
        // The first showing creates the text; only the second, with the same numbers, is measured
        // and must allocate nothing.
        meter.Show(3, 12_000);
        Assert.Equal("3/12,000", text.Text);
        var before = GC.GetAllocatedBytesForCurrentThread();
        meter.Show(3, 12_000);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // The same count shown again writes nothing, yet a text written over meanwhile is written back, and a new count shows.
        text.Text = "held";
        meter.Show(3, 12_000);
        Assert.Equal("3/12,000", text.Text);
        meter.Show(4, 12_000);
        Assert.Equal(("4/12,000", 4 / 12_000f), (text.Text, meter.Progress));
    });

    [Fact]
    public void NamesTimesAndTextsAreDrawnInTheFontOfTheirOwnLanguage() => Isolated.Run(() =>
    {
        var manager = StartIn("JP");
        // With Japanese as the language, the four labels tell the rules apart: a name takes the
        // font of its own script, a time with Latin units the English font, and a translated text
        // the font of the language.
        var (hangul, latin, time, text) = (NewLabel(), NewLabel(), NewLabel(), NewLabel());
        LocalizationUtil.SetPlayerName(hangul, "김민수");
        LocalizationUtil.SetPlayerName(latin, "Mia");
        LocalizationUtil.SetTime(time, "1d 4h");
        LocalizationUtil.SetTextWithID(text, "home_live_full");
        LocalizationUtil.SetMaterial(text, "Title");
        Assert.Equal([manager.GetFont("KR"), manager.GetFont_EN(), manager.GetFont_EN(), manager.GetFont("JP")],
            new[] { hangul, latin, time, text }.Select(label => label.Style.Font));
        // The look adds its outline but leaves the size of 40 that NewLabel gave the label.
        Assert.Equal((40f, TextKinds.Style(TextKind.Title).Outline), (text.Style.Size, text.Style.Outline));

        manager.OnClickChangeLanguage("KR");
        Assert.Equal((manager.GetFont("KR"), manager.GetFont_EN()), (text.Style.Font, time.Style.Font));
        // Without a language the material is looked up for the current one, Korean by now, so both
        // calls must give the same object. An unknown look or language gives null.
        Assert.Same(manager.GetFontMaterial("Title"), manager.GetFontMaterial("Title", "KR"));
        Assert.Null(manager.GetFontMaterial("Sparkly"));
        Assert.Null(manager.GetFont("XX"));
    });

    // A list's rows are reused for names in several scripts: after one round through them, switching makes no new style,
    // and each name is still drawn in its own script's font, with the look given to the label.
    [Theory]
    [InlineData(null)]
    [InlineData("Title")]
    public void ANameThatSwitchesScriptByTurnsTakesTheStylesMadeBefore(string? look) => Isolated.Run(() =>
    {
        var manager = StartIn("EN");
        var label = NewLabel();
        if (look is not null)
        {
            LocalizationUtil.SetMaterial(label, look);
        }

        LocalizationUtil.SetPlayerName(label, "Mia");
        var item = LocalizationUtil.GetLocalizationItem(label)!;
        // Each script comes twice and no two neighbours are alike, nor are the last and the first,
        // so every SetFont in the measured round is a real change of font.
        string[] scripts = ["KR", "JP", "EN", "JP", "KR", "EN"];
        foreach (var script in scripts)
        {
            item.SetFont(script);
        }

        // The array is made before the count starts, and the loop only stores fonts in it;
        // asserting inside the loop could allocate and spoil the measure.
        var fonts = new Font[scripts.Length];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < scripts.Length; i++)
        {
            item.SetFont(scripts[i]);
            fonts[i] = label.Style.Font;
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        Assert.Equal(scripts.Select(script => manager.GetFont(script)), fonts);
        // NewLabel gives no outline, so 0 is expected without a look; with one, the title's
        // outline must have survived all the changes of font.
        Assert.Equal(look is null ? 0 : TextKinds.Style(TextKind.Title).Outline, label.Style.Outline);
    });

    [Fact]
    public void TheRegistryHoldsOneEntryALabelAndForgetsDestroyedLabels() => Isolated.Run(() =>
    {
        var manager = StartIn("EN");
        var (kept, dropped) = (NewLabel(), NewLabel());
        GC.Collect();
        // Later counts are compared with these, so entries that exist already do not matter.
        var (before, beforePlain) = (LocalizationUtil.GetLocalizationItemsCount(), LocalizationUtil.GetLocalizationItemsTextNormalCount());
        Assert.Same(LocalizationUtil.GetLocalizationItem(kept), LocalizationUtil.GetLocalizationItem(kept));
        LocalizationUtil.GetLocalizationItem(dropped);
        // This label goes into the plain items' own count: the check below expects two more in the
        // main one, for kept and dropped, although kept was asked for twice.
        LocalizationItemTextNormal.SetTextWithID(NewLabel(), "home_live_full");
        Assert.Equal(before + 2, LocalizationUtil.GetLocalizationItemsCount());
        Assert.Null(LocalizationUtil.GetLocalizationItem(null));

        // The label is destroyed, a frame runs and the cleanup follows before the counts are read
        // again. Only the dropped label's entry may go; the two that remain, one in each registry,
        // are the two subscribers expected.
        dropped.Node.Destroy();
        Frames.Run();
        LocalizationUtil.ForceCleanup();
        Assert.Equal((before + 1, beforePlain + 1), (LocalizationUtil.GetLocalizationItemsCount(), LocalizationUtil.GetLocalizationItemsTextNormalCount()));
        Assert.Equal(2, manager.SubscribedCount);
    });

    [Fact]
    public void ALanguageWithoutTextsIsNeitherUsedNorRemembered() => Isolated.Run(() =>
    {
        // "XX" is saved but has no texts, so the manager falls back to English and
        // "home_live_full" reads "Full".
        var manager = StartIn("XX");
        Assert.Equal("Full", manager.GetText("home_live_full"));
        manager.SetLanguage("KR");
        // The refused switch must change neither the texts nor the saved choice, or the next start
        // would look for a language that has none.
        manager.SetLanguage("XX");
        Assert.Equal(("KR", "가득"), (Prefs.GetString("CurrentLanguage", ""), manager.GetText("home_live_full")));
    });

    [Theory]
    [InlineData("ja-JP", null, "JP")]
    [InlineData("fr-FR", null, "EN")]
    [InlineData("en-US", "KR", "KR")]
    public void TheFirstStartSpeaksTheDevicesLanguageAndLaterOnesTheChosenOne(string locale, string? saved, string expected) =>
        Isolated.Run(() =>
        {
            using var platform = new PlatformRig();
            PlatformHost.Start(new PlatformOptions { DataFolder = platform.Folder, Locale = locale });
            // With nothing saved, the device's locale decides: ja-JP gives JP, and fr-FR, which
            // has no texts, gives EN. A saved choice wins over the locale and has to be written
            // before the manager is added.
            if (saved is not null)
            {
                Prefs.SetString("CurrentLanguage", saved);
            }

            var manager = new SceneObject("localization").Add<LocalizationManager>();
            // The preference is checked as well because a language picked from the locale is
            // stored, not just used.
            Assert.Equal((expected, expected), (manager.GetCurrentLanguageKey(), Prefs.GetString("CurrentLanguage", "")));
        });

    [Fact]
    public void EveryTextThatTheCodeNamesHasARow() => Isolated.Run(() =>
    {
        // The kit's buttons, dialogs, ribbons and product cards take a text's id as their first word, as Text does; an id
        // put together from parts is no row of its own.
        var call = new Regex("""(?:\b(?:Text|Button|PriceButton|StackedPriceButton|AdvertButton|Dialog|Ribbon|ProductCard)\(|\.Localized\(|SetTextWithID2?\([^,()]+,\s*|\bGetText\()\s*"((?:[^"\\]|\\.)+)(?="\s*[,)])""");
        // The sources are searched as text, so they must lie beside the content folder. The
        // pattern wants a comma or closing bracket after the quote, which leaves out an id joined
        // with + to something else. Escaped line breaks and quotes are turned into the characters
        // themselves to match the sheet's keys.
        var named = Directory.EnumerateFiles(Path.Combine(Content.Root, "..", "src", "Quillory.Game"), "*.cs", SearchOption.AllDirectories)
            .SelectMany(file => call.Matches(File.ReadAllText(file)))
            .Select(match => match.Groups[1].Value.Replace(@"\n", "\n", StringComparison.Ordinal).Replace("\\\"", "\"", StringComparison.Ordinal));

        Assert.Empty(named.Except(LocalizationSheets.Load("EN")!.Keys));
    });

    [Fact]
    public void AnUnknownIdShowsItselfAndIsReportedOnce() => Isolated.Run(() =>
    {
        const string Unknown = "no_such_text {0}";
        var manager = StartIn("EN");
        var errors = new List<string>();
        Log.Written += (_, line) => errors.Add(line);
        // An unknown id still has its placeholder filled, so "no_such_text {0}" with "1" reads
        // "no_such_text 1".
        Assert.Equal(["no_such_text 1", "no_such_text 2"], new[] { manager.GetText(Unknown, "1"), manager.GetText(Unknown, "2") });
        // The two requests differ in their argument but share the id, and the report goes by the
        // id: one line, not two. Other log lines are allowed.
        Assert.Single(errors, line => line.Contains(Unknown, StringComparison.Ordinal));
        Assert.Contains($"text \"{Unknown}\"", Content.Missing);
    });

    [Fact]
    public void ACountdownRunsThroughItsLastMinuteToItsStatus() => Isolated.Run(() =>
    {
        StartIn("EN");
        var label = NewLabel();
        // One label takes all the values in turn, so each is written over the kind before it: a
        // status over seconds, and seconds over a status.
        foreach (var value in new[] { "Full", "1m 0s", "59s", "Full", "9s" })
        {
            LocalizationUtil.SetText_Full(label, value);
            Assert.Equal(value, label.Text);
        }
    });

    /// <summary>A countdown looks again as its time left drops to the next whole second, and never waits more than a second.</summary>
    [Theory]
    [InlineData(5_300, 0.3f)]
    [InlineData(3_600_999, 0.999f)]
    [InlineData(5_000, 1f)]
    [InlineData(0, 1f)]
    [InlineData(-2_500, 1f)]
    public void ACountdownLooksAgainAtItsNextWholeSecond(long leftMilliseconds, float seconds) =>
        Assert.Equal(seconds, UtilHelper.UntilNextSecond(TimeSpan.FromMilliseconds(leftMilliseconds)), 4);

    // A countdown that looks each second writes its text only when the key changes: every time left that reads otherwise
    // must have another key, and every one that reads alike the same, in both forms, across days, hours, minutes and seconds.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACountdownsKeyChangesExactlyWhenItsTextDoes(bool useShort) => Isolated.Run(() =>
    {
        StartIn("EN");
        // Starts at three days and 90 seconds. Above two hours it steps by 53 seconds, less than a
        // minute, so no minute is jumped over; below, where seconds come to be shown, it steps by
        // one.
        for (var left = 3L * 24 * 3600 + 90; left > 0; left -= left > 7200 ? 53 : 1)
        {
            // Must take the same step as the loop, so that each pair starts where the last one
            // ended and no stretch goes unchecked; the final pair is 1 and 0.
            var next = left - (left > 7200 ? 53 : 1);
            var readsAlike = UtilHelper.ConvertTimer(left, useShort) == UtilHelper.ConvertTimer(next, useShort);
            // Comparing the two answers catches both mistakes: a key that stays while the text
            // changes, and one that changes while the text stays.
            Assert.True(readsAlike == (UtilHelper.TimerKey(left, useShort) == UtilHelper.TimerKey(next, useShort)), $"{left} and {next}");
        }
    });

    [Theory]
    [InlineData("EN", "1h 5m", "59s", "1h30m")]
    [InlineData("JP", "1時間 5分", "59秒", "1時間30分")]
    [InlineData("KR", "1시간 5분", "59초", "1시간30분")]
    public void CountdownsAndDurationsAreWrittenInTheUnitsOfTheLanguage(string language, string hoursMinutes, string seconds, string duration) =>
        Isolated.Run(() =>
        {
            var manager = StartIn(language);
            // ConvertTimer takes seconds, 3900 being 1h 5m, while GetFormatTime takes minutes, 90
            // being 1h30m, and writes no space between its units.
            Assert.Equal((hoursMinutes, seconds, duration), (UtilHelper.ConvertTimer(3900), UtilHelper.ConvertTimer(59), Utils.GetFormatTime(90)));

            // A label that showed a status takes the countdown, through its last minute, in a face that has its units.
            var label = NewLabel();
            LocalizationUtil.SetText_Full(label, "Full");
            LocalizationUtil.SetText_Full(label, hoursMinutes);
            Assert.Equal((hoursMinutes, language == "EN" ? manager.GetFont_EN() : manager.GetFont(language)), (label.Text, label.Style.Font));
            LocalizationUtil.SetText_Full(label, seconds);
            Assert.Equal(seconds, label.Text);
        });

    // Every screen writes a coin amount and a count of items one way: the pool of Dragon Treasure, a deal's coins, a race's
    // prize and a reward tile's count all group their thousands as the balance does.
    [Theory]
    [InlineData("EN")]
    [InlineData("JP")]
    [InlineData("KR")]
    public void EveryAmountGroupsItsThousandsAsTheBalanceDoes(string language) => Isolated.Run(() =>
    {
        StartIn(language);
        // Both weekly rewards have the same quantity type, yet the coins are expected without the
        // "x" that the Magnet count carries. The tournament tile does write it before coins.
        var counts = new VarnokGames.MetaLayer.WeeklyChallenge.WeeklyReward("Magnet", 1500, VarnokGames.MetaLayer.WeeklyChallenge.RewardQuantityType.Normal);
        var coins = new VarnokGames.MetaLayer.WeeklyChallenge.WeeklyReward("Coin", 10_000, VarnokGames.MetaLayer.WeeklyChallenge.RewardQuantityType.Normal);
        Assert.Equal(
            ["10,000", "10,000", "x1,500", "x1,500", "x1,500", "10,000"],
            [DragonTreasureDataManager.FormatCoins(10_000), Amounts.Text(10_000), Amounts.Count(1500), counts.GetQuantityStringFormat(),
             TourRewardItem.Text(new TourReward(new VNKGameEvent.Tournament.RewardRemoteConfig { type = "Coin", amount = 1500 })), coins.GetQuantityStringFormat()]);
    });

    [Theory]
    [InlineData(-5, "0s", "0s ")]
    [InlineData(59, "59s", "59s ")]
    [InlineData(60, "1m 0s", "1m ")]
    [InlineData(3600, "1h 0m", "1h ")]
    [InlineData(86399, "23h 59m", "23h ")]
    [InlineData(86400, "1d 0m", "1d ")]
    [InlineData(86525, "1d 2m", "1d ")]
    [InlineData(90000, "1d 1h", "1d ")]
    public void TimersShowTheirLargestUnits(long seconds, string full, string brief) =>
        Assert.Equal((full, brief), (UtilHelper.ConvertTimer(seconds), UtilHelper.ConvertTimer(seconds, useShort: true)));

    [Fact]
    public void EveryBadgesDurationAndLevelReadsInThePlayersLanguage() => Isolated.Run(() =>
    {
        var manager = StartIn("JP");
        // 6 days and 14 hours, handed to four features' own formatters as a span or as its 568,800
        // seconds, must read the same from each.
        var span = new TimeSpan(6, 14, 0, 0);
        string[] shown =
        [
            DragonTreasureLogic.FormatTimer(span), EndlessOfferPlugin.EndlessTime.ConvertTimer((long)span.TotalSeconds),
            PersonalWinStreakRules.ConvertTimer((long)span.TotalSeconds, isShort: false), RaceRules.FormatTime(span, TourTimeFormat.xdxm),
            LocalizationUtil.LevelShort(25), CrazyDealPlugin.CrazyDealDesign.ConvertMinToHourMin(90),
        ];
        Assert.Equal(["6日 14時間", "6日 14時間", "6日 14時間", "6日 14時間", "Lv.25", "1時間 30分"], shown);

        // The formatters follow the language at the time of the call, so the same span reads in
        // English straight after the switch.
        manager.OnClickChangeLanguage("EN");
        Assert.Equal(("6d 14h", "Lvl 25"), (DragonTreasureLogic.FormatTimer(span), LocalizationUtil.LevelShort(25)));
    });

    /// <summary>
    /// The preference is written before the manager is added because the manager takes its language
    /// from it at that point. Tests that ignore the returned manager still need the call, as the
    /// time formats follow its language.
    /// </summary>
    private static LocalizationManager StartIn(string language)
    {
        Prefs.SetString("CurrentLanguage", language);
        return new SceneObject("localization").Add<LocalizationManager>();
    }

    /// <summary>
    /// Size 40 and no outline are relied on by the tests that check what a look or a change of font
    /// leaves untouched.
    /// </summary>
    private static Label NewLabel(string text = "") => new RectNode("label").Add(new Label(text, new TextStyle(40, Color.White)));
}
