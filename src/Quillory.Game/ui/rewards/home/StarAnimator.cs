namespace Quillory.UI;

/// <summary>
/// Pours the stars won in the last level into the home's star counter as a fountain, after which the star chest takes its
/// turn. The fountain's arrivals and its end are wired to the sounds and to the home.
/// </summary>
public sealed partial class StarAnimator : Component, IuIForceUpdatable, IAnimator
{
    private const float StartDelay = 0.1f;
    private const float Volume = 0.7f;
    private const int GlintsPerStar = 3;

    private int _amount;

    /// <summary>Shoots the star particles at the star counter.</summary>
    public required CanvasParticles starFountain { get; init; }

    /// <summary>Glints at the counter as each star arrives.</summary>
    public CanvasParticles? starGlints { get; init; }

    /// <summary>The home view, which says whether it still has arrivals to play and hears when the stars are in.</summary>
    public IHomeArrivals? home { get; set; }

    public void SetStarAmount(int amount) => _amount = amount;

    public int GetStarAmount() => _amount;

    public void ForceUpdate() => Animate();

    /// <summary>
    /// Starts the stars' flow: not while the star chest waits to be claimed, nor when the home has nothing to animate; with
    /// no stars the home's progress step is over at once.
    /// </summary>
    public void Animate()
    {
        if (GameData.GetStarChestAvailability())
        {
            home?.OnDoneStarChestAnimation();
            return;
        }

        if (home is not { NeedAnimate: true })
        {
            return;
        }

        if (_amount == 0)
        {
            home.OnDoneProgressBarAnimation(false);
            return;
        }

        Tweens.After(StartDelay, () =>
        {
            if (_amount > 0)
            {
                starFountain.Recipe = starFountain.Recipe with { Burst = _amount };
            }

            StartAnimation();
        }).SetUnscaled().SetTarget(this);
    }

    public void StartAnimation()
    {
        AudioSystem.PlaySFX("Home Star Start", Volume);
        if (starFountain.IsActiveAndEnabled)
        {
            starFountain.Play();
        }
        else
        {
            // Off the screen there are no stars to wait for.
            OnDoneAnimation();
        }
    }

    public void StopAnimation()
    {
        // The stars are few and quick; they always arrive.
    }

    public void SkipAnimation()
    {
        // Nor are they hurried.
    }

    public void OnAppearStarSound() => AudioSystem.PlaySFX("Home Star Start", Volume);

    public void OnStarHitTargetSound() => AudioSystem.PlaySFX("Home Star In", Volume);


    /// <summary>The last star is in: the star chest animates next.</summary>
    public void OnDoneAnimation() => home?.OnDoneStarAnimation();

    // The start of the fountain is heard through StartAnimation, which plays the same sound as OnAppearStarSound.
    protected override void OnCreated()
    {
        starFountain.Arrived += OnStarArrived;
        starFountain.Finished += OnDoneAnimation;
    }

    protected override void OnDestroyed()
    {
        starFountain.Arrived -= OnStarArrived;
        starFountain.Finished -= OnDoneAnimation;
    }

    private void OnStarArrived()
    {
        OnStarHitTargetSound();
        starGlints?.Emit(GlintsPerStar);
    }
}
