using Quillory.Engine.Physics;

namespace Quillory.Gameplay;

/// <summary>
/// A customer with a shopping cart that props can be flown into: a bar fills as they land, and the customer cheers when the
/// cart is full or sulks when told. Scenes made by hand use it; no level starts one.
/// </summary>
public sealed class CustomerBehavior : Component
{
    public const string HAPPY_TRIGGER = "HAPPY";
    public const string SAD_TRIGGER = "SAD";

    private const float SpawnSeconds = 0.4f;
    private const float SpawnDelayMost = 0.2f;
    private const float FlightSeconds = 0.5f;
    private const float FlightLift = 5;
    private const float FillSeconds = 0.1f;
    private const float SoundDelay = 0.1f;
    private const float PitchStep = 1.02f;
    private const float CartInset = 0.9f;
    private const float BarFadeSeconds = 0.3f;

    private Tweener? fillCase;
    private float prevSoundTime = float.NegativeInfinity;

    /// <summary>Plays the customer's reactions, by the names of its triggers.</summary>
    public ClipPlayer? animator { get; set; }

    /// <summary>The cart's inside, where flown props land.</summary>
    public BoxCollider? cartCollider { get; set; }

    public CanvasGroup? fillbarFade { get; set; }

    public Image? fillbar { get; set; }

    public float Fill
    {
        get => fillbar?.FillAmount ?? 0;
        set => fillbar?.FillAmount = value;
    }

    public int RequiredItemsAmount { get; private set; }

    /// <summary>Props sent to the cart.</summary>
    public int FilledAmount { get; private set; }

    /// <summary>Props that have landed in it.</summary>
    public int RealFilledAmount { get; private set; }

    public float pitchMultiplier { get; private set; } = 1;

    public float soundInterval { get; set; } = 0.02f;

    /// <summary>The customer pops up, the bar fades in empty, and the cart waits for so many props.</summary>
    public void Spawn(int requiredAmount)
    {
        var scale = Node.LocalScale;
        Node.LocalScale = Vector3.Zero;
        Node.ScaleTo(scale, SpawnSeconds).SetDelay(Rng.Range(0, SpawnDelayMost)).SetEase(Easing.SineOut);
        if (fillbarFade is not null)
        {
            fillbarFade.Alpha = 0;
            fillbarFade.FadeTo(1, SpawnSeconds);
        }

        Fill = 0;
        (FilledAmount, RealFilledAmount, RequiredItemsAmount, pitchMultiplier) = (0, 0, requiredAmount, 1);
    }

    /// <summary>Flies a prop along an arc into the cart; whether the cart is now full.</summary>
    public bool AddItemToCart(PropBehavior prop)
    {
        var start = prop.Node.Position;
        var end = GetRandomPosInCart();
        var (lift1, lift2) = (start + Vector3.UnitY * FlightLift, end + Vector3.UnitY * FlightLift);
        Tweens.Value(0, 1, FlightSeconds, t => prop.Node.Position = Paths.Cubic(start, lift1, lift2, end, t))
            .SetEase(Easing.SineOut)
            .SetTarget(prop.Node)
            .OnComplete(Landed);
        Tweens.After(SoundDelay, PlayLandingSound).SetTarget(this);
        FilledAmount++;
        return FilledAmount == RequiredItemsAmount;
    }

    /// <summary>A point anywhere inside the cart, kept a little from its sides.</summary>
    public Vector3 GetRandomPosInCart()
    {
        if (cartCollider is not { } cart)
        {
            return Node.Position;
        }

        var half = Vector3.Max(cart.Size / 2 - new Vector3(CartInset), Vector3.Zero);
        var local = cart.Center + new Vector3(Rng.Range(-half.X, half.X), Rng.Range(-half.Y, half.Y), Rng.Range(-half.Z, half.Z));
        return cart.Node.ToWorld(local);
    }

    public void GetHappy() => React(HAPPY_TRIGGER);

    public void GetSad() => React(SAD_TRIGGER);

    private void Landed()
    {
        RealFilledAmount++;
        fillCase?.Kill();
        if (fillbar is not null && RequiredItemsAmount > 0)
        {
            fillCase = fillbar.FillTo((float)RealFilledAmount / RequiredItemsAmount, FillSeconds);
        }

        if (RealFilledAmount == RequiredItemsAmount)
        {
            GetHappy();
        }
    }

    /// <summary>A burst of props plays one sound, each sound a little higher than the one before.</summary>
    private void PlayLandingSound()
    {
        if (Time.Now <= prevSoundTime + soundInterval)
        {
            return;
        }

        prevSoundTime = Time.Now;
        pitchMultiplier *= PitchStep;
        Varnok.AudioController.PlaySound(Varnok.AudioController.Sounds.bounceSpawn, 1, pitchMultiplier);
    }

    private void React(string trigger)
    {
        fillbarFade?.FadeTo(0, BarFadeSeconds);
        animator?.Play(trigger);
    }
}
