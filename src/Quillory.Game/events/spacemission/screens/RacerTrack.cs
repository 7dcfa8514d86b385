using System.Globalization;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace SpaceMissionPlugin;

/// <summary>
/// The racers' lanes: for each racer, its rocket, its name and a bar that fills a step at a time towards the finish, the
/// player's lane first. A rocket moves to its step with a short ease whenever the race is brought up to date.
/// </summary>
public sealed class RacerTrack : Component
{
    public const float Width = 820;
    private const float LaneHeight = 118;
    private const float MoveSeconds = 0.5f;

    private readonly List<(Label Name, Meter Bar, Image Rocket)> lanes = [];

    public static RacerTrack Build()
    {
        var column = Column(14).Named("Track");
        var track = column.Add(new RacerTrack());
        for (var i = 0; i <= SpaceMissionManager.MaxRacerInStage; i++)
        {
            var bar = ProgressBar(Width - 300, 56, i == 0 ? "go" : "gold");
            bar.Progress = 0;
            var lane = Row(16,
                Icon(out var rocket, SpaceMissionSyncToMain.Avatars[i % SpaceMissionSyncToMain.Avatars.Length], 110).Also(static icon => icon.Box.Sized(110)),
                Column(4, Label(out var name, TextKind.Body, 300), bar.Box)).Named("Lane" + i.ToString(CultureInfo.InvariantCulture));
            lane.Sized(Width, LaneHeight);
            column.With(lane);
            track.lanes.Add((name, bar, rocket));
        }

        return track;
    }

    /// <summary>Shows the race's racers where they stand.</summary>
    public void Show(SpaceMissionManager race)
    {
        var racers = race.Racers;
        var total = Math.Max(1, racers.TotalSteps);
        for (var i = 0; i < lanes.Count; i++)
        {
            var (name, bar, rocket) = lanes[i];
            var shown = i == 0 || i - 1 < racers.AiSteps.Length;
            name.Node.Parent!.Parent!.Active = shown;
            if (!shown)
            {
                continue;
            }

            var step = i == 0 ? racers.UserStep : racers.AiSteps[i - 1];
            var info = i == 0 ? race.UserInfo?.userInfo : i - 1 < race.CurrentInfoList.aiInfoList.Count ? race.CurrentInfoList.aiInfoList[i - 1] : null;
            if (i == 0)
            {
                LocalizationUtil.SetTextWithID(name, "grand_hunt_you");
            }
            else
            {
                name.Text = info?.racerName ?? "";
            }

            rocket.Sprite = Sprites.Get(SpaceMissionSyncToMain.Avatars[(info?.avatarId ?? i) % SpaceMissionSyncToMain.Avatars.Length]);
            var target = Math.Clamp(step / (float)total, 0, 1);
            Tweens.To(() => bar.Progress, value => bar.Progress = value, target, MoveSeconds).SetEase(Easing.CubicOut).SetTarget(bar.Node);
            bar.Text.Text = step.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
        }
    }
}
