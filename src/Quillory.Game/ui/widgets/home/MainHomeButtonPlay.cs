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
    private TweenSequence? _sequence;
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
        _sequence?.Kill();
        var squash = Math.Max(0, rect.LocalScale.X - _orgScale.X);
        var low = (_orgPos - new Vector3(0, _moveDownDistance, 0)) with { Z = 0 };
        _sequence = Tweens.Sequence()
            .Append(rect.ScaleTo(new Vector3(SquashWidth * _orgScale.X, SquashHeight * _orgScale.Y, _orgScale.Z), squash))
            .Join(rect.MoveLocalTo(low, squash))
            .Append(rect.ScaleTo(_orgScale, SpringBack))
            .Join(rect.MoveLocalTo(_orgPos, SpringBack))
            .SetTarget(rect);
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
    }

    protected override void OnEnabled()
    {
        ResourcesAnimationController.OnBoosterHitAnimTarget += BounceOnHit;

        // Booster icons fly into the button while it is on screen.
        ResourcesAnimationController.Instance?.boosterAnimationDestination = rect;
    }

    protected override void OnDisabled() => ResourcesAnimationController.OnBoosterHitAnimTarget -= BounceOnHit;
}
