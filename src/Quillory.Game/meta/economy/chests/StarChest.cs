/*
 * Runs the home button that counts won stars and turns claimable at its target. GameData holds the
 * saved star count and the ready flag, while currentStar is the count on screen; UpdateChest
 * compares the two, flies in stars for the difference and raises the flag when the saved count
 * reaches _maxStar. LandStar then moves the text and the bar as the pictures arrive, and the last
 * landing calls CheckState to settle the look. OnCreated must run first, since it loads the target
 * and records where the star pictures rest.
 */
namespace Quillory.Economy;

/// <summary>The chest that fills with the stars won in levels, and opens when it holds its target of stars.</summary>
public sealed class StarChest : ChestButton
{
    private const float ShineDelay = 3.5f;
    private const float StarSpacing = 30;
    private const float EmblemSquash = 0.85f;

    private static readonly Vector3 Stretch = new(0.6f, 1.4f, 1);
    private static readonly Vector3 Squat = new(1.3f, 0.7f, 1);
    private static readonly Vector3 Tall = new(0.7f, 1.3f, 1);

    /// <summary>The star emblem of the button, which flying stars hit.</summary>
    public required RectNode startPart { get; init; }

    /// <summary>The stars that fly in, one for each star gained; there are never more in the air than these.</summary>
    public required RectNode[] starImage { get; init; }

    public ParticleRecipe starChestEffect { get; init; } = EconomyFx.StarHit;

    /// <summary>The stars shown.</summary>
    public int currentStar { get; private set; }

    public int MaxStar => _maxStar;

    public int amountStarToAdd { get; private set; }

    private int _maxStar = 20;
    private Vector3 _orgScale = Vector3.One;
    private Vector3 starImageOriginPos;
    private Vector3 starImageOriginScale;
    private Tweener? _sequence;

    protected override bool IsShineDue => !IsAvailableToClaim();

    public override bool IsAvailableToClaim() => GameData.GetStarChestAvailability();

    public static float GetStarChestProgress(int star) => ChestCycles.StarFraction(star, GameData.GetMaxStarProgress());

    public override void CheckState()
    {
        var ready = IsAvailableToClaim() && IsReadyLookAllowed();
        ShowState(ready);
        if (!ready)
        {
            StartShineLoop(ShineDelay);
            UpdateMaxProgress();
        }
    }

    public override void Animate() => UpdateChest();

    public override void OnClaim()
    {
        currentStar = 0;
        // The claim is made against the target that was just met, so it comes before CheckState,
        // which may load the next one into _maxStar.
        ChestCycles.ClaimStarChest(_maxStar);
        CheckState();
        // Reads the saved count back, so whatever the claim left in GameData shows at once in
        // place of the zero above.
        UpdateUI();
    }

    public override void ForceUpdate()
    {
        UpdateMaxProgress();
        CheckState();
        UpdateUI();
        if (IsEnabled())
        {
            // UpdateUI has already set currentStar to the saved count, so UpdateChest finds no
            // gain and takes its branch without flying stars.
            UpdateChest();
        }
    }

    public void UpdateMaxProgress() => _maxStar = ChestCycles.UpdateStarTarget(GameData.GetCurrentDisplayLevel());

    public void UpdateUI()
    {
        currentStar = GameData.GetStarChestProgress();
        ShowProgress(currentStar);
    }

    public void ResetChestAvailability() => GameData.SetStarChestAvailable(false);

    public void PlayLevelerEffect() => LevelerEffect.Play();

    public void PlayShinyAnim() => StartShineLoop();

    /// <summary>The gain from the stars shown to the stars saved: a star flies in for each, as many as there are pictures.</summary>
    public void UpdateChest()
    {
        // Kept before the refresh, because the gain is counted from it: with 5 shown and 8 saved
        // the gain is 3.
        var previous = currentStar;
        currentStar = GameData.GetStarChestProgress();
        var ready = currentStar >= _maxStar;
        if (ready)
        {
            GameData.SetStarChestAvailable(true);
        }

        // A count shown above the saved one gives a negative gain, and an empty picture array
        // gives at most zero; both take the branch that sets the text and bar directly.
        amountStarToAdd = Math.Min(currentStar - previous, starImage.Length);
        mainSeq?.Kill();
        // No opening follows an unfilled chest, so the hold on the screen ends now; a filled one
        // keeps it until the delayed call below or the burst of the opening.
        if (!ready)
        {
            StateOpenChest.ReleaseStarChestHold();
        }

        if (amountStarToAdd < 1)
        {
            ShowProgress(currentStar);
            PlayLevelerEffect();

            StateHome.instance?.StarAnimate = false;
        }
        else
        {
            isPlusAnim = true;
            for (var i = 0; i < amountStarToAdd; i++)
            {
                // The last star takes up whatever the pictures could not cover: from 5 to 8 with
                // two pictures, the landings show 6 and then 8. The cap keeps the count from
                // passing the target.
                var shown = Math.Min(i == amountStarToAdd - 1 ? currentStar : previous + i + 1, _maxStar);
                StarAnimFlow(i, shown, last: i == amountStarToAdd - 1);
            }
        }

        mainSeq = Tweens.After(Pace.Of(0.4f), () =>
        {
            // The hold of a level chest's claim ends with this animation whether or not the star chest opens next.
            StateOpenChest.ReleaseStarChestHold();

            StateHome.instance?.OnDoneStarChestAnimation();
        }).SetTarget(this);
    }

    /// <summary>A star hits the emblem: it squashes and springs back, and little stars burst from it.</summary>
    public void StartChestCollideEffect()
    {
        _sequence?.Kill();
        VibrateManager.I.Haptic_LightImpact();
        var burst = EconomyFx.Emitter("Star Hit", starChestEffect);
        burst.Box.SetParent(startPart);
        burst.Box.At(0, 0);
        burst.Node.BringToFront();
        burst.Play();
        Tweens.After(2, burst.Node.Destroy).SetTarget(burst.Node);
        // Squash time shrinks with the distance left: at rest it is 0.15 * 0.05 / 0.15 = 0.05 s,
        // at 0.925 of rest 0.025 s, and at 0.85 or below zero, so a hit during a squash does not
        // start the full time again.
        var squashTime = Math.Max(0, startPart.LocalScale.X / _orgScale.X - EmblemSquash) * 0.05f / 0.15f;
        _sequence = Tweens.Sequence().SetTarget(startPart)
            .Append(startPart.ScaleTo(_orgScale * EmblemSquash, squashTime))
            .Append(startPart.ScaleTo(_orgScale, 0.3f));
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        UpdateMaxProgress();
        UpdateUI();
        // Covers stars that reached the target before this button existed; the flag has to be set
        // before CheckState reads it.
        if (currentStar >= _maxStar)
        {
            GameData.SetStarChestAvailable(true);
        }

        starImageOriginPos = starImage.Length > 0 ? starImage[0].LocalPosition : Vector3.Zero;
        starImageOriginScale = starImage.Length > 0 ? starImage[0].LocalScale : Vector3.One;
        CheckState();
    }

    protected override void OnStarted() => _orgScale = startPart.LocalScale;

    private void ShowProgress(int stars)
    {
        Tweens.Kill(progressFill);
        progressTxt.Text = Amounts.Progress(stars, _maxStar);
        progressFill.FillAmount = ChestCycles.StarFraction(stars, _maxStar);
    }

    /// <summary>One star hops into the chest; the last one to land shows the final count.</summary>
    private void StarAnimFlow(int index, int shown, bool last)
    {
        var star = starImage[index];
        var picture = star.Get<Image>()!;
        var origin = starImageOriginPos + new Vector3(StarSpacing * index, 0, 0);
        var scale = starImageOriginScale;
        // The kill callback below hides the star, so an older flight is ended before the star is
        // made visible again.
        Tweens.Kill(star);
        star.LocalPosition = origin;
        star.LocalScale = scale;
        picture.Alpha = 0;
        star.Active = true;
        var start = 0.2f * index;
        var hop = start + Pace.Of(0.15f) * 2;
        // X is absolute and Y relative to the start, so the stars set off 30 units apart and meet
        // at X -10.
        var path = new[] { new Vector3(-70, origin.Y + 150, origin.Z), new Vector3(-10, origin.Y, origin.Z) };
        Tweens.Sequence().SetTarget(star)
            .InsertCallback(start, () => Pace.Sound("Bubble Coin 320"))
            .Insert(start, picture.FadeTo(1, Pace.Of(0.5f)))
            .Insert(start, star.ScaleTo(scale * Stretch, Pace.Of(0.15f)).SetEase(Easing.SineInOut).SetLoops(2, LoopType.Yoyo))
            .Insert(hop + Pace.Of(0.1f), star.ScaleTo(scale * Squat, Pace.Of(0.15f)).SetEase(Easing.CircOut))
            .Insert(hop + Pace.Of(0.25f), star.ScaleTo(scale * Tall, Pace.Of(0.2f)))
            .Insert(hop + Pace.Of(0.45f), star.ScaleTo(scale, Pace.Of(0.1f)))
            .Insert(hop + 0.25f, star.FollowPath(path, Pace.Of(0.35f)).SetEase(Easing.Linear).OnComplete(() => LandStar(star, shown, last)))
            .Insert(start + Pace.Of(1.1f), picture.FadeTo(0, Pace.Of(0.15f)))
            .OnKill(() =>
            {
                star.Active = false;
                // Killing the last star ends the plus animation; for the others the flag keeps its
                // value.
                isPlusAnim &= !last;
            });
    }

    private void LandStar(RectNode star, int shown, bool last)
    {
        progressTxt.Text = Amounts.Progress(shown, _maxStar);
        Tweens.Kill(progressFill);
        progressFill.FillTo(ChestCycles.StarFraction(shown, _maxStar), 0.19f).SetEase(Easing.SineIn);
        VibrateManager.I.Haptic_LightImpact();
        Pace.Sound("Game jump");
        star.Active = false;
        if (last)
        {
            PlayLevelerEffect();
        }

        // A new landing restarts the icon's bounce, so close landings do not stack.
        Tweens.Kill(image);
        Tweens.Sequence().SetTarget(image)
            .Append(image.ScaleTo(iconImageScale * 1.15f, Pace.Of(0.08f)).SetEase(Easing.CircOut))
            .Append(image.ScaleTo(iconImageScale, Pace.Of(last ? 0.7f : 0.08f)).SetEase(Easing.BounceOut))
            .OnComplete(() =>
            {
                image.UniformScale = iconImageScale;
                if (last)
                {
                    isPlusAnim = false;
                    CheckState();

                    StateHome.instance?.StarAnimate = false;
                }
            });
    }
}
