using Quillory.Engine.Tweening;

namespace Quillory.Gameplay;

/// <summary>
/// One goal card: the goal's icon and how many are still missing, with faces for each difficulty, a cover for a hidden
/// goal, a tick for a finished one, and the moves, flips and punches with which the card bar deals and clears it.
/// </summary>
public sealed partial class GoalCard : Component
{
    private const float FlipTurnShare = 0.18f;
    private const float EdgeOn = 90;
    private const float PunchStrength = 0.2f;
    private const float PunchSeconds = 0.5f;
    private const int PunchSwings = 7;
    private const float PunchElasticity = 0.7f;
    private const float TickStartScale = 0.5f;
    private const float TickRest = 0.1f;

    // Every figure that a count can show, and as many of them as the longest count a level deals.
    private const string Figures = "0123456789";

    // How far past its size the tick's springy growth carries it.
    private const float TickOvershoot = 1.1f;

    private LevelDifficulty _levelDifficulty;
    private Tweener<Vector3>? tickTween;
    private Tweener? tickRest;
    private Tweener<Vector2>? movingTween;
    private Tweener? flipSequence;

    // Kept and played again by every later punch, since the icon punches as each of the goal's props lands.
    private WobbleTweener? punch;
    private int qtity;

    public string UniqueID { get; private set; } = "";

    /// <summary>Whether the card still lies on the stack, not yet dealt.</summary>
    public bool OnStack { get; set; }

    public bool isFlipping { get; private set; }

    public bool isMoving { get; private set; }

    public bool isTicking { get; private set; }

    public CanvasParticles? collectedParticle { get; set; }

    public required Label quantity { get; init; }

    public required Sprite normalFont { get; init; }

    public required Sprite hardFont { get; init; }

    public required Sprite superFont { get; init; }

    public required Sprite back { get; init; }

    public required Sprite hardBack { get; init; }

    public required Sprite superBack { get; init; }

    public required Image iconImage { get; init; }

    public required SceneObject hiddenCover { get; init; }

    public required Image tick { get; init; }

    public required Image fullImage { get; init; }

    public Sprite Back => back;

    public Image IconImage => iconImage;

    /// <summary>How many are still missing; a negative value is ignored.</summary>
    public int Qtity
    {
        get => qtity;
        set
        {
            if (value >= 0)
            {
                qtity = value;
            }
        }
    }

    /// <summary>How long a move takes, in seconds of real time.</summary>
    public float moveDuration { get; set; } = 0.45f;

    public float MoveDuration => moveDuration;

    /// <summary>The icon's scale before a punch.</summary>
    public float iconScaleSize { get; set; } = 1;

    public GoalCardMechanic Mechanic { get; private set; } = new NormalGoalCardMechanic();

    public bool IsHidden => Mechanic.MechanicType == GoalCardMechanicType.Hidden;

    public void Init(string uid)
    {
        hiddenCover.Active = false;
        UniqueID = uid;
    }

    public void AttachMechanic(GoalCardMechanicType type) => AttachMechanic(GoalCardMechanicFactory.CreateMechanic(type));

    /// <summary>Gives the card a mechanic made beforehand, as a covered card turns plain in the middle of play.</summary>
    public void AttachMechanic(GoalCardMechanic mechanic)
    {
        Mechanic = mechanic;
        Mechanic.Initialize(this);
    }

    /// <summary>Shows or hides the cover only; the mechanic stays as it is.</summary>
    public void SetHidden(bool hidden) => hiddenCover.Active = hidden;

    public void UpdateQuantity()
    {
        Qtity.TryFormat(CountBuffer, out var written, default, System.Globalization.CultureInfo.InvariantCulture);
        quantity.SetCharacters(CountBuffer.AsSpan(0, written));
    }

    // A card counts down with every goal eaten: the label copies the figures from here, so that counting makes no string.
    private static readonly char[] CountBuffer = new char[11];

    /// <summary>
    /// Bakes every picture that the card shows on its way through a level (its faces, icon, tick, cover and burst) at each
    /// size up to the largest, when the card is drawn at that many display pixels a unit.
    /// </summary>
    public void PreparePictures(float sharpness, LevelDifficulty difficulty)
    {
        var (front, back) = difficulty switch
        {
            LevelDifficulty.Super => (superFont, superBack),
            LevelDifficulty.Hard => (hardFont, hardBack),
            _ => (normalFont, this.back),
        };
        fullImage.Prepare(sharpness, front);
        fullImage.Prepare(sharpness, back);
        iconImage.Prepare(sharpness * (iconScaleSize + PunchStrength));
        tick.Prepare(sharpness * TickOvershoot);
        hiddenCover.Get<Image>()?.Prepare(sharpness);
        collectedParticle?.Prepare(sharpness);

        // With room for the alphas of its letters, the count fades with the bar in place, as the play passes under it,
        // rather than have every card walked and drawn afresh in each frame of the fade.
        quantity.Prepare(Figures);
    }

    /// <summary>Back face up, unturned, at its own size.</summary>
    public void ResetFacingDirection(LevelDifficulty difficulty)
    {
        _levelDifficulty = difficulty;
        ShowBack(difficulty);
        Node.LocalScale = Vector3.One;
        Node.LocalRotation = Quaternion.Identity;
    }

    /// <summary>The back of the difficulty; a bonus level's card keeps the face it has.</summary>
    public void ShowBack(LevelDifficulty difficulty)
    {
        fullImage.Sprite = difficulty switch
        {
            LevelDifficulty.Super => superBack,
            LevelDifficulty.Hard => hardBack,
            LevelDifficulty.Normal => back,
            _ => fullImage.Sprite,
        };
        quantity.Enabled = false;
        iconImage.Box.Active = false;
    }

    public void ShowFront()
    {
        quantity.Enabled = true;
        iconImage.Box.Active = true;
        fullImage.Sprite = _levelDifficulty switch
        {
            LevelDifficulty.Super => superFont,
            LevelDifficulty.Hard => hardFont,
            LevelDifficulty.Normal => normalFont,
            _ => fullImage.Sprite,
        };
    }

    /// <summary>A goal's prop has arrived: a burst, and the icon punches.</summary>
    public void PunchIcon()
    {
        collectedParticle?.Stop(clear: true);
        collectedParticle?.Play();
        var box = iconImage.Box;
        box.UniformScale = iconScaleSize;
        if (punch is not null && punch.TryReplay())
        {
            return;
        }

        Tweens.Kill(box);
        punch = MakePunch(box);
    }

    /// <summary>Makes the icon's punch, at rest, while the card is dealt: not even the first prop of its goal makes one.</summary>
    public void PreparePunch()
    {
        punch ??= MakePunch(iconImage.Box);
        punch.Complete();
    }

    private static WobbleTweener MakePunch(SceneObject box) =>
        box.PunchScale(new Vector3(PunchStrength), PunchSeconds, PunchSwings, PunchElasticity).SetTarget(box);

    /// <summary>With show, hides the count and grows the tick in; without, hides the tick.</summary>
    public void ShowTick(float duration, bool show)
    {
        if (!show)
        {
            isTicking = false;
            tick.Box.Active = false;
            return;
        }

        isTicking = true;
        quantity.Enabled = false;
        tick.Box.Active = true;
        tick.Box.UniformScale = TickStartScale;
        if (tickTween is null || tickTween.Duration != Math.Max(0, duration) || !tickTween.TryReplayAsNew())
        {
            tickTween?.Kill();
            tickTween = MakeTick(duration);
        }
    }

    public void MoveCardFromStack(Vector2 destination, Action? callback) => SelfMoveToPos(destination, callback, flip: false);

    public void MoveToPos(Vector2 destination, Action? callback, bool flip) => SelfMoveToPos(destination, callback, flip);

    /// <summary>Moves the card in real time, overshooting a little, then flips it face up or calls back.</summary>
    public void SelfMoveToPos(Vector2 destination, Action? callback, bool flip)
    {
        isMoving = true;
        (moveDone, moveFlips) = (callback, flip);
        if (movingTween is null || movingTween.Duration != Math.Max(0, moveDuration) || !movingTween.EndAt(destination).TryReplayAsNew())
        {
            movingTween?.Kill();
            movingTween = MakeMove(destination);
        }
    }

    /// <summary>Turns the card edge-on, changes its face, and turns on to face the other way, in real time.</summary>
    public void DoFlip(Action? callback, bool showFront, float backFlipTime)
    {
        isFlipping = true;
        var flip = FlipOf(FlipTurnShare * backFlipTime);
        if (flipSequence != flip?.Play)
        {
            // A flip of another length is cut short.
            flipSequence?.Kill();
        }

        (flipDone, flipShowsFront) = (callback, showFront);
        var edge = Maths.Euler(new Vector3(0, Node.LocalRotation.Y > 0 ? EdgeOn : -EdgeOn, 0));
        if (flip is null || !flip.Replay(edge))
        {
            flipSequence?.Kill();
            flip = KeepFlip(MakeFlip(FlipTurnShare * backFlipTime, edge));
        }

        flipSequence = flip.Play;
    }

    public void Pause()
    {
        (isMoving ? movingTween : null)?.Pause();
        (isFlipping ? flipSequence : null)?.Pause();
        (isTicking ? tickTween : null)?.Pause();
    }

    public void Resume()
    {
        movingTween?.Play();
        flipSequence?.Play();
        tickTween?.Play();
    }

    public void Stop()
    {
        (isFlipping, isMoving, isTicking) = (false, false, false);
        tickTween?.Kill();
        movingTween?.Kill();
        flipSequence?.Kill();
    }

    protected override void OnDestroyed() => Stop();
}
