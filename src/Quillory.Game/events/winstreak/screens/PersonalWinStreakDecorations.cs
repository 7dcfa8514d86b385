namespace VNKGameEvent.PersonalWinStreak;

/// <summary>A looping decoration of the ladder's panes: its overlay starts it when the pane opens and stops it when it closes.</summary>
public abstract class PersonalWinStreakAnimationElement : Component
{
    public virtual void StopAnimation()
    {
    }

    public virtual void StartAnimation()
    {
    }

    public virtual void ResetState()
    {
    }

    protected override void OnDisabled() => ResetState();

    protected override void OnDestroyed() => StopAnimation();
}

/// <summary>A cloud drifting slowly across the sky, starting over from where it began.</summary>
public sealed class PersonalWinStreakCloudAnimation : PersonalWinStreakAnimationElement
{
    public const float DefaultDistance = 300;
    public const float DefaultDuration = 40;

    private Vector2 localPosition;
    private bool remembered;

    public float distanceMove { get; init; } = DefaultDistance;

    public float duration { get; init; } = DefaultDuration;

    public override void StartAnimation()
    {
        Remember();
        StopAnimation();
        Box.MoveAnchoredTo(localPosition + new Vector2(distanceMove, 0), duration).SetLoops(-1, LoopType.Restart).SetUnscaled().SetTarget(this);
    }

    public override void StopAnimation() => Tweens.Kill(this);

    public override void ResetState()
    {
        StopAnimation();
        if (remembered)
        {
            Box.AnchoredPosition = localPosition;
        }
    }

    private void Remember()
    {
        if (!remembered)
        {
            (localPosition, remembered) = (Box.AnchoredPosition, true);
        }
    }
}

/// <summary>A part that turns round and round, a full turn each period, whenever it is shown.</summary>
public sealed class PersonalWinStreakRotator : PersonalWinStreakAnimationElement
{
    public float duration { get; init; } = 12;

    protected override void OnEnabled() => StartAnimation();

    public override void StartAnimation()
    {
        Tweens.Kill(this);
        Node.LocalAngles = Vector3.Zero;
        Node.TurnBy(new Vector3(0, 0, -360), duration).SetEase(Easing.Linear).SetLoops(-1, LoopType.Restart).SetUnscaled().SetTarget(this);
    }

    public override void StopAnimation() => Tweens.Kill(this);

    public override void ResetState()
    {
        StopAnimation();
        Node.LocalAngles = Vector3.Zero;
    }
}

/// <summary>The clock beside the ladder's countdown: once a second its needle ticks a quarter turn on, with a small overshoot.</summary>
public sealed class PersonalWinStreakNeedleAnimation : PersonalWinStreakAnimationElement
{
    public const float TickSeconds = 1;
    public const float TurnSeconds = 0.3f;

    private Routine? _coroutineNeedle;
    private Tweener<float>? spinTween;

    public RectNode transformNeedle { get; init; } = null!;

    /// <summary>The clock the needle belongs to; while it is hidden the needle stays still.</summary>
    public RectNode clock { get; init; } = null!;

    public bool IsTicking => _coroutineNeedle is { IsDone: false };

    public override void StartAnimation()
    {
        StopAnimation();
        if (clock.IsActiveInHierarchy)
        {
            _coroutineNeedle = StartRoutine(Tick());
        }
    }

    public override void StopAnimation() => _coroutineNeedle?.Stop();

    public override void ResetState()
    {
        StopAnimation();
        spinTween?.Kill();
    }

    private IEnumerator Tick()
    {
        transformNeedle.LocalAngles = Vector3.Zero;
        while (true)
        {
            yield return Wait.RealSeconds(TickSeconds);
            spinTween = transformNeedle.TurnBy(new Vector3(0, 0, -90), TurnSeconds).SetEase(Easing.BackOut).SetUnscaled().SetTarget(transformNeedle);
        }
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        spinTween?.Kill();
    }
}

/// <summary>
/// The season's time left, as the season clock publishes it: "Loading" until the first value comes, then each new
/// value as it changes, until it is stopped on "End" or on a text of its owner's.
/// </summary>
public sealed class PersonalWinStreakTimeText : PersonalWinStreakAnimationElement
{
    public const string LoadingTextId = "winstreak_time_loading";
    public const string EndTextId = "winstreak_time_end";

    private string _timeValue = "";
    private bool _isStop = true;
    private CoverWatch _cover;

    public Label text { get; init; } = null!;

    public string Text => text.Text;

    public bool IsRunning => !_isStop;

    public override void StartAnimation()
    {
        _isStop = false;
        _timeValue = LocalizationUtil.GetText(LoadingTextId);
        text.Text = _timeValue;
        StopResting();
    }

    protected override void OnCreated()
    {
        PersonalWinStreakTimeController.TimeDisplayWritten += StopResting;
        LocalizationManager.onLanguageChanged += StopResting;
    }

    protected override void OnDestroyed()
    {
        PersonalWinStreakTimeController.TimeDisplayWritten -= StopResting;
        LocalizationManager.onLanguageChanged -= StopResting;
        base.OnDestroyed();
    }

    public override void StopAnimation() => StopAndReplaceText(LocalizationUtil.GetText(EndTextId));

    public void StopAndReplaceText(string replaceText)
    {
        _isStop = true;
        text.Text = replaceText;
    }

    protected override void OnFrame()
    {
        // Nobody reads it behind a level or a full screen; the first frame it shows again compares afresh.
        if (_cover.IsCovered(Node))
        {
            RestWhileCovered();
            return;
        }

        // A label redrawn from elsewhere (a change of language) is written again too.
        if (!_isStop && PersonalWinStreakTimeController.TimeDisplay is { Length: > 0 } value && (value != _timeValue || text.Text != value))
        {
            _timeValue = value;
            text.Text = value;
        }

        // Nothing it compares changes before the clock publishes again or the language changes.
        RestFor(float.MaxValue);
    }
}

/// <summary>
/// Opens and closes one pane of the ladder's popup: a small punch in, a fade and shrink out, and the pane's looping
/// decorations running only while it is open.
/// </summary>
public sealed class PersonalWinStreakOverlay : Component
{
    private readonly List<PersonalWinStreakAnimationElement> elementAnimationList = [];

    public float durationIn { get; init; } = 0.35f;

    public float durationOut { get; init; } = 0.2f;

    public RectNode movablePanel { get; init; } = null!;

    public CanvasGroup canvasGroup { get; init; } = null!;

    public void AddAnimationElementToList(PersonalWinStreakAnimationElement element)
    {
        if (!elementAnimationList.Contains(element))
        {
            elementAnimationList.Add(element);
        }
    }

    public void OnOpen(Action? callback)
    {
        Tweens.Kill(movablePanel);
        movablePanel.Active = true;
        movablePanel.UniformScale = 1;
        canvasGroup.Alpha = 1;
        movablePanel.PunchScale(new Vector3(0.03f), durationIn, 10, 1).SetUnscaled().SetTarget(movablePanel).OnComplete(() => callback?.Invoke());
        PlayElementAnimation();
    }

    public void OnCloseWithCallBack(Action? callback)
    {
        Log.Info("OnCloseButton");
        Tweens.Kill(movablePanel);
        canvasGroup.FadeTo(0, durationOut).SetUnscaled().SetTarget(movablePanel);
        movablePanel.ScaleTo(0.9f, durationOut).SetUnscaled().SetTarget(movablePanel).OnComplete(() =>
        {
            PersonalWinStreakDataManager.I?.RaiseCloseUI();
            movablePanel.Active = false;
            StopElementAnimation();
            callback?.Invoke();
        });
    }

    public void PlayElementAnimation() => elementAnimationList.ForEach(static element => element.StartAnimation());

    public void StopElementAnimation() => elementAnimationList.ForEach(static element => element.StopAnimation());
}
