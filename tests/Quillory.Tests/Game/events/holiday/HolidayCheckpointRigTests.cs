/*
 * Checks how one day's piece of the holiday challenge moves between its locked, in-progress and
 * finished states, by stepping frames and sampling what plays. The tests start from Piece, which
 * puts a view on a canvas and rests it in the locked state, then change its state and advance time
 * with Frames.RunFor. The times are cumulative, so an assertion holds only for the point between
 * the two runs around it.
 */
using VNKGameEvent.Holiday;

namespace Quillory.Tests;

public class HolidayCheckpointRigTests
{
    /// <summary>
    /// The two lists come back empty and connected to nothing: a test records callbacks only by
    /// passing started.Add and finished.Add itself.
    /// </summary>
    private static (HolidayChallengeCheckpoint View, List<HolidayCheckpointAnimPlayType> Started, List<bool> Finished) Piece(int day)
    {
        var canvas = new RectNode("Canvas").Sized(1080, 1920);
        canvas.Add(new CanvasLayer());
        var view = HolidayChallengeCheckpoint.Build(day, 560, new RectNode("Bar").Sized(480, 130));
        view.Box.SetParent(canvas);
        view.HandleSpineSkinAndAnim_NoAnim(HolidayCheckpointMainState.locked);
        return (view, [], []);
    }

    [Fact]
    public void APieceSetToAnotherDayShowsThatDaysWedge() => Isolated.Run(() =>
    {
        // The win popup builds one piece and gives it today's day.
        var (view, _, _) = Piece(1);
        view.SetIcon(3);

        Assert.Same(Sprites.Get("holiday/heart-piece-3"), view.piece.Sprite);
    });

    [Fact]
    public void TheFirstDayOpensAtOnceWhileALaterOneBreaksItsPadlockFirst() => Isolated.Run(() =>
    {
        var (first, _, _) = Piece(1);
        // Day 1 has no lock-breaking clip, so its padlock must be gone as soon as the state
        // changes, before a frame runs.
        Assert.Null(first.HandleSpineAnimType(HolidayCheckpointAnimPlayType.BreakingLock, first.iconLockSpine));
        first.ChangeCheckpointState(HolidayCheckpointMainState.locked, HolidayCheckpointMainState.inProgress, 0.2f, null, null, false, false);
        Assert.False(first.iconLockSpine.Node.Active);
        Assert.Equal("No Anim", first.iconSpine.Current?.Name);

        var (second, started, finished) = Piece(2);
        second.ChangeCheckpointState(HolidayCheckpointMainState.locked, HolidayCheckpointMainState.inProgress, 0.2f, started.Add, finished.Add,
            false, false);
        // The finish callback reports false inside the call itself, while the padlock clip is
        // still to come.
        Assert.Equal([false], finished);
        Frames.RunFor(0.7f);
        Assert.True(second.iconLockSpine.Node.Active);
        Assert.Equal(("Lock_Unlock", true), (second.iconLockSpine.Current?.Name, second.iconLockSpine.IsPlaying));
        // This makes 2.4 seconds in all, enough for the clip to end, the start callback to fire
        // and the padlock to go.
        Frames.RunFor(1.7f);
        Assert.Equal([HolidayCheckpointAnimPlayType.HitTodayUnlock], started);
        Assert.False(second.iconLockSpine.Node.Active);
    });

    [Fact]
    public void AWonPieceFillsThroughItsClipAndReportsTheAnimationAtItsEnd() => Isolated.Run(() =>
    {
        var (view, started, finished) = Piece(3);
        view.ChangeCheckpointState(HolidayCheckpointMainState.locked, HolidayCheckpointMainState.inProgress, 0, null, null, false, false);
        // Lets the unlock play out first, so that the win starts from a settled piece.
        Frames.RunFor(2.5f);
        view.ChangeCheckpointState(HolidayCheckpointMainState.inProgress, HolidayCheckpointMainState.finished, 0.2f, started.Add, finished.Add,
            false, false);
        // Just past the 0.2 passed as the delay: the hit has started but its end is not yet
        // reported.
        Frames.RunFor(0.3f);
        Assert.Equal([HolidayCheckpointAnimPlayType.Hit], started);
        Assert.Equal("Unlock", view.iconSpine.Current?.Name);
        Assert.Empty(finished);
        Frames.RunFor(1.2f);
        Assert.Equal([true], finished);
        Assert.Equal("Unlock", view.iconSpine.Skin);
    });

    [Fact]
    public void TheFullHeartAnnouncesItsStartAndItsEndAtTheirShareOfTheClip() => Isolated.Run(() =>
    {
        var (view, _, _) = Piece(7);
        var heard = new List<string>();
        view.OnDoSpineCheckPoint7Final(() => heard.Add("start"), () => heard.Add("end"));
        Frames.RunFor(0.1f);
        Assert.Empty(heard);
        Frames.RunFor(0.2f);
        Assert.Equal(["start"], heard);
        // Two seconds in, the end is still unheard; it falls between 2.0 and 2.2 seconds, as the
        // start fell between 0.1 and 0.3.
        Frames.RunFor(1.7f);
        Assert.Equal(["start"], heard);
        Frames.RunFor(0.2f);
        Assert.Equal(["start", "end"], heard);
        Assert.Equal("Day Full_Unlock Full 7 Piece", view.iconSpine.Current?.Name);
    });
}
