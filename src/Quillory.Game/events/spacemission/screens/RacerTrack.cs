using System.Globalization;
using Quillory.UI.Kit;
using SocialServices.Demo.Advance;
using static Quillory.UI.Kit.Kit;

namespace SpaceMissionPlugin;

/// <summary>
/// The racers' lanes: for each racer, its name and a bar that fills a step at a time towards the finish, with the racer's
/// rocket riding at the bar's front, the player's lane first. A rocket moves to its step with a short ease whenever the
/// race is brought up to date. Beside the lanes stand the ranking icons, the first a medal and the others their place,
/// each gliding to the lane of the racer who holds that place. The stage's winner gets its light: a beam along its lane
/// and a burst at its rocket. A rocket leaving the start hops off it first, and one sent back by a lost streak slides
/// home over a second and a half while the screen holds its taps.
/// </summary>
public sealed class RacerTrack : Component
{
    public const float Width = 820;
    private const float LaneHeight = 124;
    private const float BarWidth = Width - 140;
    private const float RocketSize = 96;
    private const float MoveSeconds = 0.5f;

    /// <summary>The hop off the start, which also holds back a first move; the move's own start hops again, shorter.</summary>
    public const float FirstMoveAnimDuration = 0.5f;
    public const float FirstMoveRepeatShare = 0.8f;
    public const float ReturnSeconds = 1.5f;
    private const float HopStrength = 0.35f;

    private const float LightAlpha = 0.9f;

    /// <summary>How long the leader's medal takes to crumble when the stage is won.</summary>
    public const float MedalBreakSeconds = 0.08f;

    /// <summary>How long the leader's medal takes to come back once the stage's end has played.</summary>
    public const float MedalReturnSeconds = 0.25f;
    private const float LaneSpacing = 14;
    private const float RankIconSize = 64;
    private const float RankDelay = 0.1f;
    private const float RankSeconds = 0.2f;

    // The racer's name sits this far below its lane's top, over its bar; its place stands before it.
    private const float NameBelowTop = 44;

    private readonly List<(RectNode Lane, Label Name, Meter Bar, Image Rocket)> lanes = [];
    private readonly List<(Image Light, CanvasParticles Burst)> lights = [];
    private readonly List<Image> rankIcons = [];
    // A lane not yet shown in this stage moves to its step plainly: its rocket did not just leave the start.
    private const int Unknown = -1;
    private readonly List<int> shownSteps = [];

    // When each lane's rocket reaches the step it was last sent to.
    private readonly List<float> arrivals = [];
    private int shownStage = Unknown;
    private int drilling;
    private SceneObject? drillLoop;

    /// <summary>A lane's rocket hops off the start, for the given seconds; raised twice for each first move.</summary>
    public event Action<int, float>? FirstStepAnimTriggered;

    /// <summary>Whether a return holds the screen's taps.</summary>
    public bool IsBlockingTouch { get; private set; }

    public static RacerTrack Build()
    {
        var column = Column(LaneSpacing).Named("Track");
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
            var nameRow = Row(8, Gap(RankIconSize), Label(out var name, TextKind.Body, BarWidth - RankIconSize - 8).Also(static label => label.Alignment = new System.Numerics.Vector2(0, 0.5f)));
            var lane = Column(4, nameRow, bar.Box)
                .Named("Lane" + i.ToString(CultureInfo.InvariantCulture));
            lane.Sized(Width, LaneHeight);
            column.With(lane);
            track.lanes.Add((lane, name, bar, rocket));
            track.shownSteps.Add(Unknown);
            track.arrivals.Add(0);
            track.lights.Add((light, burst));
        }

        for (var rank = 1; rank <= SpaceMissionManager.MaxRacerInStage + 1; rank++)
        {
            var icon = rank == 1 ? Icon("icons/medal", RankIconSize) : RankBadge(rank);
            icon.Node.Name = "RankIcon" + rank.ToString(CultureInfo.InvariantCulture);
            icon.Box.SetParent(column);
            icon.Box.At(Anchor.Center, RankX, 0);
            icon.Floating();
            icon.Node.Active = false;
            track.rankIcons.Add(icon);
        }

        return track;
    }

    private static float RankX => (-BarWidth / 2) + (RankIconSize / 2);

    private static Image RankBadge(int rank)
    {
        var badge = Sliced("RankBadge", "kit/badge").Sized(RankIconSize * 0.85f);
        badge.With(Value(rank.ToString(CultureInfo.InvariantCulture), TextKind.Counter, RankIconSize).Stretch(6, 4, 6, 8));
        return badge;
    }

    /// <summary>The leader's medal, which crumbles when the stage is won.</summary>
    public RectNode MedalBox => rankIcons[0].Box;

    // The medal's crumbling and return are told apart from its glide between lanes, which a new layout of the lanes stops.
    private Image MedalScale => rankIcons[0];

    /// <summary>The rocket of lane <paramref name="lane"/>, the player's first.</summary>
    public RectNode RocketBox(int lane) => lanes[lane].Rocket.Box;

    /// <summary>The winner's lane lights up over <paramref name="seconds"/>.</summary>
    public void LightLane(int lane, float seconds)
    {
        var (light, _) = lights[lane];
        Tweens.Kill(light);
        light.Color = light.Color.WithAlpha(0);
        Tweens.Value(0, LightAlpha, seconds, alpha => light.Color = light.Color.WithAlpha(alpha)).SetTarget(light).SetUnscaled();
    }

    /// <summary>How long until lane <paramref name="lane"/>'s rocket, or every rocket when none is given, stands where it was sent.</summary>
    public float SecondsToArrive(int? lane = null) =>
        Math.Max(0, (lane is { } one ? arrivals[one] : arrivals.Max()) - Time.Now);

    /// <summary>A burst of sparks at lane <paramref name="lane"/>'s rocket.</summary>
    public void BurstLane(int lane) => lights[lane].Burst.Play();

    /// <summary>The leader's medal crumbles; <paramref name="done"/> runs once it has gone.</summary>
    public void BreakMedal(Action done)
    {
        var medal = MedalBox;
        Tweens.Kill(MedalScale);
        Tweens.To(() => medal.UniformScale, scale => medal.UniformScale = scale, 0, MedalBreakSeconds).SetEase(Easing.Linear).SetTarget(MedalScale).SetUnscaled()
            .OnComplete(done);
    }

    /// <summary>
    /// The leader's medal comes back once the stage's end has played, so that while its outcome stands every lane shows its
    /// racer's place, the winner's too.
    /// </summary>
    public void ReturnMedal()
    {
        var medal = MedalBox;
        Tweens.Kill(MedalScale);
        Tweens.To(() => medal.UniformScale, scale => medal.UniformScale = scale, 1, MedalReturnSeconds).SetEase(Easing.BackOut).SetTarget(MedalScale).SetUnscaled();
    }

    /// <summary>Puts every lane's light out and the leader's medal back, for a new stage.</summary>
    public void OnResetWinningFx()
    {
        Tweens.Kill(MedalScale);
        rankIcons[0].Box.UniformScale = 1;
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

        // A stage not yet prepared (its start panel, before the join) counts the steps its configuration asks for.
        var total = Math.Max(1, racers.TotalSteps > 0 ? racers.TotalSteps : race.Stages.CurrentStage?.numOfStepToFinish ?? 0);
        var stage = race.Stages.CurrentStageInfo?.currentStageDisplay ?? Unknown;
        if (stage != shownStage)
        {
            // A new stage's racers stand at its start; they are not sent back to it.
            shownStage = stage;
            for (var i = 0; i < shownSteps.Count; i++)
            {
                Tweens.Kill(lanes[i].Bar.Node);
                SetProgress(lanes[i].Bar, lanes[i].Rocket, 0);
                shownSteps[i] = Unknown;
            }
        }

        for (var i = 0; i < lanes.Count; i++)
        {
            var (lane, name, bar, rocket) = lanes[i];
            var shown = i == 0 || i - 1 < racers.AiSteps.Length;
            lane.Active = shown;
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
                TextUtil.SetTyped(name, info?.racerName);
            }

            rocket.Sprite = Sprites.Get(SpaceMissionSyncToMain.Avatars[(info?.avatarId ?? i) % SpaceMissionSyncToMain.Avatars.Length]);
            MoveLane(i, step, total, racers.HasWinnerInStage);
        }

        PlaceRankIcons(racers);
    }

    /// <summary>
    /// Brings lane <paramref name="lane"/>'s rocket to <paramref name="step"/> of <paramref name="total"/>. From the start it
    /// hops first and moves a moment later; back to the start it slides home, holding the screen's taps unless the stage
    /// already has its winner.
    /// </summary>
    public void MoveLane(int lane, int step, int total, bool hasWinnerInStage)
    {
        var (_, _, bar, rocket) = lanes[lane];
        var last = shownSteps[lane];
        shownSteps[lane] = step;
        total = Math.Max(1, total);
        var target = Math.Clamp(step / (float)total, 0, 1);
        if (step == last && Math.Abs(bar.Progress - target) < 0.0001f)
        {
            bar.Text.Text = StepText(step, total);
            return;
        }

        Tweens.Kill(bar.Node);
        if (last == Unknown)
        {
            last = step == 0 ? 0 : Unknown;
        }

        if (step == 0 && last > 0)
        {
            arrivals[lane] = Time.Now + ReturnSeconds;
            ReturnLane(lane, total, hasWinnerInStage);
            return;
        }

        var firstStep = last == 0 && step > 0;
        arrivals[lane] = Time.Now + (firstStep ? FirstMoveAnimDuration : 0) + MoveSeconds;
        if (firstStep)
        {
            OnPlayFirstStepAnim(lane, FirstMoveAnimDuration);
        }

        var drills = false;
        void Stop()
        {
            if (drills)
            {
                drills = false;
                Drill(false);
            }
        }

        Tweens.To(() => bar.Progress, value => SetProgress(bar, rocket, value), target, MoveSeconds)
            .SetEase(Easing.CubicOut).SetTarget(bar.Node).SetDelay(firstStep ? FirstMoveAnimDuration : 0)
            .OnStart(() =>
            {
                drills = true;
                if (firstStep)
                {
                    OnPlayFirstStepAnim(lane, FirstMoveAnimDuration * FirstMoveRepeatShare);
                }

                bar.Text.Text = StepText(step, total);
                Drill(true);
            })
            .OnComplete(Stop)
            .OnKill(Stop);
    }

    private static string StepText(int step, int total) =>
        step.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);

    private static void SetProgress(Meter bar, Image rocket, float value)
    {
        bar.Progress = value;
        rocket.Box.AnchoredPosition = rocket.Box.AnchoredPosition with { X = value * BarWidth };
    }

    // Sent back by a lost streak: the rocket slides home, turning about halfway, with the drill running.
    private void ReturnLane(int lane, int total, bool hasWinnerInStage)
    {
        var (node, _, bar, rocket) = lanes[lane];
        var blocks = !hasWinnerInStage;
        if (blocks)
        {
            BlockTouch(node, true);
        }

        bar.Text.Text = StepText(0, total);
        Drill(true);
        Tweens.After(ReturnSeconds / 2, () => Hop(lane, FirstMoveAnimDuration)).SetTarget(bar.Node);
        void End()
        {
            Drill(false);
            if (blocks)
            {
                BlockTouch(node, false);
            }
        }

        Tweens.To(() => bar.Progress, value => SetProgress(bar, rocket, value), 0, ReturnSeconds).SetEase(Easing.SineInOut).SetTarget(bar.Node)
            .OnComplete(End)
            .OnKill(End);
    }

    /// <summary>The rocket's hop off the start: a bounce with the jump sound, then the drill bites.</summary>
    public void OnPlayFirstStepAnim(int lane, float duration)
    {
        FirstStepAnimTriggered?.Invoke(lane, duration);
        Hop(lane, duration);
    }

    private void Hop(int lane, float duration)
    {
        var rocket = lanes[lane].Rocket.Box;
        Tweens.Kill(rocket, complete: true);
        Quillory.UI.AudioSystem.PlaySFX("GH_Jump_1");
        Tweens.Punch(() => rocket.LocalScale, scale => rocket.LocalScale = scale, new System.Numerics.Vector3(HopStrength, HopStrength, 0), duration, 6, 0.5f)
            .SetTarget(rocket).OnComplete(static () => Quillory.UI.AudioSystem.PlaySFX("GH_Start_drill_1"));
    }

    private void BlockTouch(SceneObject lane, bool on)
    {
        IsBlockingTouch = on;
        if (on)
        {
            ScreenShield.Existing?.EnableShield(lane);
        }
        else
        {
            ScreenShield.Existing?.DisableShield(lane);
        }
    }

    // One drill sound for the whole track, running while any rocket moves.
    private void Drill(bool on)
    {
        drilling = Math.Max(0, drilling + (on ? 1 : -1));
        if (drilling > 0 && drillLoop is null)
        {
            drillLoop = Quillory.UI.AudioSystem.playEffectLoop("GH_Drill_1", 0.6f);
        }
        else if (drilling == 0 && drillLoop is not null)
        {
            Quillory.UI.AudioSystem.StopEffectLoop(drillLoop, 0.1f);
            drillLoop = null;
        }
    }

    protected override void OnDisabled()
    {
        foreach (var (_, _, bar, _) in lanes)
        {
            Tweens.Kill(bar.Node, complete: true);
        }
    }

    // Icon k glides, a moment after the racers moved, to the lane of the racer ranked k-th.
    private void PlaceRankIcons(MovingManager racers)
    {
        var order = racers.RankOrder;
        var count = racers.AiSteps.Length + 1;
        Node.Get<ColumnLayout>()?.RebuildNow();
        for (var k = 0; k < rankIcons.Count; k++)
        {
            var icon = rankIcons[k];
            var shown = k < count && k < order.Length;
            if (!shown)
            {
                icon.Node.Active = false;
                continue;
            }

            var lane = lanes[order[k]].Lane;
            var y = lane.LocalPosition.Y + (lane.Size.Y / 2) - NameBelowTop;
            var box = icon.Box;
            Tweens.Kill(box);
            if (!icon.Node.Active)
            {
                icon.Node.Active = true;
                box.AnchoredPosition = new System.Numerics.Vector2(RankX, y);
                continue;
            }

            Tweens.To(() => box.AnchoredPosition.Y, value => box.AnchoredPosition = box.AnchoredPosition with { Y = value }, y, RankSeconds)
                .SetDelay(RankDelay).SetEase(Easing.CubicOut).SetUnscaled().SetTarget(box);
        }
    }
}
