/*
 * Fills the event registry with home rows out of order and enters the home, to see which rows run
 * and in what order. Each popup row notes its number and queues an item that does nothing, so it
 * only takes up a slot.
 */
using VNKGameEvent;

namespace Quillory.Tests;

public class HomeEventRowTests
{
    [Fact]
    public void EventRowsRunInTheirPlacesAndAGatedRowWaitsForAPopupSlot() => Isolated.Run(() =>
    {
        var ran = new List<int>();
        void Popup(HomeQueue queue, int row)
        {
            ran.Add(row);
            queue.Enqueue(AnimationQueueController.AutoAnimType.ShowPopup, static () => false, static () => { }, static () => { });
        }

        EventRegistry.Game
            .HomeRow(39, "CheckAddQueue_CloudQuest", queue => Popup(queue, 39), owner: ProgressionGoalFeatureId.CloudQuest)
            .HomeRow(3, "win-streak idle animation", queue => ran.Add(3), HomeRowGate.Direct)
            .HomeRow(23, "CheckAddQueue_CollectObjectEvent", queue => Popup(queue, 23))
            .HomeRow(25, "CheckAddQueue_MissionPass", queue => Popup(queue, 25))
            .HomeRow(26, "CheckAddQueue_TeamFeast", queue => Popup(queue, 26))
            .HomeRow(36, "CheckAddQueue_StarContest", queue => Popup(queue, 36))
            .HomeRow(41, "CheckAddQueue_HolidayChallenge", queue => ran.Add(41), HomeRowGate.Direct);
        var home = HomeRig.Start(30);

        home.OnEnter(true, false);
        home.OnEnter(true, false);

        // The home is entered twice, so only the part from the last 3 onward is compared. Rows 23,
        // 25 and 26 take the three slots, 36 and 39 are held back, and the direct row 41 still
        // runs.
        Assert.Equal([3, 23, 25, 26, 41], ran.Skip(ran.LastIndexOf(3)));
        Assert.Equal(3, home.animationQueueController.AmountPopupShow());
    });
}
