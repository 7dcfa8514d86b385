/*
 * Shows the streak's change after a level in three calls. SetupData reads the old and new step
 * counts and draws the old one, OnPlayAnimation moves the banner and the fill to the new one, and
 * OnResetShoppingBasketAnim stops the motion and returns the banner to its start marker. The first
 * two do nothing while Shows is false. Build and BuildMedal only lay out different nodes, and
 * Finish turns either layout into the same component, so the animation code serves both.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Home;

/// <summary>
/// The crown-rush banner of the win and fail popups: it slides in with the streak before the level, fills or empties to the
/// streak after it, and switches to the new step's crown with a burst.
/// </summary>
public sealed class ShoppingBasketCompleteLevel : Component
{
    private const int FirstBannerLevel = 21;
    private const int Steps = CrownRushTab.Steps;
    private const float PunchSize = 0.3f;
    private const float PunchSeconds = 0.2f;
    private const float PunchDelay = 0.1f;

    /// <summary>
    /// The steps before and after the level, both set by SetupData; the animation and the reset
    /// read only the target.
    /// </summary>
    private int _prevFillAmount;
    private int _targetFillAmount;
    /// <summary>
    /// The running slide and fill, kept so that a replay or a reset can stop it. The crown's
    /// punches are separate tweens and are not part of it.
    /// </summary>
    private TweenSequence? _seq;

    public required RectNode bannerRect { get; init; }

    public required Image fillProgressImg { get; init; }

    public IReadOnlyList<Sprite> shoppingBasketSpriteList { get; init; } = [];

    /// <summary>
    /// All of these get the step's sprite, but only the first is punched.
    /// </summary>
    public IReadOnlyList<Image> shoppingBasketImgs { get; init; } = [];

    public CanvasParticles? explodeWinFx { get; init; }

    public CanvasParticles? explodeFailFx { get; init; }

    public CanvasParticles? auraBackLight { get; init; }

    public required Label progressTMP { get; init; }

    /// <summary>
    /// Scales the slide, the fill and the moment of the burst, in seconds. The punch has its own
    /// fixed times.
    /// </summary>
    public float animTime { get; init; } = 1.2f;

    public required RectNode startMovePoint { get; init; }

    public required RectNode endMovePoint { get; init; }

    public static Template<ShoppingBasketCompleteLevel> Template { get; } = new(nameof(ShoppingBasketCompleteLevel), Build);

    /// <summary>
    /// The banner as a round medal, the crown inside a ring that empties: for the fail popup, whose streak tab is already
    /// a bar, so that the two never read as one thing twice.
    /// </summary>
    public static Template<ShoppingBasketCompleteLevel> Medal { get; } = new(nameof(ShoppingBasketCompleteLevel), BuildMedal);

    /// <summary>The banner works from display level 21: after a win the level counter has already moved on.</summary>
    public static bool Shows => GameData.GetCurrentDisplayLevel() >= FirstBannerLevel;

    /// <summary>
    /// Call it before OnPlayAnimation, which takes its target from here. With 1 step before and 2
    /// after, the banner starts at \"1/3\", a third full, with the first crown.
    /// </summary>
    public void SetupData(bool isWin)
    {
        if (!Shows)
        {
            return;
        }

        _prevFillAmount = GameData.GetShoppingBasketPrevProgress();
        progressTMP.Text = $"{_prevFillAmount}/{Steps}";
        SetBaskets(StepSprite(_prevFillAmount));
        _targetFillAmount = GameData.GetShoppingBasketProgress();
        fillProgressImg.FillAmount = _prevFillAmount / (float)Steps;
    }

    public void OnPlayAnimation(bool isWin)
    {
        if (!Shows)
        {
            return;
        }

        // Ends an earlier run first, so that two sequences never move the banner and the fill at
        // once.
        _seq?.Kill();
        var move = 0.3f * animTime;
        // Null when there are no crown images; the slide and the fill still play, but the callback
        // below leaves before any burst or sprite change.
        var first = shoppingBasketImgs.FirstOrDefault()?.Box;
        var stepSprite = StepSprite(_targetFillAmount);
        // At the default 1.2 seconds the slide and the fill take 0.36 each, one after the other.
        // The callback comes at 0.48, so the crown reacts 0.12 into the fill, and the counter
        // changes only when the fill ends at 0.72.
        _seq = Tweens.Sequence()
            .Append(bannerRect.MoveLocalTo(endMovePoint.LocalPosition, move).SetEase(Easing.BackOut))
            .Append(fillProgressImg.FillTo(_targetFillAmount / (float)Steps, move).OnComplete(() => progressTMP.Text = $"{_targetFillAmount}/{Steps}"))
            .InsertCallback(0.4f * animTime, () =>
            {
                if (first is null)
                {
                    return;
                }

                Punch(first, null);
                if (isWin)
                {
                    auraBackLight?.Node.Active = true;
                    auraBackLight?.Play();
                    explodeWinFx?.Play();
                    Punch(first, null);
                    // A win shows the new crown at once, together with the burst.
                    SetBaskets(stepSprite);
                }
                else
                {
                    auraBackLight?.Node.Active = false;
                    explodeFailFx?.Play();
                    // A loss keeps the old crown through the punch and changes it on completion,
                    // 0.1 of delay plus 0.2 of punch after this callback.
                    Punch(first, () => SetBaskets(stepSprite));
                }
            })
            .SetTarget(this);
    }

    /// <summary>Puts the banner back at rest; every host calls it when it closes.</summary>
    public void OnResetShoppingBasketAnim()
    {
        // Stopped before anything is put back, or the sequence could go on moving the banner or
        // start the burst on a closed popup.
        _seq?.Kill();
        if (shoppingBasketImgs.FirstOrDefault()?.Box is { } first)
        {
            // The punches have the crown's box as their target, so killing the sequence does not
            // reach them. One stopped halfway leaves the crown at an odd size, hence the scale set
            // to 1.
            Tweens.Kill(first);
            first.UniformScale = 1;
        }

        // Rests at the new streak and not the old one, so closing early still leaves the bar at
        // its final amount. Before any SetupData the target is 0 and the bar is empty.
        fillProgressImg.FillAmount = _targetFillAmount / (float)Steps;
        bannerRect.LocalPosition = startMovePoint.LocalPosition;
        auraBackLight?.Stop(clear: true);
        auraBackLight?.Node.Active = false;
    }

    /// <summary>
    /// Steps 0 and 1 give the first crown, 2 the second, 3 or more the third. A list too short for
    /// the step gives null, which SetBaskets takes as leaving the sprites alone.
    /// </summary>
    private Sprite? StepSprite(int steps) => shoppingBasketSpriteList.ElementAtOrDefault(Math.Clamp(steps - 1, 0, 2));

    private void SetBaskets(Sprite? sprite)
    {
        foreach (var image in shoppingBasketImgs)
        {
            image.Sprite = sprite ?? image.Sprite;
        }
    }

    /// <summary>
    /// Targets the basket itself, so that the reset can kill its punches by that box. The optional
    /// action runs after the delay and the punch are over.
    /// </summary>
    private void Punch(RectNode basket, Action? then) =>
        basket.PunchScale(new Vector3(PunchSize), PunchSeconds, 10, 1).SetDelay(PunchDelay).SetTarget(basket).OnComplete(() => then?.Invoke());

    private static ShoppingBasketCompleteLevel Build()
    {
        // A slim strip of its own, a long bar under a large crown, so that it never reads as a second copy of the streak tab.
        var root = new RectNode(nameof(ShoppingBasketCompleteLevel)).Sized(760, 130);
        // The markers draw nothing; only their positions are read. The strip slides 160 units to
        // the right into place.
        var start = new RectNode("Start", root).At(-160, 0);
        var end = new RectNode("End", root).At(0, 0);
        var bar = Sliced("Bar", "kit/bar-track").Sized(600, 64);
        var fill = Sliced("Fill", "kit/bar-fill-gold").Stretch(7, 7, 7, 7).Also(image => image.FillMode = FillMode.FromLeft);
        bar.With(fill, Label(out var text, TextKind.Counter, 240).Stretch());
        var banner = Group("Banner", bar.At(Anchor.Center, 50, 0), Icon(out var crown, "streak/crown-1", 130).At(Anchor.Left, 65, 0)).Sized(760, 130);
        return Finish(root, banner, fill, crown, text, start, end);
    }

    /// <summary>
    /// The same parts as the strip, with the fill as a ring that runs clockwise and the count on a
    /// badge below. The banner rises 40 units into place instead of sliding sideways.
    /// </summary>
    private static ShoppingBasketCompleteLevel BuildMedal()
    {
        const float Size = 250;
        var root = new RectNode(nameof(ShoppingBasketCompleteLevel)).Sized(Size, Size);
        var start = new RectNode("Start", root).At(0, -40);
        var end = new RectNode("End", root).At(0, 0);
        // The track and the fill share one size, 250 - 30 = 220, and below one position, so that
        // the fill covers the track exactly.
        var track = new RectNode("Ring").Sized(Size - 30).Add(new Image(Sprites.Get("kit/ring-track")) { Fit = ImageFit.Contain });
        var fill = new RectNode("Fill").Sized(Size - 30).Add(new Image(Sprites.Get("kit/ring")) { Fit = ImageFit.Contain, FillMode = FillMode.Clockwise });
        var count = Sliced("Count", "kit/badge").Sized(130, 66)
            .With(Label(out var text, TextKind.Counter, 110).Also(static label => label.Wraps = false).Stretch(6, 4, 6, 8));
        var banner = Group("Banner", track.Box.At(Anchor.Center, 0, 12), fill.Box.At(Anchor.Center, 0, 12),
            Icon(out var crown, "streak/crown-1", 120).At(Anchor.Center, 0, 18), count.At(Anchor.Bottom, 0, 20)).Sized(Size, Size);
        return Finish(root, banner, fill, crown, text, start, end);
    }

    /// <summary>
    /// Both layouts must pass markers that are children of root: the banner joins them there, so
    /// their local positions can be given to it unchanged.
    /// </summary>
    private static ShoppingBasketCompleteLevel Finish(RectNode root, RectNode banner, Image fill, Image crown, Label text, RectNode start, RectNode end)
    {
        banner.SetParent(root);
        // Both bursts hang under the crown's box, so they stay on the crown wherever a layout puts
        // it and move along with the banner.
        var burst = new RectNode("Burst", crown.Box).Stretch().Add(new CanvasParticles(new ParticleRecipe(Sprites.Get("particles/sparkle"))
        {
            Colors = [Palette.Gold, Color.White],
            Burst = 16,
            Speed = (200, 500),
            Additive = true,
        }));
        var fail = new RectNode("FailBurst", crown.Box).Stretch().Add(new CanvasParticles(new ParticleRecipe(Sprites.Get("particles/puff"))
        {
            Colors = [Color.Hex("#8E93AB")],
            Burst = 10,
            Speed = (80, 220),
        }));
        return root.Add(new ShoppingBasketCompleteLevel
        {
            bannerRect = banner,
            fillProgressImg = fill,
            shoppingBasketSpriteList = [Sprites.Get("streak/crown-1"), Sprites.Get("streak/crown-2"), Sprites.Get("streak/crown-3")],
            shoppingBasketImgs = [crown],
            explodeWinFx = burst,
            explodeFailFx = fail,
            progressTMP = text,
            startMovePoint = start,
            endMovePoint = end,
        });
    }
}
