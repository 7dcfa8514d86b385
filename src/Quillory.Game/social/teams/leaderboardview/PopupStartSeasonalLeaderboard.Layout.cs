/*
 * Builds the new-season popup: a dialog with the season's name, a three-step podium and the play
 * button, whose label and podium entries are handed to the popup to be filled when it is shown.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo.Advance;

public sealed partial class PopupStartSeasonalLeaderboard
{
    private const float Inner = 900;
    private const float StepGap = 310;

    /// <summary>"New Season!" on the ribbon, the finished season's name, its podium of three, and Play.</summary>
    public static PopupStartSeasonalLeaderboard Build() => Construction.Run(() =>
    {
        // The button handlers capture this variable before it is set; they may run only once Make
        // has returned.
        PopupStartSeasonalLeaderboard? popup = null;
        // The array is in rank order, as ShowPodium puts row i on entry i; only the placing below
        // sets the winner in the middle.
        var steps = new[] { LeaderboardLayerLayout.Step(0, 0.9f), LeaderboardLayerLayout.Step(1, 0.8f), LeaderboardLayerLayout.Step(2, 0.74f) };
        var podium = Group("Podium", Sunburst(700).At(0, 60),
            steps[1].Box.At(-StepGap, -40), steps[0].Box.At(0, 10), steps[2].Box.At(StepGap, -60)).Sized(Inner, 560);
        var screen = Dialog("leaderboard_new_season", () => popup!.OnClickClose(), 1000,
            Text("leaderboard_new_season_info", TextKind.Body, Inner).Also(static label => label.Alignment = Anchor.Center),
            Row(12, Icon("icons/calendar", 64), Value("", TextKind.Heading, 520).Also(static label => label.Wraps = false).Into(out var season)).Sized(Inner, 80),
            podium,
            Button("leaderboard_play", ButtonStyle.Go, () => popup!.OnClickConfirm(), 520, 170));
        popup = PopupShell.Make("PopupSeasonalLeaderboardNewSeason", new PopupStartSeasonalLeaderboard
        {
            topPlayers = [.. steps.Select(step => step.Entry)],
            seasonLabelTMP = season,
        }, screen);
        return popup;
    });
}
