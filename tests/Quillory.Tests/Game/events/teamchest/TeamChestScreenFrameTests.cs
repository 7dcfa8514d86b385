using SocialServices.Demo.Advance.Event;

namespace Quillory.Tests;

public class TeamChestScreenFrameTests
{
    // An entry shows the document it holds again: the ranking keeps the rows it made, and the frames that follow, while the
    // stars of the chests come and go, make nothing, also when more stars live at once than ever before.
    [Fact]
    public void Showing_the_held_document_again_keeps_the_rows_and_the_frames_after_it_make_nothing() => Isolated.Run(() =>
    {
        var now = new DateTime(2025, 6, 4, 12, 0, 0, DateTimeKind.Utc);
        var document = new UserEventData
        {
            seasonId = "screen-frames",
            info = new TeamChestGuildInfo
            {
                checkpoints = [new() { value = 25 }, new() { value = 60 }, new() { value = 120 }],
                topGifts = [new() { minRank = 0, maxRank = 0 }, new() { minRank = 1, maxRank = 2 }],
                checkpointTimes = [now],
                endDate = now.AddDays(3),
            },
        };
        foreach (var (uid, score) in new[] { (TeamChestManager.UserId, 20), ("ann", 9), ("ben", 4), ("cat", 0) })
        {
            var record = TeamChestScoring.NewMember(document, uid, uid, "GB", now);
            record.scores[0].score = score;
            document.members.Add(record);
        }

        document.info.totalScore = 33;
        var screen = TeamChestLayer.Build();
        screen.SetData(document);
        var list = new CanvasDrawList();
        // Half a second: its texts are laid out and its pictures made, and the stars have yet to crowd.
        for (var frame = 0; frame < 30; frame++)
        {
            Frames.Run();
            Canvases.Draw(list);
        }

        // Shown again once before, as an earlier entry did, so that what only the canvas's first redrawing of the screen
        // takes is not counted.
        var rows = screen.Box.Find("Ranking")!.Children.ToList();
        screen.SetData(document);
        Frames.Run();
        Canvases.Draw(list);
        Frames.Run();
        Canvases.Draw(list);

        screen.SetData(document);
        Assert.Equal(rows, screen.Box.Find("Ranking")!.Children);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 240; frame++)
        {
            GameLoop.Tick(Frames.Length);
            Canvases.Draw(list);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // A changed document builds its rows afresh.
        document.members[1].scores[0].score = 30;
        screen.SetData(document);
        Assert.NotEqual(rows, screen.Box.Find("Ranking")!.Children);
    });
}
