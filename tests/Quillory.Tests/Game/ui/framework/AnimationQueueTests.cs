/*
 * Tests a queue that plays animation steps one after another. A step has a status function, an
 * action and an optional interval: the action starts it, it lasts while the status returns true,
 * and the next step waits until the interval is over too. If a step ends early, ScreenShield
 * blocks touches for the rest of its interval. The tests also cover the limit on popups, clearing,
 * and allocation.
 */
namespace Quillory.Tests;

public class AnimationQueueTests
{
    private const AnimationQueueController.AutoAnimType Popup = AnimationQueueController.AutoAnimType.ShowPopup;
    private const AnimationQueueController.AutoAnimType Play = AnimationQueueController.AutoAnimType.PlayAnimation;

    [Fact]
    public void AVisitShowsAtMostThreeQueuedPopupsInQueueOrder() => Isolated.Run(() =>
    {
        var queue = new SceneObject("Queue").Add<AnimationQueueController>();
        var shown = new List<string>();
        var lines = new List<string>();
        Log.Written += (_, line) => lines.Add(line);
        // The status says whether a step is still running, so this constant false ends each step
        // as soon as it has acted, despite the variable's name.
        Func<bool> done = () => false;
        var accepted = new[] { "b", "c", "d", "e" }.Select(name => queue.AddAnimation(done, () => shown.Add(name), Popup)).ToList();
        // Positions out of range are clamped: -5 goes to the front and 99 to the end, where "last"
        // is then added behind it.
        Assert.True(queue.InsertAnimation(-5, done, () => shown.Add("first"), Play));
        Assert.True(queue.InsertAnimation(99, done, () => throw new InvalidOperationException("broken"), Play));
        Assert.True(queue.AddAnimation(done, () => shown.Add("last"), Play));

        // The fourth popup is refused when it is added, not when its turn comes. PlayAnimation
        // items do not count towards the three.
        Assert.Equal([true, true, true, false], accepted);
        Assert.Contains("[AnimationQueue] Reached 3 popups this session -> skip popup item.", lines);
        queue.StartAnimation();
        Frames.Run(8);
        Assert.Equal(["first", "b", "c", "d", "last"], shown);
        // The throwing action is logged and skipped, and "last" behind it still runs.
        Assert.Contains(lines, line => line.StartsWith("[AnimationQueue] Action exception -> skip item."));
        // The popup count stays at 3 once the queue is empty, so playing the popups frees no slot.
        Assert.Equal((false, false, 3), (queue.IsAnimating, queue.HasFreePopupSlot, queue.AmountPopupShow()));
    });

    [Fact]
    public void AStepOverBeforeItsIntervalBlocksTouchesForTheRestOfIt() => Isolated.Run(() =>
    {
        ScreenShield.Create();
        var queue = new SceneObject("Queue").Add<AnimationQueueController>();
        var busyUntil = 0.5f;
        var started = new List<float>();
        queue.AddAnimation(() => Time.Now < busyUntil, () => started.Add(Time.Now), Play, interval: 2);
        queue.AddAnimation(() => Time.Now < 10, () =>
        {
            started.Add(Time.Now);
            // Added while its own step runs, this one waits behind a step that is busy until 10 s.
            // Clear must drop it, or -1 would reach started.
            queue.AddAnimation(() => false, () => started.Add(-1), Play);
        }, Play);
        queue.StartAnimation();

        Frames.RunFor(0.3f);
        // At 0.3 s the step itself is busy and there is no shield. At 0.8 s it is over but its
        // interval lasts until 2 s, so the shield is up; at 2.1 s the next step has begun and it
        // is down.
        Assert.False(ScreenShield.I.IsShieldActive());
        Frames.RunFor(0.5f);
        Assert.True(ScreenShield.I.IsShieldActive());
        Frames.RunFor(1.3f);
        Assert.False(ScreenShield.I.IsShieldActive());
        Assert.Equal(2, started.Count);
        Assert.InRange(started[1], 2, 2.1f);

        queue.Clear();
        Frames.Run(3);
        Assert.Equal((2, false), (started.Count, queue.IsAnimating));
    });

    [Fact]
    public void ClearingWhileAStepWaitsOutItsIntervalGivesTouchesBack() => Isolated.Run(() =>
    {
        ScreenShield.Create();
        var queue = new SceneObject("Queue").Add<AnimationQueueController>();
        // Null status and action are accepted: the step is over at once and only its 5 s interval
        // remains.
        queue.AddAnimation(null, null, Play, interval: 5);
        queue.StartAnimation();
        Frames.RunFor(1);
        Assert.True(ScreenShield.I.IsShieldActive());
        queue.Clear();
        // The request count must return to 0 as well, or a leftover request could outlive the
        // queue.
        Assert.Equal((false, 0), (ScreenShield.I.IsShieldActive(), ScreenShield.I.RequestCount));
    });

    // The queue watches its running step in its own frame: once its lists have their room, a step added, run and ended
    // makes nothing more than as many frames without a step do.
    [Fact]
    public void AStepRunAndEndedMakesNothingMoreThanIdleFrames() => Isolated.Run(() =>
    {
        var queue = new SceneObject("Queue").Add<AnimationQueueController>();
        var busy = false;
        var ran = 0;
        Func<bool> status = () => busy;
        Action action = () => (busy, ran) = (true, ran + 1);
        void RunStep()
        {
            queue.AddAnimation(status, action, Play);
            queue.StartAnimation();
            Frames.Run(3);
            busy = false;
            Frames.Run(3);
        }

        // A first step lets the lists grow to their working size before anything is measured.
        RunStep();
        var idle = GC.GetAllocatedBytesForCurrentThread();
        // Two calls of three frames repeat the pattern inside RunStep, so whatever running frames
        // allocates is equal on both sides.
        Frames.Run(3);
        Frames.Run(3);
        idle = GC.GetAllocatedBytesForCurrentThread() - idle;
        var before = GC.GetAllocatedBytesForCurrentThread();
        RunStep();
        Assert.Equal((idle, 2, false), (GC.GetAllocatedBytesForCurrentThread() - before, ran, queue.IsAnimating));
    });
}
