/*
 * Covers small helpers used by the game's screens: slot masks, lookups and debug text, routines
 * that can be paused, and panels that slide in and out. The mask and text helpers are checked as
 * plain calls. The routine and panel tests run inside Isolated.Run, because their results appear
 * only as frames pass.
 */
namespace Quillory.Tests;

public class ExtensionMethodTests
{
    /// <summary>
    /// The ring has six slots. A count of 3 from slot 4 fills 4, 5 and, past the end, 0. A count of
    /// 0 still marks its start slot.
    /// </summary>
    [Theory]
    [InlineData(3, 4, "1,0,0,0,1,1")]
    [InlineData(0, 2, "0,0,1,0,0,0")]
    [InlineData(6, 0, "1,1,1,1,1,1")]
    public void APieceTakesARunOfSlotsThatWrapsAroundTheRing(int count, int start, string slots) =>
        Assert.Equal(slots, string.Join(',', (count, start).V2ToPieceData()));

    [Fact]
    public void MasksJoinOnlyWhenTheyShareNoSlotAndTheFirstNeverChanges()
    {
        int[] board = [1, 1, 0, 0, 0, 0];
        Assert.Equal([1, 1, 1, 1, 0, 0], board.Add([0, 0, 1, 1, 0, 0]));
        // Slot 1 is set in both masks, so nothing is joined and the result equals the board.
        Assert.Equal([1, 1, 0, 0, 0, 0], board.Add([0, 1, 1, 0, 0, 0]));
        Assert.Equal([1, 1, 0, 0, 0, 0], board);
        Assert.False(board.CheckComplete());
        Assert.True(new[] { 1, 1, 1 }.CheckComplete());
        Assert.Equal((-1, -1, 1), (ExtensionMethods.IndexOf(null, "b"), ExtensionMethods.IndexOf(["a"], "A"), ExtensionMethods.IndexOf(["a", "b"], "b")));
        Assert.Equal(("{}", "{a=1,b=}"), (new Dictionary<string, string?>().ToDebugString(), new Dictionary<string, string?> { ["a"] = "1", ["b"] = null }.ToDebugString()));
    }

    [Fact]
    public void APausedRoutineGoesOnFromItsLastStepAndAStoppedOneIsForgotten() => Isolated.Run(() =>
    {
        var owner = new SceneObject("Owner").Add(new Marker());
        var steps = new List<int>();
        IEnumerator Count()
        {
            for (var i = 0; i < 5; i++)
            {
                steps.Add(i);
                yield return null;
            }
        }

        Routine? routine = owner.StartRoutine(Count());
        Frames.Run(2);
        Assert.True(owner.SafePauseCoroutine(ref routine));
        Frames.Run(3);
        var paused = steps.Count;
        // Pausing leaves the reference set, which is what lets this call resume. A restart would
        // put a second 0 into steps.
        Assert.True(owner.SafeStartCoroutine(ref routine));
        Frames.Run(5);
        Assert.Equal([0, 1, 2, 3, 4], steps);
        Assert.True(paused < 5);

        // Stopping clears the reference, so later stops and starts return false.
        Assert.True(owner.SafeStopCoroutine(ref routine));
        Assert.Null(routine);
        Assert.Equal((false, false), (owner.SafeStopCoroutine(ref routine), owner.SafeStartCoroutine(ref routine)));
    });

    [Fact]
    public void APanelShownWhileSlidingOutJumpsOffScreenAndSlidesBackIn() => Isolated.Run(() =>
    {
        var panel = new RectNode("Panel", CanvasLayer.CreateRoot("Screen").Box).Stretch();
        var (min, max) = (panel.AnchorMin, panel.AnchorMax);
        panel.Hide(eDirection.Left, min, max);
        Frames.RunFor(0.2f);
        Assert.InRange(panel.AnchorMin.X, -0.99f, -0.01f);

        var shown = false;
        panel.Show(eDirection.Left, min, max, callback: () => shown = true);
        // The hide had covered only part of the way, yet the show starts a full screen width to
        // the left.
        Assert.Equal(min - Vector2.UnitX, panel.AnchorMin);
        Frames.RunFor(0.45f);
        Assert.Equal((true, min, max, true), (shown, panel.AnchorMin, panel.AnchorMax, panel.Active));

        panel.Hide(eDirection.Bottom, min, max);
        Frames.RunFor(0.45f);
        // A finished hide leaves the panel active, merely moved off screen.
        Assert.Equal((min - Vector2.UnitY, true), (panel.AnchorMin, panel.Active));
    });

    private sealed class Marker : Component;
}
