using System.Globalization;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.PersonalWinStreak;

/// <summary>
/// The bar beside the ladder: it rises from the ground to the last checkpoint, with a numbered marker per checkpoint (the
/// wins needed to reach it) and a thin separator per win between them. An arrow on the fill's top counts the wins it
/// stands for. The fill moves with the avatar: it waits for the avatar's start signal and runs for the same time, with
/// the same shape of easing, lighting separators and markers as it passes them.
/// </summary>
public sealed class PersonalWinStreakProgressBar : Component
{
    public const float BarWidth = 44;
    private const float SeparatorHeight = 6;
    private const float FrameLength = 1 / 60f;

    private static readonly Color SeparatorLit = Color.White;
    private static readonly Color SeparatorDark = Color.Hex("#2B2352").WithAlpha(0.45f);

    private readonly List<(float Y, bool IsCheckPoint, int Index)> containAllLineAndCheckPointWorld = [];
    private Routine? fillRoutine;
    private TweenSequence? progressBarAnimation;
    private float baseY;
    private float topY;

    /// <summary>Set when the avatar starts an animated move; the fill waits for it.</summary>
    public static bool startMoving { get; private set; }

    /// <summary>How long the avatar's current move lasts.</summary>
    public static float timeMove { get; private set; }

    public RectNode progressBar { get; init; } = null!;

    public Image progressBarFill { get; init; } = null!;

    public RectNode progressionArrow { get; init; } = null!;

    public Label progressionNumber { get; init; } = null!;

    public List<float> checkpointsPosition { get; } = [];

    public List<float> linePosition { get; } = [];

    public List<PersonalWinStreakCheckpointMarker> checkPointMarkerList { get; } = [];

    public List<Image> lineImageList { get; } = [];

    /// <summary>Each marker's number: the wins needed to reach its checkpoint.</summary>
    public IEnumerable<Label> markerNumbers => checkPointMarkerList.Select(static marker => marker.numberText);

    /// <summary>The fill's top in the track's space.</summary>
    public float FillTop => baseY + progressBarFill.FillAmount * (topY - baseY);

    private static PersonalWinStreakDataManager? Data => PersonalWinStreakDataManager.I;

    public static PersonalWinStreakProgressBar Create(RectNode track, float x)
    {
        var frame = new RectNode("ProgressBar", track).Sized(BarWidth, 100).At(x, 0).Add(new Image(Sprites.Get("kit/bar-track")) { Fit = ImageFit.Stretch }).Box;
        frame.Pivot = new Vector2(0.5f, 0);
        var fill = new RectNode("Fill", frame).Stretch(6).Add(new Image(Sprites.Get("kit/bar-fill-go")) { Fit = ImageFit.Stretch, FillMode = FillMode.FromBottom, FillAmount = 0 });
        var tag = Tag(out var number, 76, 58);
        var arrow = tag.Box.Named("Arrow");
        arrow.SetParent(track);
        arrow.Active = false;
        return track.Add(new PersonalWinStreakProgressBar { progressBar = frame, progressBarFill = fill, progressionArrow = arrow, progressionNumber = number });
    }

    /// <summary>Markers at the checkpoints' heights with the running win counts, and one separator per win between them.</summary>
    public void InitProgressBar(IReadOnlyList<float> checkpointYs, float groundY, IReadOnlyList<PersonalWinStreakCheckpoint>? checkpoints = null)
    {
        if (Data is not { } data || checkpointYs.Count == 0)
        {
            return;
        }

        baseY = groundY;
        topY = checkpointYs[^1];
        progressBar.AnchoredPosition = new Vector2(progressBar.AnchoredPosition.X, baseY);
        progressBar.SizeDelta = new Vector2(BarWidth, topY - baseY);
        var wins = 0;
        for (var i = 0; i < checkpointYs.Count; i++)
        {
            var need = data.CheckPointList[i].WinStreakCount;
            var previous = i == 0 ? baseY : checkpointYs[i - 1];
            for (var j = 1; j < need; j++)
            {
                var y = previous + MathF.Abs(checkpointYs[i] - previous) * j / need;
                var line = PersonalWinStreakCheckpointsGenerator.Make<Image>(PersonalWinStreakCheckpointsGenerator.SeparatorName, Box);
                line.Box.At(progressBar.AnchoredPosition.X, y);
                line.Color = SeparatorDark;
                line.Box.SiblingIndex = progressBar.SiblingIndex + 1;
                linePosition.Add(y);
                lineImageList.Add(line);
                containAllLineAndCheckPointWorld.Add((y, false, lineImageList.Count - 1));
            }

            wins += need;
            var marker = PersonalWinStreakCheckpointsGenerator.Make<PersonalWinStreakCheckpointMarker>(PersonalWinStreakCheckpointsGenerator.MarkerName, Box);
            marker.Box.At(progressBar.AnchoredPosition.X, checkpointYs[i]);
            var owner = checkpoints is null || i >= checkpoints.Count ? null : checkpoints[i];
            marker.InitMarker(wins, owner);
            owner?.SetMarker(marker);
            checkpointsPosition.Add(checkpointYs[i]);
            checkPointMarkerList.Add(marker);
            containAllLineAndCheckPointWorld.Add((checkpointYs[i], true, i));
        }

        containAllLineAndCheckPointWorld.Sort(static (a, b) => a.Y.CompareTo(b.Y));
        progressionArrow.SiblingIndex = Box.Children.Count - 1;
        progressionNumber.Text = "1";
    }

    /// <summary>Where a record stands on the ladder: the ground, a checkpoint's height, or a separator's.</summary>
    public float HeightOf(UserProgressData record)
    {
        if (Data is not { } data || checkpointsPosition.Count == 0)
        {
            return baseY;
        }

        if (data.IsReachedFinalCheckPoint(record))
        {
            return checkpointsPosition[^1];
        }

        var index = Math.Min(record.CheckPointIndex, checkpointsPosition.Count - 1);
        var below = index == 0 ? baseY : checkpointsPosition[index - 1];
        if (record.ProgressInCheckPoint == 0)
        {
            return below;
        }

        var need = Math.Max(data.CheckPointList[index].WinStreakCount, 1);
        return below + (checkpointsPosition[index] - below) * Math.Min(record.ProgressInCheckPoint, need) / need;
    }

    /// <summary>Moves the fill to a record and answers the height where the avatar belongs.</summary>
    public float UpdateProgress(UserProgressData record, bool isAnim)
    {
        var height = HeightOf(record);
        // A record at the bottom, or at a checkpoint's start below the fill, is a drop after the lives ran out.
        if (record is { CheckPointIndex: 0, ProgressInCheckPoint: 0 })
        {
            ResetToBase(isAnim);
        }
        else if (isAnim && record.ProgressInCheckPoint == 0 && height < FillTop && Data?.IsReachedFinalCheckPoint(record) == false)
        {
            ResetToClosestCheckPoint(record.CheckPointIndex - 1);
        }
        else
        {
            ProgressBarFillAnimation(height, isAnim);
        }

        if (!isAnim && Data is { } data)
        {
            UpdateCheckPointMarker(record.HighestCheckPointReach, data.IsReachedFinalCheckPoint(record));
        }

        return height;
    }

    /// <summary>Sets every marker's look at once: passed or ahead.</summary>
    public void UpdateCheckPointMarker(int current, bool isFull)
    {
        for (var m = 0; m < checkPointMarkerList.Count; m++)
        {
            // The claims are the live record's: the progress as last shown carries none.
            ToggleState(checkPointMarkerList[m], !(isFull || m < current), Data?.IsHasClaimedCheckPoint(m) == true);
        }
    }

    /// <summary>Sets the fill at once, or animates it once the avatar has signalled the start of its move.</summary>
    public void ProgressBarFillAnimation(float height, bool isAnim)
    {
        fillRoutine?.Stop();
        progressBarAnimation?.Kill();
        if (!isAnim)
        {
            SetFill(height);
            Light(height, rising: false, announce: false);
            return;
        }

        fillRoutine = StartRoutine(C_ProgressBarFillAnimation(height));
    }

    private IEnumerator C_ProgressBarFillAnimation(float target)
    {
        while (!startMoving)
        {
            yield return null;
        }

        var from = FillTop;
        var rising = target > from;
        progressionArrow.Active = true;
        Log.Info("--- time progressBar = " + timeMove.ToString(CultureInfo.InvariantCulture));
        var sequence = progressBarAnimation = Tweens.Sequence().SetUnscaled().SetTarget(this);
        foreach (var (to, seconds, easing) in PersonalWinStreakPlayerAvatar.MoveProfile(from, target, timeMove, PersonalWinStreakPlayerAvatar.IsGround(target, baseY)))
        {
            sequence.Append(Tweens.To(() => FillTop, SetFill, to, Math.Max(seconds, FrameLength)).SetEase(easing));
        }

        sequence.OnUpdate(() => Light(FillTop, rising, announce: true));
        sequence.OnComplete(() =>
        {
            startMoving = false;
            Light(target, rising, announce: true);
        });
    }

    /// <summary>
    /// Set at once, the separators under the fill are white. While the fill moves they follow the element the arrow last
    /// reached: rising, that element and those below it; falling, the element it last passed on the way down, one step
    /// late. Markers the fill reaches while rising light up and reveal their claim.
    /// </summary>
    private void Light(float fillTop, bool rising, bool announce)
    {
        const float Tolerance = 0.5f;
        var below = 0;
        var onMarker = false;
        var reached = -1;
        for (var e = 0; e < containAllLineAndCheckPointWorld.Count; e++)
        {
            var y = containAllLineAndCheckPointWorld[e].Y;
            if (rising ? y <= fillTop + Tolerance : (reached < 0 && y >= fillTop - Tolerance))
            {
                reached = e;
            }
        }

        if (announce)
        {
            UpdateSeperators(reached, rising);
        }

        foreach (var (y, isCheckPoint, index) in containAllLineAndCheckPointWorld)
        {
            var passed = y <= fillTop + Tolerance;
            if (y < fillTop - Tolerance)
            {
                below++;
            }

            if (passed)
            {
                onMarker = isCheckPoint && MathF.Abs(y - fillTop) <= Tolerance;
            }

            if (!isCheckPoint)
            {
                if (!announce)
                {
                    lineImageList[index].Color = passed ? SeparatorLit : SeparatorDark;
                }

                continue;
            }

            var marker = checkPointMarkerList[index];
            var wasPassed = IsPassed(marker);
            if (passed && !wasPassed && rising && announce)
            {
                marker.SwitchStateAnimation(true, Data?.IsHasClaimedCheckPoint(index) == true);
                PersonalWinStreakDataManager.PlaySound(Data?.configFile.PlayerAvatarReachCheckPointSound);
                PersonalWinStreakCheckpoint.RaiseShowClaimButton(index);
            }
            else if (!passed && wasPassed && announce && Data?.UserProgressData is { } live)
            {
                marker.SwitchStateAnimation(live.HighestCheckPointReach > index, live.CheckPointHasClaimed.Contains(index));
            }
        }

        // The arrow counts the wins the fill stands for: the first separator or marker at or above its top, from one.
        progressionNumber.Text = (below + 1).ToString(CultureInfo.InvariantCulture);
        progressionArrow.Active = fillTop > baseY + Tolerance && !onMarker;
        progressionArrow.AnchoredPosition = new Vector2(progressBar.AnchoredPosition.X + BarWidth / 2 + 36, fillTop);
    }

    /// <summary>
    /// Colours the separators for the element of the bar (separators and markers together, from the bottom) the arrow
    /// stands at. Rising, each separator up to that element is white. Falling, each separator shows the state of the one
    /// above it, so the light leaves a separator once the arrow has reached the next one down; the top separator, with
    /// none above, goes dark.
    /// </summary>
    public void UpdateSeperators(int indexCurrent, bool isIncrease)
    {
        if (Data is not { } data || indexCurrent < 0 || indexCurrent >= containAllLineAndCheckPointWorld.Count)
        {
            return;
        }

        var offset = 0;
        for (var i = 0; i < checkpointsPosition.Count && offset < lineImageList.Count; i++)
        {
            var separators = Math.Max(data.CheckPointList[i].WinStreakCount - 1, 0);
            for (var j = 0; j < separators && offset + j < lineImageList.Count; j++)
            {
                var b = offset + j;
                // The element index less the markers below this checkpoint is a separator index.
                var lit = indexCurrent - i >= b;
                var image = b + (isIncrease ? 0 : -1);
                if (image >= 0)
                {
                    lineImageList[image].Color = lit ? SeparatorLit : SeparatorDark;
                }
            }

            offset += separators;
        }

        if (!isIncrease && lineImageList.Count > 0)
        {
            lineImageList[^1].Color = SeparatorDark;
        }
    }

    private static void ToggleState(PersonalWinStreakCheckpointMarker marker, bool isNotPass, bool isClaimed) => marker.ToggleState(isNotPass, isClaimed);

    private static bool IsPassed(PersonalWinStreakCheckpointMarker marker) => marker.isHaveSwitch;

    private void SetFill(float height) =>
        progressBarFill.FillAmount = topY > baseY ? Math.Clamp((height - baseY) / (topY - baseY), 0, 1) : 0;

    /// <summary>Drops the fill to the ground, at once or with the avatar.</summary>
    public void ResetToBase(bool isAnim)
    {
        ProgressBarFillAnimation(baseY, isAnim);
        if (!isAnim)
        {
            UpdateCheckPointMarker(Data?.UserProgressData?.HighestCheckPointReach ?? 0, false);
        }
    }

    /// <summary>Drops the fill to a checkpoint's marker with the avatar.</summary>
    public void ResetToClosestCheckPoint(int checkpointIndex)
    {
        if (checkpointIndex >= 0 && checkpointIndex < checkpointsPosition.Count)
        {
            ProgressBarFillAnimation(checkpointsPosition[checkpointIndex], true);
        }
    }

    /// <summary>Called by the avatar as an animated move starts, with its length.</summary>
    public static void SignalAvatarStartMoving(float seconds)
    {
        Log.Info("ProgressBarStartMoving");
        startMoving = true;
        timeMove = seconds;
    }

    public void StopAnimation()
    {
        Log.Info("Stop Animation progress bar");
        fillRoutine?.Stop();
        progressBarAnimation?.Kill();
        startMoving = false;
    }

    protected override void OnStarted() => PersonalWinStreakPopup.ListenToStopAnimation(StopAnimation);

    protected override void OnDestroyed()
    {
        PersonalWinStreakPopup.RemoveListenerToStopAnimation(StopAnimation);
        startMoving = false;
        Tweens.Kill(this);
    }
}
