namespace Quillory.UI;

// The heart and booster steps. Positions are in the world of the canvas, the display's pixels; the arcs' offsets are in
// flight units, a tenth of the display's height each, so that they keep their shape on every display.
public sealed partial class ResourcesAnimationController
{
    private const float FlightUnitsPerScreen = 10;
    private const int LayoutCount = 6;
    private const int LargeKinds = 5;
    private const int LargeTotal = 15;
    private const int SplitFrom = 4;

    private const float HeartAppearScale = 2;
    private const float HeartPunch = 0.3f;
    private const float HeartPunchTime = 0.3f;
    private const float HeartPause = 0.15f;
    private const float HeartFlight = 0.4f;
    private const float HeartShrink = 0.7f;
    private const float HeartShrinkTime = 0.3f;
    private const float CounterSquash = 0.85f;
    private const float CounterSquashTime = 0.1f;

    private const float AppearInterval = 0.15f;
    private const float HoldBeforeFlight = 0.1f;
    private const float HoldShortening = 0.05f;
    private const float BoosterFlight = 0.35f;
    private const float FlightLengthening = 0.05f;
    private const float ArcSide = 1;
    private const float ArcRise = 1.5f;
    private const float ArcApproach = 0.25f;
    private const float SlotJitter = 0.1f;
    // How far the middle of a booster icon, and of the heart as it appears twice its size, keeps from the screen's sides,
    // in canvas units: half the icon and its ribbon, and a little room.
    private const float SlotEdgeMargin = 130;
    private const float HeartEdgeMargin = 240;

    private RectNode? destination;

    // Kept from one flight to the next: the images of each layout of places, found once, and the list of a flight's places.
    private readonly IReadOnlyList<Image>?[] layoutImages = new IReadOnlyList<Image>?[LayoutCount];
    private readonly List<Vector3> slotPlaces = [];
    private readonly List<IconRewardDisplayController> flightIcons = [];
    private IconRewardDisplayController? heartIcon;
    private Vector3 heartScale = Vector3.One;
    private TweenSequence? heartFlight;
    private bool heartSquashes;

    public required Template<IconRewardDisplayController> iconRewardPrefab { get; init; }

    public required Template appearEffectPrefab { get; init; }

    public required Template onHitTargetPrefab { get; init; }

    /// <summary>The heart's start, its end, the handle near the start and the handle near the end.</summary>
    public required SceneObject[] heartWayPoints { get; init; }

    public required SceneObject instantiateParent { get; init; }

    /// <summary>The lives counter's heart, which squashes when the heart lands.</summary>
    public SceneObject? heartRect { get; set; }

    /// <summary>One place for each booster icon of a flight, set anew each time.</summary>
    public required RectNode[] appearLocations { get; init; }

    /// <summary>Where booster icons land: the home's Play button once it has been on screen, else the resting place.</summary>
    public RectNode boosterAnimationDestination
    {
        get => destination.IsAlive() ? destination : restingDestination;
        set => destination = value;
    }

    /// <summary>Where the Play button stands on the home, for flights that start before it is there.</summary>
    public required RectNode restingDestination { get; init; }

    public required RectNode anchorRect { get; init; }

    /// <summary>The icons' places for one to five icons and for six or more, as the images in each.</summary>
    public required RectNode[] anchorList { get; init; }

    public Sprite? heart { get; init; }

    public Sprite? growth { get; init; }

    public Sprite? freeze { get; init; }

    /// <summary>The compass booster's picture.</summary>
    public Sprite? undo { get; init; }

    public Sprite? magnet { get; init; }

    public Sprite? lightning { get; init; }

    public Sprite? extraTime { get; init; }

    public Sprite? heartMinute { get; init; }

    private static float FlightUnit => Display.Height / FlightUnitsPerScreen;

    /// <summary>Moves along a cubic curve to the end, which it follows should it move; the handles are taken as it sets off.</summary>
    private static Tweener Fly(SceneObject node, Func<Vector3> handle1, Func<Vector3> handle2, SceneObject end, float seconds)
    {
        var (start, first, second, share) = (Vector3.Zero, Vector3.Zero, Vector3.Zero, 0f);
        void Move(float t)
        {
            share = t;
            node.Position = Paths.Cubic(start, first, second, end.Position, t);
        }

        return Tweens.To(() => share, Move, 1, seconds)
            .OnStart(() => (start, first, second) = (node.Position, handle1(), handle2()))
            .SetEase(Easing.QuadIn)
            .SetTarget(node);
    }

    private void HeartStep()
    {
        _innerAnimationStatus = true;
        var icon = HeartIcon();
        var shown = _resource.HeartMinute >= 1
            ? icon.SetData(heartMinute, _resource.HeartMinute, isMinute: true, centerNormalAmount: false, useRibbon: false, showAmount: false)
            : icon.SetData(heart, _resource.Heart, isMinute: false, centerNormalAmount: true, useRibbon: false, showAmount: true);

        // The step reads the rewards kept when it runs, not those it was queued for: a later claim's may have replaced them,
        // or an earlier flight's end cleared them. With no heart left nothing flies; the icon would show its template's coin.
        if (!shown)
        {
            _innerAnimationStatus = false;
            return;
        }

        var node = icon.Node;
        node.Position = heartWayPoints[0].Position;
        node.LocalScale = heartScale * HeartAppearScale;
        node.Active = true;
        OnHeartAppear?.Invoke();

        // The flight is kept with its icon and played again by the next heart, unless the counter it squashes came or went.
        var squashes = heartRect.IsAlive();
        if (heartSquashes != squashes || heartFlight.ReplayedAsNew() is null)
        {
            heartSquashes = squashes;
            heartFlight = HeartsWay(node, squashes);
        }
    }

    /// <summary>The heart's icon: the one the last heart flew, switched off as it landed, or a new one.</summary>
    private IconRewardDisplayController HeartIcon()
    {
        if (!heartIcon.IsAlive())
        {
            heartIcon = iconRewardPrefab.Create(instantiateParent, active: false);
            heartScale = heartIcon.Node.LocalScale;
            heartFlight = null;
        }

        return heartIcon;
    }

    private TweenSequence HeartsWay(SceneObject node, bool squashes)
    {
        var (end, nearStart, nearEnd) = (heartWayPoints[1], heartWayPoints[2], heartWayPoints[3]);
        var sequence = Tweens.Sequence()
            .Append(node.PunchScale(heartScale * HeartPunch, HeartPunchTime, swings: 10, elasticity: 1))
            .AppendInterval(HeartPause)
            .Append(Fly(node, () => nearStart.Position, () => nearEnd.Position, end, HeartFlight))
            .Join(node.ScaleTo(heartScale * HeartShrink, HeartShrinkTime))
            .AppendCallback(() =>
            {
                OnHeartHitAnimTarget?.Invoke();
                node.Active = false;
            });
        if (squashes && heartRect is { } counter)
        {
            sequence.Append(counter.ScaleTo(CounterSquash, CounterSquashTime)).Append(counter.ScaleTo(1, CounterSquashTime));
        }
        else
        {
            sequence.AppendInterval(2 * CounterSquashTime);
        }

        return sequence.OnComplete(EndHeart).OnKill(EndHeart).SetUnscaled();
    }

    private void EndHeart()
    {
        heartIcon?.Node.Active = false;
        _innerAnimationStatus = false;
    }

    private void BoosterStep()
    {
        Log.Info("--- StartBoosterAnimation");
        _boosterStepsWaiting = Math.Max(0, _boosterStepsWaiting - 1);
        _innerAnimationStatus = true;
        _anchorIndex = 0;
        var icons = MakeBoosterIcons(_resource);
        if (icons.Count == 0)
        {
            _innerAnimationStatus = false;
            return;
        }

        var slots = PlaceSlots(icons.Count);
        for (var i = 0; i < icons.Count; i++)
        {
            FlyBooster(icons[i], i, icons.Count, slots[i]);
        }

        foreach (var location in appearLocations)
        {
            location.Active = false;
        }
    }

    private static bool HasBoosters(AnimateResource resource) =>
        resource.Growth > 0 || resource.Freeze > 0 || resource.Compass > 0 || resource.Magnet > 0 || resource.Lightning > 0
        || resource.ExtraTime > 0 || resource.LightningMinute > 0 || resource.ExtraTimeMinute > 0;

    /// <summary>
    /// The icons of a flight, in a fixed order of kinds. A timed item or a large reward is one icon with its whole amount;
    /// otherwise one to three items are that many icons, and four or more are two icons that share the amount.
    /// </summary>
    private List<IconRewardDisplayController> MakeBoosterIcons(AnimateResource resource)
    {
        flightIcons.Clear();
        var large = resource.GetCountType() > LargeKinds || resource.GetTotalCount() > LargeTotal;
        AddIcons(resource.Growth, growth, large);
        AddIcons(resource.Freeze, freeze, large);
        AddIcons(resource.Compass, undo, large);
        AddIcons(resource.Magnet, magnet, large);
        AddIcons(resource.Lightning, lightning, large);
        AddIcons(resource.ExtraTime, extraTime, large);
        AddIcons(resource.LightningMinute, lightning, large, timed: true);
        AddIcons(resource.ExtraTimeMinute, extraTime, large, timed: true);
        return flightIcons;
    }

    private void AddIcons(int amount, Sprite? sprite, bool large, bool timed = false)
    {
        if (amount <= 0)
        {
            return;
        }

        if (timed || large)
        {
            AddIcon(sprite, amount, timed);
        }
        else if (amount < SplitFrom)
        {
            for (var i = 0; i < amount; i++)
            {
                AddIcon(sprite, 1, false);
            }
        }
        else
        {
            AddIcon(sprite, amount / 2, false);
            AddIcon(sprite, amount - amount / 2, false);
        }
    }

    private void AddIcon(Sprite? sprite, int amount, bool timed)
    {
        var icon = TakeIcon();
        icon.SetData(sprite, amount, timed, centerNormalAmount: false, useRibbon: true, showAmount: true);
        flightIcons.Add(icon);
        _anchorIndex++;
    }

    /// <summary>
    /// The places of n icons: the images of the layout for n, in order; icons beyond its images go near its first one, each
    /// a little further off at random.
    /// </summary>
    private List<Vector3> PlaceSlots(int count)
    {
        var layout = Math.Min(count - 1, LayoutCount - 1);
        var images = layoutImages[layout] ??= anchorList[layout].GetAllInChildren<Image>(includeInactive: true);
        var places = slotPlaces;
        places.Clear();
        for (var i = 0; i < count; i++)
        {
            var place = i < images.Count ? images[i].Node.Position : Jittered(images[0].Node.Position, i);
            place.Z = anchorRect.Position.Z;

            // Gathered round a claim near the edge, an icon still shows whole.
            place.X = KeptOnScreen(place.X, SlotEdgeMargin);
            if (i < appearLocations.Length)
            {
                appearLocations[i].Position = place;
            }

            places.Add(place);
        }

        return places;
    }

    /// <summary>A horizontal place moved in from the screen's sides by a margin of canvas units, as far as the screen allows.</summary>
    private float KeptOnScreen(float x, float margin)
    {
        var perUnit = anchorRect.Width > 0 ? anchorRect.ScreenRect.Width / anchorRect.Width : 1;
        var least = margin * perUnit;
        return Math.Clamp(x, least, Math.Max(least, Display.Width - least));
    }

    private static Vector3 Jittered(Vector3 place, int index)
    {
        var reach = SlotJitter * index;
        return place + new Vector3(Rng.Range(-reach, reach), Rng.Range(-reach, reach), 0) * FlightUnit;
    }

    private void FlyBooster(IconRewardDisplayController icon, int index, int count, Vector3 slot)
    {
        var node = icon.Node;
        var effect = TakeBurst(spareAppears, appearEffectPrefab, node.Parent!);
        effect.Position = slot;
        node.Position = slot;
        node.LocalScale = Vector3.Zero;

        // At the front of the list, drawn behind the icons that came before.
        node.SiblingIndex = 0;
        effect.SiblingIndex = 0;

        var middle = Display.Width / 2f;
        var side = slot.X < middle ? ArcSide : slot.X > middle ? -ArcSide : 0;
        var nearStart = new Vector3(slot.X + side * FlightUnit, slot.Y + ArcRise * FlightUnit, 0);
        WayOf(icon).Play(effect, index, count, slot, nearStart, boosterAnimationDestination);
    }

    /// <summary>A booster icon that has landed, switched off, or a new one: each made anew was some 6 KB.</summary>
    private IconRewardDisplayController TakeIcon()
    {
        while (spareIcons.TryPop(out var kept))
        {
            if (kept.IsAlive())
            {
                Tweens.Kill(kept.Node);
                return kept;
            }

            boosterWays.Remove(kept);
        }

        return iconRewardPrefab.Create(instantiateParent, active: false);
    }

    /// <summary>
    /// A burst whose sparkles are spent, switched off and under the given parent, or a new one that goes back among the
    /// spares once its own are spent: each made anew was some 4.6 KB.
    /// </summary>
    private static SceneObject TakeBurst(Stack<SceneObject> spares, Template template, SceneObject parent)
    {
        while (spares.TryPop(out var kept))
        {
            if (kept.IsAlive())
            {
                if (kept.Parent != parent)
                {
                    kept.SetParent(parent);
                }

                return kept;
            }
        }

        return MakeBurst(spares, template, parent);
    }

    private static SceneObject MakeBurst(Stack<SceneObject> spares, Template template, SceneObject parent)
    {
        var made = template.CreateObject(parent, active: false);
        var emitters = made.GetAllInChildren<CanvasParticles>(includeInactive: true);
        if (made.Get<AutoDestroyUIParticle>() is { } spent)
        {
            // Its emitters are looked for now, as the burst is made, rather than in the frame that first shows it.
            spent.Spent = spares.Push;
            spent.uiParticle = emitters;
        }

        // They take the room for their particles now too, which each would take as it first came on screen.
        foreach (var emitter in emitters)
        {
            emitter.Reserve();
        }

        // And its rings make their tweens, which its first showing then plays.
        foreach (var ring in made.GetAllInChildren<BurstRing>(includeInactive: true))
        {
            ring.Prepare();
        }

        return made;
    }

    /// <summary>
    /// Makes ahead, switched off, the heart's icon and the icons and bursts of a flight of so many booster icons, so that
    /// such a flight makes none of them in its frames: a screen whose rewards fly calls it as it opens. The first flight of
    /// a session made some 50 KB of them in one frame, and each heart's icon some 10 KB.
    /// </summary>
    public void PrepareFlights(int icons)
    {
        var heartNode = HeartIcon().Node;
        if (heartFlight is null)
        {
            heartSquashes = heartRect.IsAlive();
            heartFlight = HeartsWay(heartNode, heartSquashes);
            heartFlight.Shelve();
        }

        _coinDisplayController?.PrepareFountain();
        PrepareSteps();
        ScreenShield.Existing?.PrepareRelease(Node.Name);

        // The images of each layout of places, found once here rather than by the first flight of each size.
        for (var layout = 0; layout < LayoutCount && layout < anchorList.Length; layout++)
        {
            layoutImages[layout] ??= anchorList[layout].GetAllInChildren<Image>(includeInactive: true);
        }

        while (spareIcons.Count < icons)
        {
            spareIcons.Push(iconRewardPrefab.Create(instantiateParent, active: false));
        }

        // The lists of a flight's icons and places hold as many as are made ahead, so that a first flight of many grows neither.
        flightIcons.EnsureCapacity(icons);
        slotPlaces.EnsureCapacity(icons);

        foreach (var icon in spareIcons)
        {
            WayOf(icon);
            icon.Node.Get<ScaleUpFromZero>()?.Prepare();
        }

        PictureBakes.Later(() =>
        {
            foreach (var icon in spareIcons)
            {
                icon.Prepare();
            }
        });

        while (spareAppears.Count < icons)
        {
            spareAppears.Push(MakeBurst(spareAppears, appearEffectPrefab, instantiateParent));
        }

        while (spareHits.Count < icons && boosterAnimationDestination.Parent is { } landing)
        {
            spareHits.Push(MakeBurst(spareHits, onHitTargetPrefab, landing));
        }

        AudioAndVibrateSubscriber.PrepareFor(icons);
    }
}
