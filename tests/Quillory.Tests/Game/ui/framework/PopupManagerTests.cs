/*
 * Tests the popup manager as a stack: opening, covering, closing, creation from a table, and which
 * popup receives taps and the back key. ScreenRig.Start builds the manager with the popups a test
 * names or with a given table, and ScreenRig.Lines collects log lines that tests compare and clear
 * between phases. TracedPopup records the calls it receives, so their order can be checked. Many
 * steps run about half a second of frames, long enough for the entering popup's touch shield to
 * lift.
 */
namespace Quillory.Tests;

public class PopupManagerTests
{
    [Fact]
    public void APopupOverAnotherHidesItAndClosingItBringsTheOtherBack() => Isolated.Run(() =>
    {
        var manager = ScreenRig.Start(null, PopupID.Pause, PopupID.Settings);
        var (pause, settings) = (manager.GetPopup<TracedPopup>(PopupID.Pause)!, manager.GetPopup<TracedPopup>(PopupID.Settings)!);
        manager.LoadPopup(PopupID.Pause);
        Frames.RunFor(0.5f);
        manager.LoadPopup(PopupID.Settings);
        // Pause is hidden and told so within the LoadPopup call, with no frame in between, yet it
        // stays in the list of open ids.
        Assert.Equal((false, true, "eclipsed"), (pause.IsOpeningPopup(), settings.IsOpeningPopup(), string.Join(',', pause.Calls)));
        Assert.Equal([PopupID.Pause, PopupID.Settings], manager.OpenPopupIds);

        Assert.True(manager.ClosePopup(PopupID.Settings));
        Assert.Equal((true, false, "eclipsed,back"), (pause.IsOpeningPopup(), settings.IsOpeningPopup(), string.Join(',', pause.Calls)));
        Assert.Same(pause, manager.CurrentFrontPopup);

        manager.LoadPopupNotHidePreviousPopup(PopupID.Settings);
        Frames.RunFor(0.5f);
        // Passing false closes only the named popup and leaves the one below as it is. Here Pause
        // was never hidden, so it is still open; after the next load, which hides it, the same
        // call leaves it hidden.
        Assert.True(manager.ClosePopup(PopupID.Settings, false) && pause.IsOpeningPopup());
        manager.LoadPopup(PopupID.Settings);
        Frames.RunFor(0.5f);
        manager.ClosePopup(PopupID.Settings, false);
        Assert.False(pause.IsOpeningPopup());
    });

    [Fact]
    public void ADoubleTapOpensOnceAndTheShieldHoldsForTheEnter() => Isolated.Run(() =>
    {
        var manager = ScreenRig.Start(null, PopupID.Pause);
        var closed = 0;
        manager.LoadPopup(PopupID.Pause, () => closed++);
        // A tap while the popup is entering is dropped along with its callback; had it been kept,
        // closed would rise by 10.
        manager.LoadPopup(PopupID.Pause, () => closed += 10);
        // The back key is also ignored during the entry: only the later press shows up in Calls.
        Keys.ReportBack();
        Frames.Run();
        Assert.All(ScreenRig.Lines, line => Assert.StartsWith("Enabled screen shield", line));
        Assert.Equal(1, manager.PopupCount);

        Frames.RunFor(0.36f);
        // The shield is still up 0.36 s after the first frame and gone 0.05 s later, so it covers
        // roughly 0.4 s.
        Assert.True(ScreenRig.Shielded && !ScreenRig.TouchGetsThrough);
        Frames.RunFor(0.05f);
        Assert.True(!ScreenRig.Shielded && ScreenRig.TouchGetsThrough);

        Keys.ReportBack();
        Frames.Run();
        Assert.Equal(["back key"], manager.GetPopup<TracedPopup>(PopupID.Pause)!.Calls);

        ScreenRig.Lines.Clear();
        manager.LoadPopup(PopupID.Pause);
        Assert.Equal(["Popup Pause is already active, ignoring"], ScreenRig.Lines);
        manager.ClosePopup(PopupID.Pause);
        // The second close finds nothing open, so the close callback has run once.
        manager.ClosePopup(PopupID.Pause);
        Assert.Equal(1, closed);
    });

    [Fact]
    public void OnlyTheGiftPopupAnswersTheBackKey()
    {
        // The back key reaches every popup in front, but no screen of the game closes on it except the gift popup; a
        // screen that takes it up again shows here.
        var answering = typeof(GamePopup).Assembly.GetTypes()
            .Where(static type => type.GetMethod(nameof(GamePopup.OnKeyBack),
                System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.DeclaredOnly,
                Type.EmptyTypes) is not null)
            .Select(static type => type.Name)
            .Order(StringComparer.Ordinal);
        // DeclaredOnly lists just the types that declare the method themselves, so a popup that
        // merely inherits it is absent. GameView`1 is reflection's name for the generic type with
        // one parameter. The names are sorted ordinally because the comparison depends on order.
        Assert.Equal(["GameState", "GameView`1", nameof(PopupGiftReward)], answering);
    }

    [Fact]
    public void TheShieldComesDownWhenTimeStandsStillOrThePopupIsGone() => Isolated.Run(() =>
    {
        var manager = ScreenRig.Start(null, PopupID.Pause, PopupID.Settings);
        Time.Scale = 0;
        manager.LoadPopup(PopupID.Pause);
        Frames.RunFor(0.5f);
        // With game time stopped the shield still falls within 0.5 s, so its release cannot depend
        // on scaled time.
        Assert.False(ScreenRig.Shielded);
        Time.Scale = 1;

        manager.LoadPopup(PopupID.Settings);
        // Destroying the node bypasses ClosePopup while the shield is up. The request must still
        // be given back, and a later close must report that the popup is not active.
        manager.GetPopup<GamePopup>(PopupID.Settings)!.Node.Destroy();
        Frames.RunFor(0.5f);
        Assert.Equal((false, 0), (ScreenRig.Shielded, ScreenShield.I.RequestCount));
        Assert.False(manager.ClosePopup(PopupID.Settings));
        Assert.Contains("state Settings is not active", ScreenRig.Lines);
    });

    [Fact]
    public void ClosingAPopupBelowTheTopShowsTheSecondFromTheTop() => Isolated.Run(() =>
    {
        var manager = ScreenRig.Start(null, PopupID.Pause, PopupID.Settings, PopupID.Quit);
        foreach (var id in new[] { PopupID.Pause, PopupID.Settings, PopupID.Quit })
        {
            manager.LoadPopup(id);
        }

        // The stack is Pause, Settings, Quit, each hiding the one before. Removing the bottom one
        // reopens Settings, now just below the top, while Quit stays in front.
        manager.ClosePopup(PopupID.Pause);
        Assert.True(manager.GetPopup<GamePopup>(PopupID.Settings)!.IsOpeningPopup());
        Assert.Equal([PopupID.Settings, PopupID.Quit], manager.OpenPopupIds);
    });

    [Fact]
    public void OnlyThePopupOnTopOfTheStackTakesATap() => Isolated.Run(() =>
    {
        // Pause is registered first, so a tie of drawing orders would leave it under the popup it was opened over.
        var manager = ScreenRig.Start(null, PopupID.Pause, PopupID.Settings, PopupID.Quit);
        manager.LoadPopupNotHidePreviousPopup(PopupID.Settings);
        manager.LoadPopupNotHidePreviousPopup(PopupID.Quit);
        Frames.RunFor(0.5f);
        // Removing Settings from the middle leaves Quit, and Pause then opens over it. The tap
        // must follow this opening order rather than the order of registration.
        manager.ClosePopup(PopupID.Settings, false);
        manager.LoadPopupNotHidePreviousPopup(PopupID.Pause);
        Frames.RunFor(0.5f);
        Assert.Equal([PopupID.Quit, PopupID.Pause], manager.OpenPopupIds);
        Assert.Same(manager.GetPopup<GamePopup>(PopupID.Pause)!.Node, TappedPopup());

        manager.ClosePopup(PopupID.Pause);
        Frames.Run();
        Assert.Same(manager.GetPopup<GamePopup>(PopupID.Quit)!.Node, TappedPopup());
    });

    /// <summary>
    /// Hit-tests the middle of the screen and climbs from the node found through its parents to the
    /// first one carrying a GamePopup. Returns null if nothing is hit or no ancestor is a popup.
    /// </summary>
    private static SceneObject? TappedPopup()
    {
        var node = Canvases.HitTest(Display.Size / 2)?.Node;
        while (node is not null && node.Get<GamePopup>() is null)
        {
            node = node.Parent;
        }

        return node;
    }

    [Fact]
    public void PopupsAreMadeFromTheTableAndATemporaryOneAfreshEachTime() => Isolated.Run(() =>
    {
        // The table holds three cases: a popup kept for reuse, a temporary one, and an entry
        // without a template, which cannot be loaded.
        var config = new PopupConfigs(
        [
            new PopupEntry(PopupID.Lives, "Popups/LivesMoreHeartPnl", ScreenRig.PopupTemplate("Lives")),
            new PopupEntry(PopupID.TeamOffer, "Popups/PopupTeamOffer", ScreenRig.PopupTemplate("Offer"), PopupReuseType.Temporary),
            new PopupEntry(PopupID.Mail, "Popups/PopupMail"),
        ]);
        var manager = ScreenRig.Start(config);
        var made = new List<GamePopup>();
        foreach (var id in new[] { PopupID.Lives, PopupID.Lives, PopupID.TeamOffer, PopupID.TeamOffer })
        {
            manager.LoadPopup(id, onDoneLoad: made.Add);
            Frames.RunFor(0.5f);
            manager.ClosePopup(id);
            // A frame passes so that a closed temporary popup is really destroyed before the next
            // load looks for it.
            Frames.Run();
        }

        // Four loads give three entries: Lives is reused and its second load does not call
        // onDoneLoad, while the temporary popup is made twice.
        Assert.Equal(["LivesMoreHeartPnl", "PopupTeamOffer", "PopupTeamOffer"], made.Select(popup => popup.Node.Name));
        Assert.True(made[1].IsDestroyed && made[2].IsDestroyed && !made[0].IsDestroyed);
        Assert.Equal(PopupID.TeamOffer, made[2].ID);
        Assert.Contains("Popup TeamOffer was destroyed, re-instantiating...", ScreenRig.Lines);

        ScreenRig.Lines.Clear();
        // Quit is tried twice to show that a failed lookup is repeated in full, with the same two
        // lines each time.
        foreach (var id in new[] { PopupID.Mail, PopupID.Quit, PopupID.Quit })
        {
            manager.LoadPopup(id);
        }

        Assert.Equal(
        [
            "Failed to load popup from Resources at Popups/PopupMail", "popup Mail can't be found",
            "PopupEntry not found for ID Quit", "popup Quit can't be found",
            "PopupEntry not found for ID Quit", "popup Quit can't be found",
        ], ScreenRig.Lines);
        // Failed loads must leave nothing on the stack.
        Assert.Equal(0, manager.PopupCount);
    });

    [Fact]
    public void TheGamesTableListsEveryPopupUnderItsAnalyticsName()
    {
        var entries = PopupConfigs.Game.DynamicPopups;
        // Each PopupID needs one row, in the order of the enum's values, so a new id without a row
        // fails here.
        Assert.Equal(Enum.GetValues<PopupID>(), entries.Select(entry => entry.popupID));
        Assert.Equal(entries.Count, entries.Select(entry => entry.ObjectName).Distinct().Count());
        // These object names cannot be derived from their ids, such as Fail and FailPopupPnl, so
        // they are pinned here against a change by accident.
        Assert.Equal(
            ["Prebooster", "Setting", "FailPopupPnl", "LivesMoreHeartPnl", "PopupShop", "ShopConfirmPopup", "CrownRushDetail"],
            new[] { PopupID.PreBooster, PopupID.Settings, PopupID.Fail, PopupID.Lives, PopupID.Shop, PopupID.ShopConfirm, PopupID.CrownRushDetails }
                .Select(id => PopupConfigs.Game.GetPopupReference(id)!.ObjectName));
    }
}
