using System.Globalization;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace SpaceMissionPlugin;

/// <summary>
/// The racers' lanes: for each racer, its name and a bar that fills a step at a time towards the finish, with the racer's
/// rocket riding at the bar's front, the player's lane first. A rocket moves to its step with a short ease whenever the
/// race is brought up to date. The stage's winner gets its light: a beam along its lane and a burst at its rocket.
/// </summary>
public sealed class RacerTrack : Component
{
    public const float Width = 820;
    private const float LaneHeight = 124;
    private const float BarWidth = Width - 140;
    private const float RocketSize = 96;
    private const float MoveSeconds = 0.5f;

    private const float WinnerLightSeconds = 0.6f;

    private readonly List<(Label Name, Meter Bar, Image Rocket)> lanes = [];
    private readonly List<(Image Light, CanvasParticles Burst)> lights = [];

    public static RacerTrack Build()
    {
        var column = Column(14).Named("Track");
        var track = column.Add(new RacerTrack());
        for (var i = 0; i <= SpaceMissionManager.MaxRacerInStage; i++)
        {
            var bar = ProgressBar(BarWidth, 48, i == 0 ? "go" : "gold");
            bar.Progress = 0;
            var rocket = Icon(SpaceMissionSyncToMain.Avatars[i % SpaceMissionSyncToMain.Avatars.Length], RocketSize).Named("Rocket");
            rocket.Box.SetParent(bar.Box);
            rocket.Box.At(Anchor.Left, 0, 0);
            rocket.Box.LocalAngles = new System.Numerics.Vector3(0, 0, -90);
            var light = new RectNode("WinnerLight").Add(new Image(Sprites.Get("kit/glow")) { Color = Color.Hex("#FFE066").WithAlpha(0) });
            light.Box.SetParent(bar.Box);
            light.Box.Stretch(-30, -30, -30, -30);
            light.Box.SiblingIndex = 0;
            var burst = new RectNode("WinnerBurst").Sized(10).Add(new CanvasParticles(new ParticleRecipe(Sprites.Get("particles/sparkle"))
            {
                Burst = 30,
                Colors = [Color.Hex("#FFE066"), Palette.White],
                Size = (24, 70),
                Speed = (200, 700),
                Life = (0.5f, 1.1f),
            }));
            burst.Box.SetParent(rocket.Box);
            burst.Box.At(Anchor.Center);
            var lane = Column(4, Label(out var name, TextKind.Body, BarWidth).Also(static label => label.Alignment = new System.Numerics.Vector2(0, 0.5f)), bar.Box)
                .Named("Lane" + i.ToString(CultureInfo.InvariantCulture));
            lane.Sized(Width, LaneHeight);
            column.With(lane);
            track.lanes.Add((name, bar, rocket));
            track.lights.Add((light, burst));
        }

        return track;
    }

    /// <summary>The winner's lane lights up and its rocket bursts; <paramref name="done"/> runs once the light has risen.</summary>
    public void OnStartWinningFx(int lane, Action done)
    {
        if (lane < 0 || lane >= lights.Count)
        {
            done();
            return;
        }

        var (light, burst) = lights[lane];
        Tweens.Kill(light);
        light.Color = light.Color.WithAlpha(0);
        Quillory.UI.AudioSystem.PlaySFX("GH_Energy_Merge_1");
        burst.Play();
        Tweens.Value(0, 0.9f, WinnerLightSeconds, alpha => light.Color = light.Color.WithAlpha(alpha)).SetTarget(light).SetUnscaled().OnComplete(done);
    }

    /// <summary>Puts every lane's light out, for a new stage.</summary>
    public void OnResetWinningFx()
    {
        foreach (var (light, _) in lights)
        {
            Tweens.Kill(light);
            light.Color = light.Color.WithAlpha(0);
        }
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
            name.Node.Parent!.Active = shown;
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
            Tweens.To(() => bar.Progress, value =>
            {
                bar.Progress = value;
                rocket.Box.AnchoredPosition = rocket.Box.AnchoredPosition with { X = value * BarWidth };
            }, target, MoveSeconds).SetEase(Easing.CubicOut).SetTarget(bar.Node);
            bar.Text.Text = step.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
        }
    }
}
