/*
 * Lets an event's row act on the home queue: popups and waits go to the shared queue, while
 * timings, dropped rows and the start mark stay on the current pass.
 */
using VNKGameEvent;

namespace Quillory.Home;

public sealed partial class HomePopupQueue
{
    /// <summary>What an event's row may do in the pass being built.</summary>
    private sealed class PassQueue(HomePopupQueue queue, HomePass pass) : HomeQueue
    {
        public override bool IsWinBackHome => pass.IsWinBackHome;

        public override ProgressionGoalFeatureId? ProgressionGoalFeature => pass.ProgressionGoalFeature;

        public override int EnterHomeCount => queue.EnterHomeCount;

        public override bool IsReadyToNextAnimation => queue.IsReadyToNextAnimation();

        public override bool Enqueue(AnimationQueueController.AutoAnimType kind, Func<bool> busy, Action action, Action resetFlag) =>
            queue.Enqueue(kind, busy, action, resetFlag);

        /// <summary>
        /// Counts only from row 4 to row 15, since the sum is zeroed after row 3 and read at row
        /// 16: 0.2 here becomes a 0.7 s wait.
        /// </summary>
        public override void AddPlusAnimationTime(float seconds) => pass.TimeDelayAnim += seconds;

        public override void WaitUntilNoPopup() => queue.CheckAddQueue_WaitUntilNoPopup();

        public override void StartNow()
        {
            if (!pass.Started)
            {
                // Marked before starting, so a nested call cannot start the queue twice.
                pass.Started = true;
                queue.animationQueueController.StartAnimation();
            }
        }

        public override void DropRow(int number) => pass.DroppedRows.Add(number);
    }
}
