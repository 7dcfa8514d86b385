namespace Quillory.UI;

/// <summary>The home's Play button, which squashes and springs back when a booster flies into it.</summary>
public sealed class MainHomeButtonPlay(RectNode rect, Button buttonReference) : Component
{
    private const float BounceDepth = 0.075f;
    private const float SquashWidth = 1.1f;
    private const float SquashHeight = 0.85f;
    private const float SpringBack = 0.05f;

    private Vector3 _orgScale = Vector3.One;
    private Vector3 _orgSize;
    private Vector3 _orgPos;
    private float _moveDownDistance;
    private Tweener<float>? _bounce;
    private (Vector3 Scale, Vector3 Place) _bounceFrom;
    private (Vector3 Scale, Vector3 Place) _bounceLow;
    private float _squashSeconds;
    private bool _init;

    public static MainHomeButtonPlay? Instance { get; private set; }

    public RectNode rect { get; } = rect;

    public Button buttonReference { get; } = buttonReference;

    public bool IsInteractable => buttonReference.Interactable;

    public float MoveDownDistance => _moveDownDistance;

    public (Vector2 Min, Vector2 Max) Anchors { get; private set; }

    /// <summary>Records the button's resting scale, place and size; the home calls it whenever it fits the button.</summary>
    public void Setup()
    {
        _orgScale = rect.LocalScale;
        _orgPos = rect.LocalPosition;
        _orgSize = new Vector3(rect.Width, rect.Height, 0);
        _moveDownDistance = BounceDepth * _orgSize.Y;
        _init = true;
    }

    /// <summary>Squashes at once from rest (or from where a running bounce stands) and springs back.</summary>
    public void BounceOnHit()
    {
        if (!_init)
        {
            Setup();
        }

        _orgPos = rect.LocalPosition;
        var squash = Math.Max(0, rect.LocalScale.X - _orgScale.X);
        _bounceFrom = (rect.LocalScale, _orgPos);
        _bounceLow = (new Vector3(SquashWidth * _orgScale.X, SquashHeight * _orgScale.Y, _orgScale.Z), (_orgPos - new Vector3(0, _moveDownDistance, 0)) with { Z = 0 });
        _squashSeconds = squash;

        // One tween kept for every hit and played again over the squash and the spring back, where each hit made a
        // sequence of four, some 2 KB.
        if (_bounce is null || !_bounce.TryReplay(0, 1, squash + SpringBack))
        {
            _bounce = Tweens.Value(0, 1, squash + SpringBack, Bounce).SetEase(Easing.Linear).SetTarget(rect);
        }
    }

    // The squash, then the spring back, each eased as a tween of its own.
    private void Bounce(float share)
    {
        var seconds = share * (_squashSeconds + SpringBack);
        if (seconds < _squashSeconds)
        {
            var eased = Tweens.DefaultEasing.Evaluate(seconds / _squashSeconds);
            rect.LocalScale = Vector3.Lerp(_bounceFrom.Scale, _bounceLow.Scale, eased);
            rect.LocalPosition = Vector3.Lerp(_bounceFrom.Place, _bounceLow.Place, eased);
        }
        else
        {
            var eased = Tweens.DefaultEasing.Evaluate(Math.Min(1, (seconds - _squashSeconds) / SpringBack));
            rect.LocalScale = Vector3.Lerp(_bounceLow.Scale, _orgScale, eased);
            rect.LocalPosition = Vector3.Lerp(_bounceLow.Place, _orgPos, eased);
        }
    }

    public void SetButtonInteractable(bool interactable)
    {
        Log.Info("---SetButtonInteractable: " + interactable);
        buttonReference.Interactable = interactable;
    }

    protected override void OnStarted()
    {
        Instance = this;
        Anchors = (rect.AnchorMin, rect.AnchorMax);

        // The hit's tween made ahead and shelved, standing where the button stands, so that the first booster to land
        // plays it rather than builds it in its frame.
        if (_bounce is null)
        {
            _bounceFrom = _bounceLow = (rect.LocalScale, rect.LocalPosition);
            (_orgScale, _orgPos) = _bounceFrom;
            (_bounce = Tweens.Value(0, 1, SpringBack, Bounce).SetEase(Easing.Linear).SetTarget(rect)).Shelve();
        }
    }

    protected override void OnEnabled()
    {
        ResourcesAnimationController.OnBoosterHitAnimTarget += BounceOnHit;

        // Booster icons fly into the button while it is on screen.
        ResourcesAnimationController.Instance?.boosterAnimationDestination = rect;
    }

    protected override void OnDisabled() => ResourcesAnimationController.OnBoosterHitAnimTarget -= BounceOnHit;
}
