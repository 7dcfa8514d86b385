using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Home;

/// <summary>How the crown-rush streak works: three wins in a row, and what each step puts into the next level.</summary>
public sealed class StateCrownRushDetails : GamePopup
{
    public static Template<StateCrownRushDetails> Template { get; } = new("CrownRushDetail", Build);

    public override void OnEnter(bool isAnim, bool isSlide) => base.OnEnter(isAnim, false);

    /// <summary>The first close finishes the streak's tutorial.</summary>
    public void OnCloseClicked()
    {
        if (!GameData.DidTrackCrownRushComplete())
        {
            GameData.SetTrackCrownRushComplete();
            GameEventLog.TrackTutorialBasketHarvest("complete");
        }

        PopupManager.Existing?.ClosePopup(PopupID.CrownRushDetails);
    }

    public void UpdateCrownRushUI()
    {
        // Nothing changes while the details are open.
    }

    private static StateCrownRushDetails Build()
    {
        StateCrownRushDetails? popup = null;
        var dialog = Dialog(CrownRushTab.TitleId, () => popup?.OnCloseClicked(),
            Group("Hero", Sunburst(380), Icon("streak/crown-3", 240)).Sized(380, 280),
            Text("crown_rush_details", TextKind.Body, 760),
            Row(30, Step("streak/crown-1", "1"), Step("streak/crown-2", "2"), Step("streak/crown-3", "3")).Also(row => row.Height = 230),
            Button("OK", ButtonStyle.Go, () => popup?.OnCloseClicked()));
        popup = PopupShell.Make("CrownRushDetail", new StateCrownRushDetails(), dialog);
        return popup;
    }

    private static Image Step(string crown, string count) => RewardTile(crown, "+" + count, 200);
}
