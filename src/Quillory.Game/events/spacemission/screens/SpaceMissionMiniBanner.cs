/*
 * Builds a hidden-until-ready race banner and opens it in two stages. Show subscribes to the race
 * manager's open and close events and then asks for the banner; an open event only records a
 * request, and OnFrame later turns that request into Open, which fills the rows and slides the box
 * up. A close event or Hide cancels both a waiting request and a running rise. Build has to run
 * before any of this, since the handlers use the background and the rows it creates.
 */
using System.Globalization;
using Quillory.UI.Kit;
using SocialServices.Demo.Advance;
using VNKGameEvent;
using static Quillory.UI.Kit.Kit;

namespace SpaceMissionPlugin;

/// <summary>
/// The race's mini bottom banner on the level's win, fail and quit screens: over the stage's own sky, the stage's title
/// and a row for every racer, the player first, each with its rocket, name and step, and a medal over the leader. It shows
/// only to a player who has joined the stage, and rises in once the racers are in place; after a win that finished the
/// stage the leader's row bursts with light.
/// </summary>
public sealed class SpaceMissionMiniBanner : Component, IResultBanner
{
    /// <summary>
    /// Has to hold the column in Build: header 64, spacing 4 and rows 222 come to 290, so raising
    /// either height means raising this too.
    /// </summary>
    private const float Height = 300;
    private const float HeaderHeight = 64;
    private const float RowWidth = 188;
    private const float AvatarSize = 116;
    private const float RowHeight = 222;
    private const float RiseSeconds = 0.35f;
    /// <summary>
    /// Further down than the banner's own height of 300, so the rise starts with the whole box
    /// below its resting place at Y 0.
    /// </summary>
    private const float RiseFrom = -360;
    private const int LongestWaitFrames = 10;
    private static readonly Color UserPanel = new(0.53f, 0.96f, 0.33f, 1);

    private readonly List<MiniRow> rows = [];
    private Image background = null!;
    private Label title = null!;
    private RectNode core = null!;
    /// <summary>
    /// The manager whose events are held now, kept so that unsubscribing reaches that same instance
    /// even if SpaceMissionManager.I has changed since.
    /// </summary>
    private SpaceMissionManager? listening;
    /// <summary>
    /// Goes up on every open and every close. An open waits only while pendingRequest equals it:
    /// from 4, an open sets both to 5, and a close then leaves 6 and -1, which no longer match.
    /// </summary>
    private int request;
    private int pendingRequest = -1;
    private int waitedFrames;
    private bool pendingWinFx;

    public RectNode Build(float width)
    {
        var racers = Row(6).Named("MiniBannerRacerContainer");
        // The bound is inclusive because row 0 is the player's and the simulated racers come after
        // it. Rows are only appended, so Build is meant to run once per banner.
        for (var i = 0; i <= SpaceMissionManager.MaxRacerInStage; i++)
        {
            var row = MiniRow.Build(i == 0);
            racers.With(row.Box);
            rows.Add(row);
        }

        background = Sliced("BannerBg", "kit/card").Sized(width, Height);
        var header = Label(out title, TextKind.Counter, width - 80).Also(static label => { label.Alignment = Anchor.Center; label.FitsHeight = false; });
        header.Box.Height = HeaderHeight;
        core = Column(4, header, Group("Racers", racers.At(Anchor.Center)).Sized(width - 40, RowHeight)).Named("RacingPnl");
        core.SetParent(background.Box);
        core.At(Anchor.Center, 0, 0);
        var root = new RectNode("GrandHuntMiniBanner").Sized(width, Height).With(background);
        // The component sits on the root while hiding switches off only the background, so the
        // root stays active during the wait for the racers.
        root.Add(this);
        return root;
    }

    public bool Show(LevelResultScreen screen)
    {
        var shows = false;
        // Subscribed before the request below, so that an open event raised during that call
        // reaches this banner.
        Listen(SpaceMissionManager.I);
        // The answer is read straight after this call, so it counts only if the callback runs
        // before the call returns; otherwise shows stays false and the banner is hidden.
        SpaceMissionSyncToMain.Current?.ShowMiniBottomBanner(true, screen == LevelResultScreen.Won, can => shows = can, true);
        if (!shows || SpaceMissionManager.I is not { HasJoinedSpaceMission: true })
        {
            Hide();
            return false;
        }

        return true;
    }

    public void Hide()
    {
        OnCloseBottomBanner();
        Listen(null);
    }

    protected override void OnFrame()
    {
        if (pendingRequest != request)
        {
            return;
        }

        // The racers may still be placed on the frames after a level; the banner waits for them a few frames at most.
        if (SpaceMissionManager.I is { Racers.IsDoneSpawnRacers: false } && waitedFrames++ < LongestWaitFrames)
        {
            return;
        }

        // Cleared first so that one request opens the banner once. The joined check is made again
        // because the race may have changed during the wait; if it fails, the request is dropped
        // and the banner stays hidden.
        pendingRequest = -1;
        if (SpaceMissionManager.I is { HasJoinedSpaceMission: true } race)
        {
            Open(race, pendingWinFx);
        }
    }

    protected override void OnDestroyed() => Listen(null);

    private void Listen(SpaceMissionManager? race)
    {
        // Showing twice for the same manager must not subscribe twice, or each event would run its
        // handler twice.
        if (ReferenceEquals(race, listening))
        {
            return;
        }

        if (listening is not null)
        {
            listening.OnOpenBottomBanner -= OnShowMiniBottomBanner;
            listening.OnCloseBottomBanner -= OnCloseBottomBanner;
        }

        listening = race;
        if (race is not null)
        {
            race.OnOpenBottomBanner += OnShowMiniBottomBanner;
            race.OnCloseBottomBanner += OnCloseBottomBanner;
        }
    }

    private void OnShowMiniBottomBanner(bool isShowWinFx)
    {
        pendingRequest = ++request;
        waitedFrames = 0;
        pendingWinFx = isShowWinFx;
        // Kept out of sight until Open has filled the rows, so a previous stage's standings don't
        // show during the wait.
        background.Node.Active = false;
    }

    private void OnCloseBottomBanner()
    {
        request++;
        pendingRequest = -1;
        Tweens.Kill(background.Box);
        background.Node.Active = false;
        foreach (var row in rows)
        {
            row.OnTriggerResetWinFx();
        }
    }

    private void Open(SpaceMissionManager race, bool isShowWinFx)
    {
        // Comes before the rise because it also works out each row's IsWin, which the completion
        // below reads.
        SetData(race);
        var box = background.Box;
        box.Active = true;
        Tweens.Kill(box);
        box.AnchoredPosition = box.AnchoredPosition with { Y = RiseFrom };
        // RankOrder holds racer indexes with the leader first, numbered as the rows are, so its
        // first entry picks the row directly.
        var leader = rows[race.Racers.RankOrder[0]];
        // Targeting the box lets the Kill calls here and in OnCloseBottomBanner find this tween.
        Tweens.To(() => box.AnchoredPosition.Y, y => box.AnchoredPosition = box.AnchoredPosition with { Y = y }, 0, RiseSeconds)
            .SetEase(Easing.BackOut).SetUnscaled().SetTarget(box)
            .OnComplete(() =>
            {
                // IsWin belongs to whichever racer leads, player or simulated, so the burst also
                // needs the caller's win flag.
                if (isShowWinFx && leader.IsWin)
                {
                    leader.OnTriggerWinFx();
                }
            });
    }

    // Row 0 is the player's, row i the simulated racer i - 1's, as the racers keep them.
    private void SetData(SpaceMissionManager race)
    {
        var racers = race.Racers;
        background.Color = StageArt.For(race.ArtId).BotBannerBg;
        LocalizationUtil.SetTextWithID(title, "grand_hunt_menu_stage",
            (race.Stages.CurrentStageInfo?.currentStageDisplay ?? 1).ToString(CultureInfo.InvariantCulture));
        var leader = racers.RankOrder[0];
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            // With three entries in AiSteps, rows 0 to 3 show and any later ones are hidden and
            // skipped.
            row.Box.Active = i == 0 || i - 1 < racers.AiSteps.Length;
            if (!row.Box.Active)
            {
                continue;
            }

            // Null when the player has no info yet or the list is shorter than AiSteps; the row
            // then takes its own number as avatar, and a simulated racer gets a blank name.
            var info = i == 0 ? race.UserInfo?.userInfo : i - 1 < race.CurrentInfoList.aiInfoList.Count ? race.CurrentInfoList.aiInfoList[i - 1] : null;
            // Has to precede UpdateData, which measures the step against the total stored here.
            row.SetData(i == 0 ? null : info?.racerName ?? "", info?.avatarId ?? i, racers.TotalSteps);
            row.UpdateData(racers.StepOf(i), i == leader);
        }
    }

    /// <summary>One racer's row on the banner: its rocket on its panel, its name and its step, and the leader's medal.</summary>
    private sealed class MiniRow
    {
        private Image panel = null!;
        private Image rocket = null!;
        private Image medal = null!;
        private Label name = null!;
        private Label step = null!;
        private CanvasParticles burst = null!;
        private int totalStepOfStage;

        public RectNode Box { get; private set; } = null!;

        public bool IsWin { get; private set; }

        public static MiniRow Build(bool isUser)
        {
            var row = new MiniRow();
            row.panel = Sliced("RacerAvaBg", "kit/card").Sized(AvatarSize);
            row.panel.Color = isUser ? UserPanel : Palette.White;
            row.rocket = Icon(SpaceMissionSyncToMain.Avatars[0], AvatarSize - 20);
            row.rocket.Box.SetParent(row.panel.Box);
            row.rocket.Box.At(Anchor.Center);
            row.medal = Icon("icons/medal", 58).Named("FirstMedal");
            row.medal.Box.SetParent(row.panel.Box);
            row.medal.Box.At(Anchor.TopRight, 6, 8);
            row.burst = new RectNode("WinFx").Sized(10).Add(new CanvasParticles(new ParticleRecipe(Sprites.Get("particles/sparkle"))
            {
                Burst = 36,
                Colors = [Color.Hex("#FFE066"), Palette.White],
                Size = (20, 60),
                Speed = (220, 640),
                Life = (0.5f, 1),
            }));
            row.burst.Box.SetParent(row.panel.Box);
            row.burst.Box.At(Anchor.Center);
            var nameLabel = Label(out row.name, TextKind.Counter, RowWidth).Also(static label => { label.Alignment = Anchor.Center; label.Wraps = false; });
            nameLabel.FontSize = 36;
            var stepLabel = Label(out row.step, TextKind.Counter, RowWidth).Also(static label => { label.Alignment = Anchor.Center; label.Wraps = false; });
            row.Box = Column(2, row.panel, nameLabel, stepLabel).Named("MiniRacer");
            row.Box.Width = RowWidth;
            row.Box.Height = RowHeight;
            if (isUser)
            {
                // Set once here; SetData passes null for the player's name, which leaves this text
                // in place.
                LocalizationUtil.SetTextWithID(row.name, "grand_hunt_you");
            }

            return row;
        }

        /// <summary>The racer's name (none keeps the player's own word), rocket and the stage's step count.</summary>
        public void SetData(string? racerName, int avatar, int totalStepInStage)
        {
            if (racerName is not null)
            {
                TextUtil.SetTyped(name, racerName);
            }

            // The remainder keeps a large id inside the list: with 5 pictures, id 7 shows the one
            // at index 2.
            rocket.Sprite = Sprites.Get(SpaceMissionSyncToMain.Avatars[avatar % SpaceMissionSyncToMain.Avatars.Length]);
            totalStepOfStage = totalStepInStage;
        }

        public void UpdateData(int currentStep, bool isFirstRacer)
        {
            medal.Node.Active = isFirstRacer;
            step.Text = currentStep.ToString(CultureInfo.InvariantCulture) + "/" + totalStepOfStage.ToString(CultureInfo.InvariantCulture);
            // The total must be above zero, or a stage without steps would read 0/0 as finished.
            // 15 of 15 wins, 14 of 15 does not.
            IsWin = totalStepOfStage > 0 && currentStep == totalStepOfStage;
        }

        public void OnTriggerWinFx()
        {
            burst.Play();
            Quillory.UI.AudioSystem.PlaySFX("GH_Drill_Complete_1");
            // A punch stopped midway leaves the panel at an odd size, so the scale goes back to 1
            // before the next one starts from it.
            Tweens.Kill(panel.Box);
            panel.Box.UniformScale = 1;
            Tweens.Punch(() => panel.Box.LocalScale, scale => panel.Box.LocalScale = scale, new System.Numerics.Vector3(0.18f, 0.18f, 0), 0.6f, 8, 1)
                .SetTarget(panel.Box).SetUnscaled();
        }

        public void OnTriggerResetWinFx()
        {
            IsWin = false;
            Tweens.Kill(panel.Box);
            panel.Box.UniformScale = 1;
        }
    }
}
