/*
 * Turns a press, downward drag and release on the lane's grip into a pull ratio from 0 to 1 and
 * hands it to the controller, which tries to launch the ball with it. The rest positions are
 * recorded at creation, and every later pull is an offset from them. A press opens the drag only
 * when a ball is ready, dragging updates the ratio and the drawn spring together, and release
 * launches first and then swings the spring back to rest. The creaking loop follows the pull's
 * motion, checked on drags and on frames alike. A simulated pull for test launches uses the same
 * drawing and return without a pointer.
 */
using Quillory.Engine.Input;
using VNKGameEvent.WonderPark.Screen;

namespace VNKGameEvent.WonderPark.Plinko;

/// <summary>
/// The spring under the ball: press, pull down and let go. The pull's depth sets the launch's strength; the plunger and the
/// ball sink with it, the spring squeezes and creaks, and on release it snaps back.
/// </summary>
public sealed class PlinkoSpringLauncher : Component, IPressHandler, IDragHandler
{
    private Vector2 _handleStart;
    private Vector2 _headStart;
    private Vector3 _visualStartScale = Vector3.One;
    private bool _isDragging;
    private float _currentPullRatio;
    private bool _tutorialNotifiedThisPress;
    /// <summary>
    /// The ratio at which motion was last heard; it moves only when the pull has left it by the
    /// threshold, so slow steps add up.
    /// </summary>
    private float _soundReferenceRatio;
    private float _lastPullMotionTime;

    public PlinkoGameController? controller { get; set; }

    /// <summary>The point the pull is measured from; it stays where it is.</summary>
    public RectNode handle { get; init; } = null!;

    /// <summary>The plunger that sinks with the pull.</summary>
    public RectNode? springHead { get; init; }

    /// <summary>The coil under the plunger, squeezed as the pull deepens.</summary>
    public RectNode? springVisual { get; init; }

    public RectNode? springParticle { get; init; }

    /// <summary>
    /// Full pull in the units of the handle's parent, the same units the pointer is converted to.
    /// It must not be negative, as the clamp in OnDrag throws when its lower bound exceeds its
    /// upper.
    /// </summary>
    public float maxPullDistance { get; init; } = 100;

    public float releaseDuration { get; init; } = 0.25f;

    public float fullPullScaleYMultiplier { get; init; } = 0.62f;

    public float springPullSoundIdleStopSeconds { get; init; } = 0.06f;

    public float springPullSoundMotionThreshold { get; init; } = 0.004f;

    public float cheatSimulatedDragDuration { get; init; } = 0.14f;

    public float cheatPullSampleStepPixels { get; init; } = 6;

    public bool IsDragging => _isDragging;

    public float CurrentPullRatio => _currentPullRatio;

    /// <summary>How far the plunger has sunk, in its parent's units.</summary>
    public float CurrentPullAmount { get; private set; }

    /// <summary>
    /// Both pieces are needed for the split drawing; with either missing, the handle itself moves
    /// with the pull.
    /// </summary>
    private bool UseSplitSpring => springHead is not null && springVisual is not null;

    private static WonderParkPlinkoSoundController? Sounds => WonderParkPlinkoSoundController.FindOrCreate();

    /// <summary>The lane's plunger, coil and the wide grip area round them.</summary>
    public static PlinkoSpringLauncher Build(RectNode layer, PlinkoBoardView view, PlinkoBoardLayout layout)
    {
        // The lane's left side is the rightmost vertical wall strictly between 0 and 3.9. A layout
        // with no such wall throws here, as Max has no value for an empty sequence.
        var laneLeft = layout.Walls.Where(static wall => wall.From.X == wall.To.X && wall.From.X > 0 && wall.From.X < 3.9f).Max(static wall => wall.From.X);
        var laneWidth = layout.Width - laneLeft;
        var laneFloor = layout.Spawn.Y - layout.BallRadius - 0.01f;
        var units = PlinkoBoardView.PixelsPerUnit;
        var bottom = layout.KillZoneMin.Y;
        var grip = new RectNode("SpringLauncher").Add(new TouchArea()).Box.Sized((laneWidth + 0.5f) * units, (laneFloor - bottom + 0.9f) * units);
        grip.SetParent(layer);
        grip.AnchoredPosition = view.BoardToLocal(new Vector2(laneLeft + laneWidth * 0.5f, (bottom + laneFloor + 0.9f) * 0.5f));
        // Pivoted at its foot, so that squeezing its height lowers the top and leaves the foot in
        // place.
        var spring = new RectNode("Spring").Add(new Image(Sprites.Get("wonderpark/board-spring"))).Box
            .Sized(laneWidth * units * 0.62f, (laneFloor - bottom) * units).Pivoted(new Vector2(0.5f, 0));
        spring.SetParent(layer);
        spring.AnchoredPosition = view.BoardToLocal(new Vector2(laneLeft + laneWidth * 0.5f, bottom));
        var head = new RectNode("Plunger").Add(new Image(Sprites.Get("wonderpark/board-plunger"))).Box
            .Sized(laneWidth * units * 0.9f, laneWidth * units * 1.1f).Pivoted(new Vector2(0.5f, 1));
        head.SetParent(layer);
        head.AnchoredPosition = view.BoardToLocal(new Vector2(laneLeft + laneWidth * 0.5f, laneFloor));
        var handle = new RectNode("Handle").Sized(10);
        handle.SetParent(layer);
        handle.AnchoredPosition = head.AnchoredPosition;
        var puff = new RectNode("SpringPuff").Add(new Image(Sprites.Get("wonderpark/board-burst"))).Box.Sized(laneWidth * units * 1.6f);
        puff.SetParent(layer);
        puff.AnchoredPosition = head.AnchoredPosition;
        puff.Active = false;
        // Added last, with the pieces already placed and assigned, because OnCreated reads their
        // positions as the rest pose.
        return grip.Add(new PlinkoSpringLauncher
        {
            handle = handle,
            springHead = head,
            springVisual = spring,
            springParticle = puff,
            maxPullDistance = 0.55f * units,
        });
    }

    protected override void OnCreated()
    {
        _handleStart = handle.AnchoredPosition;
        if (UseSplitSpring)
        {
            _headStart = springHead!.AnchoredPosition;
            _visualStartScale = springVisual!.LocalScale;
        }
    }

    protected override void OnFrame()
    {
        // A finger held still may bring no drag, so the frame itself has to notice that the pull
        // has gone idle.
        if (_isDragging)
        {
            UpdateSpringPullSoundWhileHolding();
        }
    }

    public bool TakesDrag(Vector2 direction) => true;

    public void OnPress()
    {
        if (IsLauncherBlockedByWonderParkTutorial())
        {
            return;
        }

        _tutorialNotifiedThisPress = false;
        if (controller is null)
        {
            return;
        }

        // Without a ready ball the drag never opens, so the moves and release that follow do
        // nothing; the prompt shows only when no balls remain.
        if (!controller.HasReadyBall)
        {
            if (controller.BallsRemaining < 1)
            {
                controller.ShowOutOfBaitsCta();
            }

            return;
        }

        _currentPullRatio = 0;
        _isDragging = true;
        _soundReferenceRatio = 0;
        _lastPullMotionTime = Time.UnscaledNow;
        Sounds?.PlaySpringPullLoop();
        Tweens.Kill(handle);
        handle.ScaleTo(1f, 0.1f).SetEase(Easing.QuadOut);
        if (springHead is { } head)
        {
            head.ScaleTo(1f, 0.1f).SetEase(Easing.QuadOut);
        }
    }

    public void OnDrag()
    {
        if (IsLauncherBlockedByWonderParkTutorial() || !_isDragging || handle.ParentBox is not { } parent)
        {
            return;
        }

        var local = parent.FromScreen(Pointer.Position);
        // Math.Clamp passes NaN through, which would spoil the ratio and the positions; the move
        // is dropped and the last pull stands.
        if (float.IsNaN(local.X))
        {
            return;
        }

        NotifyTutorialPullOnce();
        // Measured from the handle's rest, not from where the press began. With rest at 50 and a
        // reach of 100, a pointer at 20 pulls 30, one above 50 pulls 0 and one below -50 pulls
        // 100.
        var amount = _handleStart.Y - Math.Clamp(local.Y, _handleStart.Y - maxPullDistance, _handleStart.Y);
        _currentPullRatio = PullAmountToRatio(amount);
        ApplyPullVisualState(_currentPullRatio, amount);
        UpdateSpringPullSoundWhileHolding();
    }

    public void OnRelease()
    {
        if (IsLauncherBlockedByWonderParkTutorial() || !_isDragging)
        {
            return;
        }

        _isDragging = false;
        Sounds?.StopSpringPullLoop();
        // With no controller the comparison gives false, and the spring still returns as after a
        // failed launch.
        var launched = controller?.TryLaunchCurrentBallWithPullRatio(_currentPullRatio, bypassNetworkGate: false) == true;
        if (launched)
        {
            // Covers a press let go without a drag that still launched; the flag keeps it to one
            // notice per press.
            NotifyTutorialPullOnce();
        }

        AnimateHandleBack(launched);
    }

    /// <summary>
    /// The floor of 0.001 keeps a zero reach from dividing by zero. With a reach of 100, 25 gives
    /// 0.25 and 120 gives 1.
    /// </summary>
    public float PullAmountToRatio(float amount) => Math.Clamp(amount / Math.Max(0.001f, maxPullDistance), 0, 1);

    public void ApplyPullVisualState(float ratio) => ApplyPullVisualState(ratio, ratio * maxPullDistance);

    public void ApplyPullVisualState(float ratio, float amount)
    {
        CurrentPullAmount = amount;
        if (UseSplitSpring)
        {
            handle.AnchoredPosition = _handleStart;
            springHead!.AnchoredPosition = _headStart - new Vector2(0, amount);
            var scale = _visualStartScale;
            // Taken from the starting scale each time, so squeezes don't compound: at 0.62, half a
            // pull leaves 0.81 of the height.
            scale.Y *= 1 + ratio * (fullPullScaleYMultiplier - 1);
            springVisual!.LocalScale = scale;
        }
        else
        {
            handle.AnchoredPosition = _handleStart - new Vector2(0, amount);
        }
    }

    /// <summary>A pull ratio drawn on the launcher's own grid of steps, for the developer panel's test launches.</summary>
    public float SampleRandomPullRatio()
    {
        var distance = Math.Max(0.001f, maxPullDistance);
        float pull;
        if (cheatPullSampleStepPixels > 0.01f)
        {
            // A reach of 100 in steps of 6 rounds to 17 steps; the seventeenth would be 102, which
            // the last clamp brings to 1.
            var steps = Math.Max(1, (int)MathF.Round(distance / cheatPullSampleStepPixels, MidpointRounding.ToEven));
            pull = cheatPullSampleStepPixels * EventRng.Range(0, steps + 1);
        }
        else
        {
            pull = EventRng.Range(0f, distance);
        }

        return Math.Clamp(pull / distance, 0, 1);
    }

    /// <summary>Pulls the spring to a ratio over a short moment and lets go, the network check bypassed.</summary>
    public IEnumerator SimulateSpringDragAndReleaseForCheat(PlinkoGameController target, float targetPullRatio)
    {
        var ratio = Math.Clamp(targetPullRatio, 0, 1);
        _currentPullRatio = ratio;
        var duration = Math.Max(0.02f, cheatSimulatedDragDuration);
        for (var elapsed = 0f; elapsed < duration; elapsed += Time.Delta)
        {
            ApplyPullVisualState(ratio * elapsed / duration);
            UpdateSpringPullSoundWhileHolding();
            yield return null;
        }

        // The loop ends short of the exact ratio, so the full pull is set here and given a frame
        // before launching.
        ApplyPullVisualState(ratio);
        yield return null;
        var launched = target.TryLaunchCurrentBallWithPullRatio(ratio, bypassNetworkGate: true);
        Sounds?.StopSpringPullLoop();
        AnimateHandleBack(launched);
    }

    /// <summary>
    /// Restarts the loop once the pull has moved by the threshold since the last reference, and
    /// stops it after the idle time without such motion. Near zero the idle stop doesn't apply, so
    /// a press not yet pulled keeps its loop.
    /// </summary>
    private void UpdateSpringPullSoundWhileHolding()
    {
        if (Math.Abs(_currentPullRatio - _soundReferenceRatio) >= springPullSoundMotionThreshold)
        {
            _soundReferenceRatio = _currentPullRatio;
            _lastPullMotionTime = Time.UnscaledNow;
            Sounds?.PlaySpringPullLoop();
        }
        else if ((_currentPullRatio > springPullSoundMotionThreshold || _soundReferenceRatio > springPullSoundMotionThreshold)
            && Time.UnscaledNow - _lastPullMotionTime >= springPullSoundIdleStopSeconds)
        {
            Sounds?.StopSpringPullLoop();
        }
    }

    private void AnimateHandleBack(bool launched)
    {
        if (!launched)
        {
            Sounds?.PlaySpringReleaseSnap();
        }

        if (springParticle is { } puff)
        {
            Tweens.Kill(puff);
            puff.Active = true;
            puff.UniformScale = 0.4f;
            puff.ScaleTo(1.2f, 0.3f).SetEase(Easing.QuadOut).OnComplete(() => puff.Active = false);
        }

        var from = CurrentPullAmount;
        Tweens.Kill(this);
        // The elastic easing overshoots below zero: the ratio clamps to 0, so the coil keeps its
        // full height while the plunger springs above its rest.
        Tweens.Value(from, 0, releaseDuration, amount => ApplyPullVisualState(PullAmountToRatio(amount), amount))
            .SetEase(Easing.ElasticOut).SetTarget(this);
        _currentPullRatio = 0;
    }

    private void NotifyTutorialPullOnce()
    {
        if (_tutorialNotifiedThisPress)
        {
            return;
        }

        _tutorialNotifiedThisPress = true;
        WonderParkTutorialController.NotifyTut2LauncherPullStarted();
    }

    private static bool IsLauncherBlockedByWonderParkTutorial() =>
        WonderParkTutorialController.FindPreferredInScene()?.IsPlinkoLauncherBlockedByTutorial() == true;
}
