using System.Collections;
using System.Globalization;
using Varnok;

namespace SocialServices.Demo.Advance.Event;

/// <summary>
/// The season's chests one at a time in a strip with left and right buttons over the team feast's screen. Each chest's
/// unlock plays once a season: the strip scrolls to it, opens it, shows its completed tag and moves on. Which unlocks have
/// played is kept in the preference store, so a checkpoint reached while the screen was closed still opens here once.
/// </summary>
public sealed partial class TeamChestSlideControl : Component
{
    public const string TEAM_CHEST_PLAY_ANIM_INDEX = "TEAM_CHEST_PLAY_ANIM_INDEX_V2";
    public const string TEAM_CHEST_PLAY_ANIM_SEASON = "TEAM_CHEST_PLAY_ANIM_SEASON_V2";
    public const float OpenEffectMinimumDuration = 2;
    public const float CheckpointAnimationTimeout = 5;
    public const float CompletedDisplayDurationBeforeNext = 0.75f;
    public const float AutoSlideDelay = 1;
    public const string Slide1Sound = "QLR_TeamFeast_Slide_1";
    public const string Slide2Sound = "QLR_TeamFeast_Slide_2";

    private const int ChestsWithoutList = 3;

    private static readonly HashSet<int> UnlockAnimationsInProgress = [];

    public TeamChestLayer? teamChestCheckpointControl { get; set; }

    public List<SlideItem> listItems { get; init; } = [];

    public float space { get; set; } = 650;

    public float durationSlide { get; set; } = 0.5f;

    public Easing easeSlide { get; set; } = Easing.SineOut;

    public Vector2 mindPoint { get; set; } = new(0, -134);

    public int currentIndex { get; private set; }

    public int currentIndex_display { get; private set; }

    public Action? onBeginPlayOpenAnim { get; set; }

    public Action<bool>? onDisplayedChestFinishStateChanged { get; set; }

    public Button? btn_left { get; set; }

    public Button? btn_right { get; set; }

    public UserEventData? data { get; private set; }

    private bool isInitialized;
    private double clickTime = double.NegativeInfinity;
    private Routine? playOpenCoroutine;
    private int playingOpenIndex = -1;
    private readonly Queue<OpenAnimationRequest> pendingOpenAnimations = new();
    private Routine? pendingAutoSlideTween;
    private Tweener<Vector3>?[] slideTweens = [];

    // A document that came while the strip slid or opened a chest, shown once it stands still.
    private (UserEventData? Document, bool Blocked)? waiting;

    /// <summary>An opening plays or waits, or the strip is about to slide on by itself: the buttons wait too.</summary>
    public bool IsBusy => playOpenCoroutine is { IsDone: false } || pendingOpenAnimations.Count > 0 || pendingAutoSlideTween is { IsDone: false };

    /// <summary>A step of the strip is on its way.</summary>
    public bool IsSliding => Array.Exists(slideTweens, static tween => tween is { IsDone: false });

    private static string IndexKey(int index) => string.Format(CultureInfo.InvariantCulture, "{0}_{1}", TEAM_CHEST_PLAY_ANIM_INDEX, index);

    public static bool HasPlayedUnlockAnimation(int index) => Prefs.GetInt(IndexKey(index)) == 1;

    public static void MarkUnlockAnimationPlayed(int index)
    {
        Prefs.SetInt(IndexKey(index), 1);
        Prefs.SaveSoon();
        UnlockAnimationsInProgress.Remove(index);
    }

    public static bool IsUnlockAnimationInProgress(int index) => UnlockAnimationsInProgress.Contains(index);

    public static void ClearUnlockAnimationHistory(int count)
    {
        for (var index = 0; index < count; index++)
        {
            Prefs.DeleteKey(IndexKey(index));
        }

        Prefs.SaveSoon();
        UnlockAnimationsInProgress.Clear();
    }

    /// <summary>Records of another season than the one the manager holds are forgotten, and the new season kept.</summary>
    public static void EnsureUnlockAnimationHistoryForCurrentSeason(int count)
    {
        var season = TeamChestManager.seasonIdCached;
        if (season.Length == 0 || season == Prefs.GetString(TEAM_CHEST_PLAY_ANIM_SEASON))
        {
            return;
        }

        ClearUnlockAnimationHistory(count);
        Prefs.SetString(TEAM_CHEST_PLAY_ANIM_SEASON, season);
        Prefs.SaveSoon();
    }

    public static bool BeginUnlockAnimation(int index) => !HasPlayedUnlockAnimation(index) && UnlockAnimationsInProgress.Add(index);

    public static void CancelUnlockAnimation(int index) => UnlockAnimationsInProgress.Remove(index);

    protected override void OnCreated() => Initialise();

    // The sparkles stop as the screen goes; those of the chests put away outside the window stay stopped as it comes back.
    protected override void OnEnabled()
    {
        foreach (var item in listItems)
        {
            item.Sparkle();
        }
    }

    protected override void OnDisabled()
    {
        playOpenCoroutine?.Stop();
        playOpenCoroutine = null;
        if (playingOpenIndex >= 0)
        {
            CancelUnlockAnimation(playingOpenIndex);
            playingOpenIndex = -1;
        }

        pendingOpenAnimations.Clear();
        pendingAutoSlideTween?.Stop();
        pendingAutoSlideTween = null;
        StopSlides();
        ShowWaiting();
    }

    protected override void OnDestroyed() => TeamChestManager.onRegisterEvent -= HandleRegisterEvent;

    /// <summary>A registration starts the season's records afresh.</summary>
    public void HandleRegisterEvent() => ClearUnlockAnimationHistory(listItems.Count > 0 ? listItems.Count : ChestsWithoutList);

    /// <summary>
    /// Fills the chests from the team's document: each shows the player's state of its checkpoint. A document that comes
    /// while the strip slides or opens a chest, as the screen's reload may, waits until it stands still: shown at once, it
    /// would put every chest back in its place and cut short what the player is watching.
    /// </summary>
    public void SetData(UserEventData? document, bool blocked)
    {
        Initialise();
        if (IsBusy || IsSliding)
        {
            waiting = (document, blocked);
            return;
        }

        waiting = null;
        Fill(document, blocked);
    }

    // The document that waited, once the strip has nothing left to play.
    private void ShowWaiting()
    {
        if (waiting is { } held && !IsBusy && !IsSliding)
        {
            waiting = null;
            Fill(held.Document, held.Blocked);
        }
    }

    private void Fill(UserEventData? document, bool blocked)
    {
        data = document;
        if (document?.info?.checkpoints is not { } checkpoints || listItems.Count == 0)
        {
            return;
        }

        var count = Math.Min(checkpoints.Length, listItems.Count);
        EnsureUnlockAnimationHistoryForCurrentSeason(count);
        foreach (var item in listItems)
        {
            item.holder.Active = true;
            item.imgFood.Node.Active = true;
        }

        var own = document.members.FirstOrDefault(member => member.uid == TeamChestManager.UserId);
        for (var index = 0; index < listItems.Count; index++)
        {
            var item = listItems[index];
            item.holder.Active = index < count;
            if (index >= count)
            {
                continue;
            }

            item.status = ChestStatus(own, index, blocked, document.info.checkpointTimes.Count);
            item.ShowResting();
            item.HideTag();
        }

        UpdateUI(false, false);
    }

    /// <summary>The player's state of a chest; a claimable one stays shut until its opening has played here.</summary>
    public static int ChestStatus(TeamChestMemberItem? own, int index, bool blocked, int reached)
    {
        if (blocked)
        {
            return index < reached ? 2 : 0;
        }

        var status = own?.receivedCheckpoints.ElementAtOrDefault(index) ?? 0;
        return status == 1 && !HasPlayedUnlockAnimation(index) ? 0 : status;
    }

    public bool IsCurrentChestFinished() =>
        listItems.Count > 0 && listItems[Math.Clamp(currentIndex_display, 0, listItems.Count - 1)].IsFinished;

    /// <summary>Shows the chest at the index at once.</summary>
    public void SetData(int index)
    {
        currentIndex = index;
        UpdateUI(false, false);
    }

    /// <summary>Shows the chest at the index at once, stopping any slide on its way.</summary>
    public void MoveImmediatelyToIndex(int index)
    {
        StopSlides();
        SetData(index);
    }

    // A chest a step takes out of the window is put away in the frame it leaves it, so that the strip is drawn afresh once
    // for both: it shows nothing from then on, and put away when its step ended, two frames later, it drew the strip afresh
    // a second time.
    private void PutAwayOnceOut(int index)
    {
        var item = listItems[index];
        if (index != currentIndex && !item.IsPutAway && !item.holder.ScreenRect.Overlaps(Box.ScreenRect))
        {
            item.Put(away: true);
        }
    }

    // A chest a step took out of the window is put away once it is out.
    private void Settled(int index)
    {
        if (index != currentIndex && index < listItems.Count)
        {
            listItems[index].Put(away: true);
        }

        ShowWaiting();
    }

    // The chests' slides stop where they stand, kept for the next step.
    private void StopSlides()
    {
        foreach (var tween in slideTweens)
        {
            tween?.Shelve();
        }
    }

    public void OnClickButton_Left() => Step(-1);

    public void OnClickButton_Right() => Step(+1);

    public void OnClickButton_Right_Invoke()
    {
        if (currentIndex < Shown - 1)
        {
            OnClickButton_Right();
        }
    }

    private int Shown => data?.info?.checkpoints is { } points ? Math.Min(points.Length, listItems.Count) : listItems.Count;

    private void Step(int direction)
    {
        var target = currentIndex + direction;
        if (IsBusy || Time.Real - clickTime < durationSlide || target < 0 || target >= Shown)
        {
            return;
        }

        clickTime = Time.Real;
        var before = listItems[Math.Clamp(currentIndex, 0, listItems.Count - 1)];
        currentIndex = target;
        AudioSystem.PlaySFX(before.status != 0 ? Slide1Sound : Slide2Sound);
        UpdateUI(true, direction > 0);
    }

    private void UpdateUI(bool animate, bool towardsRight)
    {
        var count = Shown;
        if (count == 0)
        {
            return;
        }

        currentIndex = Math.Clamp(currentIndex, 0, count - 1);
        if (slideTweens.Length != listItems.Count)
        {
            slideTweens = new Tweener<Vector3>?[listItems.Count];
        }

        var leaving = animate ? currentIndex + (towardsRight ? -1 : 1) : -1;
        for (var index = 0; index < listItems.Count; index++)
        {
            var item = listItems[index];
            var holder = item.holder;
            var kept = slideTweens[index];
            kept?.Shelve();
            // The strip's window shows one chest: the others lie clipped away whole, put away with their sparkles and glow,
            // until a step brings them in; the one a step takes out is put away when it has left.
            holder.Active = index < count;
            var away = index != currentIndex && index != leaving;
            item.Put(away);
            var settled = new Vector3(mindPoint.X + (space * (index - currentIndex)), mindPoint.Y, 0);
            // A chest put away shows nothing wherever it lies: it goes to its place at once, rather than being moved, and
            // placed again by the canvas, at every frame of a step it takes no part in.
            if (!animate || away)
            {
                holder.LocalPosition = settled;
                continue;
            }

            // Each chest keeps one tween for every step of the strip, played again from where the step starts.
            var from = settled + new Vector3(towardsRight ? space : -space, 0, 0);
            holder.LocalPosition = from;
            if (kept is null || !kept.TryReplay(from, settled, durationSlide))
            {
                var slid = index;
                slideTweens[index] = holder.MoveLocalTo(settled, durationSlide).SetEase(easeSlide).SetTarget(holder)
                    .OnUpdate(() => PutAwayOnceOut(slid)).OnComplete(() => Settled(slid));
            }
        }

        currentIndex_display = currentIndex;
        ShowArrow(btn_left, currentIndex > 0);
        ShowArrow(btn_right, currentIndex < count - 1);

        UpdateTags(animate);
        onDisplayedChestFinishStateChanged?.Invoke(IsCurrentChestFinished());
    }

    // An arrow with no chest on its side goes off: shrunk to nothing, its pictures were still placed again at every frame
    // of the screen's opening.
    private static void ShowArrow(Button? arrow, bool shown)
    {
        if (arrow is not null)
        {
            arrow.Node.Active = shown;
        }
    }

    private void UpdateTags(bool animate)
    {
        var shown = Math.Clamp(currentIndex_display, 0, Math.Max(0, listItems.Count - 1));
        for (var index = 0; index < listItems.Count; index++)
        {
            var item = listItems[index];
            var tagged = index == shown && item.IsFinished && !(item.status == 1 && !HasPlayedUnlockAnimation(index));
            if (tagged)
            {
                item.ShowTag(animate);
            }
            else
            {
                item.HideTag();
            }
        }
    }

    /// <summary>Plays the unlock of a chest once, or queues it behind the one playing; <paramref name="onComplete"/> runs after it.</summary>
    public void PlayAnim_Open(int index, Action? onComplete)
    {
        pendingAutoSlideTween?.Stop();
        pendingAutoSlideTween = null;
        if (index < 0 || index >= listItems.Count || HasPlayedUnlockAnimation(index))
        {
            onComplete?.Invoke();
            ShowWaiting();
            return;
        }

        if (playOpenCoroutine is not { IsDone: false })
        {
            StartOpen(new OpenAnimationRequest(index, onComplete), autoSlide: true);
        }
        else if (index != playingOpenIndex && pendingOpenAnimations.All(request => request.Index != index))
        {
            pendingOpenAnimations.Enqueue(new OpenAnimationRequest(index, onComplete));
        }
    }

    private void StartOpen(OpenAnimationRequest request, bool autoSlide)
    {
        if (!BeginUnlockAnimation(request.Index))
        {
            request.OnComplete?.Invoke();
            StartNext(autoSlide: false);
            ShowWaiting();
            return;
        }

        playingOpenIndex = request.Index;
        playOpenCoroutine = StartRoutine(PlayOpen(request));
    }

    private void StartNext(bool autoSlide)
    {
        if (pendingOpenAnimations.TryDequeue(out var next))
        {
            StartOpen(next, autoSlide);
        }
        else if (autoSlide && currentIndex < Shown - 1)
        {
            pendingAutoSlideTween = StartRoutine(AutoSlide());
        }
    }

    private IEnumerator AutoSlide()
    {
        yield return Wait.RealSeconds(AutoSlideDelay);
        pendingAutoSlideTween = null;
        OnClickButton_Right_Invoke();
        ShowWaiting();
    }

    private IEnumerator PlayOpen(OpenAnimationRequest request)
    {
        var index = request.Index;
        while (currentIndex_display != index)
        {
            currentIndex = currentIndex_display + Math.Sign(index - currentIndex_display);
            UpdateUI(true, index > currentIndex_display);
            yield return Wait.Seconds(durationSlide);
        }

        currentIndex = currentIndex_display = index;
        teamChestCheckpointControl?.PlayCheckpointUnlockAnimation(index);
        onBeginPlayOpenAnim?.Invoke();
        listItems[index].PlayAnim_Open();
        var started = Time.Real;
        while (Time.Real - started < OpenEffectMinimumDuration
            || (teamChestCheckpointControl is { } track && !track.IsCheckpointUnlockAnimationFinished(index) && Time.Real - started < CheckpointAnimationTimeout))
        {
            yield return Wait.NextFrame;
        }

        MarkUnlockAnimationPlayed(index);
        UpdateTags(true);
        onDisplayedChestFinishStateChanged?.Invoke(IsCurrentChestFinished());
        if (pendingOpenAnimations.Count > 0)
        {
            yield return Wait.Seconds(CompletedDisplayDurationBeforeNext);
        }

        playOpenCoroutine = null;
        playingOpenIndex = -1;
        request.OnComplete?.Invoke();
        StartNext(autoSlide: true);
        ShowWaiting();
    }

    private void Initialise()
    {
        if (isInitialized)
        {
            return;
        }

        isInitialized = true;
        TeamChestManager.onRegisterEvent -= HandleRegisterEvent;
        TeamChestManager.onRegisterEvent += HandleRegisterEvent;
        currentIndex = 0;
        UpdateUI(false, false);
    }

    private readonly record struct OpenAnimationRequest(int Index, Action? OnComplete);
}
