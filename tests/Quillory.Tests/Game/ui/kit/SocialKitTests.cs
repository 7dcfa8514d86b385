/*
 * Checks small parts shared by the social screens: notification dots, picker cells, object pools,
 * row lists, text helpers, grid settings and the profile chooser. The tests do not build on one
 * another; those that need nodes make them inside Isolated.Run, while the plain text and
 * dictionary checks run without it. Where a part fills itself or drops something over time, Frames
 * moves the time on before the result is read.
 */
using SocialServices.Demo.Advance;

namespace Quillory.Tests.Game.UI.Kit;

public sealed class SocialKitTests
{
    [Fact]
    public void DotsShowUntilTheirKindIsSeenAndAllDotsOfThatKindHideTogether() => Isolated.Run(() =>
    {
        var layer = CanvasLayer.CreateRoot("UI").Box;
        NotificationDot Dot(NotificationDot.NotificationType kind, string key = "") =>
            new RectNode("Dot", layer).Add(new NotificationDot { NotificationKey = kind, CustomNotificationKey = key });
        var teams = new[] { Dot(NotificationDot.NotificationType.SocialTeam), Dot(NotificationDot.NotificationType.SocialTeam) };
        var board = Dot(NotificationDot.NotificationType.SocialLeaderboard);
        var custom = Dot(NotificationDot.NotificationType.Custom, "Shop");
        var keyless = Dot(NotificationDot.NotificationType.Custom);
        Frames.Run();
        Assert.All(teams.Append(board).Append(custom), dot => Assert.True(dot.Node.Active));

        // A status of false means seen and is stored as 1 under the kind's own key. Both team dots
        // share that key, so they hide together while the leaderboard dot stays.
        NotificationDot.SetNotificationStatus(NotificationDot.NotificationType.SocialTeam, false);
        Assert.Equal(1, Prefs.GetInt("NotificationCenter_SocialTeam"));
        Assert.All(teams, dot => Assert.False(dot.Node.Active));
        Assert.True(board.Node.Active);

        // Custom dots are told apart by their own key, so clearing the kind as a whole hides
        // neither, and the dot without a key is not cleared by its own call either.
        NotificationDot.SetNotificationStatus(NotificationDot.NotificationType.Custom, false);
        keyless.SetNotificationStatus(false);
        Assert.True(custom.Node.Active && keyless.Node.Active);
        custom.SetNotificationStatus(false);
        Assert.False(custom.Node.Active);

        // Takes effect on assignment: no frame runs before the dot is found hidden.
        board.AdditiveTriggerFunc = static () => false;
        Assert.False(board.Node.Active);
    });

    [Fact]
    public void APickerCellThatIsLockedOrRefusedIsReportedAndLeavesTheChoiceWhereItWas() => Isolated.Run(() =>
    {
        var layer = CanvasLayer.CreateRoot("UI").Box;
        var group = new RectNode("Grid", layer).Add(new SelectableGroup());
        var reports = new List<(object Item, bool Locked)>();
        var data = new SelectableGridItem.SelectableGridItemData
        {
            Items = ["a", "b", "locked", "refused"],
            canSelect = item => !Equals(item, "refused"),
            OnSelect = (item, _, _, locked) => reports.Add((item, locked)),
            OnInit = (item, look) => look.SetLockedItem(Equals(item, "locked")),
        };
        var row = new RectNode("Row", group.Box).Sized(1000, 200).Add(new SelectableGridItem(Cell));
        Frames.Run();
        row.UpdateItemData(data);

        // Index 1 is accepted, 2 is locked and 3 is turned down by canSelect. All three are
        // reported, with the locked flag true for 2 alone, but SelectingIndex stays at 1.
        row.OnPress(1);
        row.OnPress(2);
        row.OnPress(3);
        Assert.Equal([("b", false), ("locked", true), ("refused", false)], reports);
        Assert.Equal(1, data.SelectingIndex);
        Assert.True(row.Cells[1].IsSelecting);
        Assert.False(row.Cells[2].IsSelecting);

        // A cell without a lock mark cannot be locked; a later, shorter row hides the cell it leaves empty.
        var plain = new RectNode("Plain", layer).Add(new SelectingItem());
        plain.SetLockedItem(true);
        Assert.False(plain.IsLocking);
        row.UpdateItemData(new SelectableGridItem.SelectableGridItemData { Items = ["x", "y", "z", null], canSelect = _ => true });
        Assert.Equal([true, true, true, false], row.Cells.Select(cell => cell.Node.Active));

        static RectNode Cell()
        {
            var cell = new RectNode("Cell").Sized(150, 150).Having(new Button());
            // The LockedObject is what makes this cell lockable, unlike the plain one above.
            var look = cell.Add(new SelectingItem { LockedObject = new RectNode("Lock", cell) });
            look.SelectingObjects.Add(new RectNode("Ring", cell));
            return cell;
        }
    });

    [Fact]
    public void PoolsHandBackTheLastReturnedObjectAndExpireIdleOnesAfterTwoMinutes() => Isolated.Run(() =>
    {
        var layer = CanvasLayer.CreateRoot("UI").Box;
        var template = new RowTemplate(100, () => new RectNode("Row").Sized(10, 10));
        var pool = SocialServices.Demo.Advance.GPoolManager.Instance;
        var first = pool.Spawn(template, layer)!;
        var second = pool.Spawn(template, layer)!;
        pool.Despawn(first);
        pool.Despawn(second);
        // The one returned last is handed out first, so second comes back although first has
        // waited longer.
        Assert.Same(second, pool.Spawn(template, layer));

        // The pool did not spawn this node, so Despawn must leave it shown and under its parent.
        var stranger = new RectNode("Stranger", layer);
        pool.Despawn(stranger);
        Assert.True(stranger.Active);
        Assert.Same(layer, stranger.Parent);

        var frames = SSPoolManager.Instance;
        // The factory names the node copy, but Spawn renames it to the key, the same one IdleCount
        // is asked for later.
        var kept = frames.Spawn("FrameGold", () => new RectNode("copy"), layer);
        Assert.Equal("FrameGold", kept.Name);
        frames.DeSpawn(kept);
        Frames.RunFor(SSPoolManager.objectTimeout - 5);
        Assert.Equal(1, frames.IdleCount("FrameGold"));
        // Brings the idle time to 5 s past the timeout. Cleanup runs only once in
        // framesBetweenCleanup frames, so that many frame lengths are added to be sure one falls
        // after it.
        Frames.RunFor(10 + SSPoolManager.framesBetweenCleanup * Frames.Length);
        Assert.Equal(0, frames.IdleCount("FrameGold"));
        Assert.True(kept.IsDestroyed);
    });

    [Fact]
    public void ListRowsMoveToTheFrontOrTheEndAndTheObjectsFollow() => Isolated.Run(() =>
    {
        var layer = CanvasLayer.CreateRoot("UI").Box;
        var list = layer.Add(new UIListView(layer, new RowTemplate(50, () => new RectNode("Row").Having(new UIListViewItem()))));
        var rows = Enumerable.Range(0, 5).Select(i => list.addItem(i)).ToList();
        // From 0 1 2 3 4 this gives 0 2 3 4 1, and the next call 3 0 2 4 1; indices past either
        // end are clamped.
        list.reOrder(rows[1], 99);
        list.reOrder(rows[3], -1);
        Assert.Equal([rows[3], rows[0], rows[2], rows[4], rows[1]], list.ListUIItems);
        // Node order is checked as well, since the list and the layer's children are two records
        // of one order.
        Assert.Equal(list.ListUIItems.Select(row => row.Node), layer.Children.Where(child => child.Get<UIListViewItem>() is not null));
        Assert.Null(list.getItem(-1));
        Assert.Null(list.getItem(5));
    });

    [Theory]
    [InlineData("Hello, world!", true)]
    [InlineData("Café", false)]
    [InlineData("", false)]
    public void LatinTextIsToldApart(string input, bool english) => Assert.Equal(english, TextUtil.IsEnglish(input));

    [Fact]
    public void DocumentValuesAreReadByTheirExactKindAndPlaceholdersFillInOrder()
    {
        // The long is read as long, but the double 5.0 is not converted and gives 0, as a missing
        // key does. For strings a missing key gives empty text, a stored null stays null and the
        // number 3 becomes text.
        var map = new Dictionary<string, object?> { ["long"] = 5L, ["double"] = 5.0, ["none"] = null, ["name"] = "Ann", ["count"] = 3 };
        Assert.Equal((5L, 0L, 0L), (SocialAdvanceUtils.TryGetValue<long>(map, "long"), SocialAdvanceUtils.TryGetValue<long>(map, "double"),
            SocialAdvanceUtils.TryGetValue<long>(map, "missing")));
        Assert.Equal(("", null, "3"), (SocialAdvanceUtils.TryGetStringValue(map, "missing"), SocialAdvanceUtils.TryGetStringValue(map, "none"),
            SocialAdvanceUtils.TryGetStringValue(map, "count")));
        Assert.Equal("Ann sent 3 lives", SocialAdvanceUtils.ReplaceMoreInfo(map, "{name} sent {count} lives"));
        Assert.Equal("the name", SocialAdvanceUtils.ReplaceMoreInfo(map, "the name"));
        var sender = new Dictionary<string, object?> { ["name"] = "<color=red>Ann" };
        Assert.DoesNotContain("<color", SocialAdvanceUtils.ReplaceMoreInfo(sender, "{name} sent a gift"));
        // Keys become strings, so the number 1 and the text 1 collide, which throws rather than
        // letting one overwrite the other.
        Assert.Throws<ArgumentException>(() => SocialAdvanceUtils.TryParseDictionary(new Dictionary<object, object?> { [1] = 1, ["1"] = 2 }));
        Assert.True(TextUtil.IsCountdown("2d 5h"));
        Assert.False(TextUtil.IsCountdown("100d 23h 59m"));
    }

    [Fact]
    public void WithoutTheLocalizationATextTakesThePlainTextAndTheLookItIsGiven() => Isolated.Run(() =>
    {
        var label = new RectNode("Text", CanvasLayer.CreateRoot("UI").Box).Add(new Label("", new TextStyle(40, Color.Black)));
        var look = new TextStyle(52, Color.White);
        TextUtil.SetText(label, "Plain", "some_id");
        TextUtil.SetMaterial(label, "Title", look);
        Assert.Equal(("Plain", look), (label.Text, label.Style));
    });

    [Fact]
    public void APlayersNameIsShownAsTypedAndNeverAsFormatting() => Isolated.Run(() =>
    {
        var layer = CanvasLayer.CreateRoot("UI").Box;
        var label = new RectNode("Name", layer).Sized(600, 60).Add(new Label("", new TextStyle(40, Color.Black)));
        // PlainText leaves formatting out, so it matches the typed name only if the tag was taken
        // as text.
        TextUtil.SetName(label, "<color=red>x");
        Frames.Run();
        Assert.Equal("<color=red>x", label.PlainText);
        Assert.DoesNotContain("<", TextUtil.Escape("<b>Ann</b>"));
    });

    [Theory]
    [InlineData(1, 130)]
    [InlineData(2, 110)]
    [InlineData(5, 110)]
    public void AGridTakesTheSettingsOfItsLineAndALinePastTheListTakesTheLast(int line, float cell) => Isolated.Run(() =>
    {
        // A LineData sets the horizontal spacing, cell size and columns; the vertical spacing of 9
        // is set here to show that it is left alone.
        var grid = new RectNode("Grid").Add(new GridLayout { Spacing = new Vector2(0, 9) });
        var helper = grid.Node.Add(new LayoutHelper { LayoutGroup = grid });
        helper.ListLineDataLayout.Add(new LayoutHelper.LineData(1, 24, 130, 5));
        helper.ListLineDataLayout.Add(new LayoutHelper.LineData(2, 12, 110, 6));

        helper.UpdateLayout(line);

        Assert.Equal(new Vector2(cell), grid.CellSize);
        Assert.Equal((line == 1 ? 24 : 12, 9f, line == 1 ? 5 : 6), (grid.Spacing.X, grid.Spacing.Y, grid.Columns));
        Assert.Null(new LayoutHelper().GetLineData(1));
    });

    [Fact]
    public void TheChooserPreviewsThePickedAvatarAndFrameAndGivesAFrameCopyBackWhenAnotherIsPicked() => Isolated.Run(() =>
    {
        var layer = CanvasLayer.CreateRoot("UI").Box;
        var chooser = ProfileChooser.Build(800);
        chooser.SetParent(layer);
        Frames.Run();
        var avatars = chooser.Find("ChooserAvatars")!.Get<UIListViewCustom>()!;
        var frames = chooser.Find("ChooserFrames")!.Get<UIListViewCustom>()!;
        var preview = chooser.Find("ChooserPreview")!.Get<MainProfileManager>()!;
        Assert.Equal((SSProfileSettings.I.Avatars.Count, SSProfileSettings.I.Frames.Count), (avatars.Count, frames.Count));

        var second = (ItemAvatar)avatars.getItem(1)!;
        second.onClick();
        ((ItemFrame)frames.getItem(2)!).onClick();
        // Held on to before the next pick replaces frameObj; the old copy must then be inactive
        // and the preview must show another object, named after the frame's template.
        var firstCopy = preview.frameObj;
        ((ItemFrame)frames.getItem(3)!).onClick();

        Assert.Equal(second.Data!.Picture, chooser.Find("ChooserPreview")!.GetInChildren<Image>()!.Sprite);
        Assert.False(firstCopy!.Active);
        Assert.NotSame(firstCopy, preview.frameObj);
        Assert.Equal(SSProfileSettings.I.Frames[3].Template, preview.frameObj!.Name);
    });
}
