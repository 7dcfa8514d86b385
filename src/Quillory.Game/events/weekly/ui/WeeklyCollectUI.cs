using System.Globalization;
using Quillory.LevelFlow.InGame;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VarnokGames.MetaLayer.WeeklyChallenge;

/// <summary>The level's counter of the season's objects: their picture and "1/3", punched on each arrival.</summary>
public sealed class WeeklyCollectUI : Component
{
    public const float IconOriginSize = 1;
    public const float ShowSeconds = 0.7f;

    private const float BurstFrom = 0.6f;
    private const float BurstTo = 1.7f;
    private const float BurstSeconds = 0.45f;
    private const float PunchStrength = 0.25f;
    private const float PunchSeconds = 0.4f;

    // Room for "collected/most" with two numbers of any size.
    private const int CountLength = 24;

    private int _maxCollect;
    private int _collected;
    private bool _isInitialized;

    // Kept for the next arrival, so that an object swallowed in play makes no tween and no ring.
    private WobbleTweener? punch;
    private readonly List<Ring> rings = [];

    public WeeklyCollectUI() => Landed = UpdateUI;

    public Image objIcon { get; init; } = null!;

    public Label objCollectedCount { get; init; } = null!;

    public RectNode Target => objIcon.Box;

    /// <summary><see cref="UpdateUI"/>, made with the counter, for a flight that lands on it to call.</summary>
    public Action Landed { get; }

    public int Collected => _collected;

    /// <summary>The counter in the level screen's box for it, made the first time a level asks.</summary>
    public static WeeklyCollectUI? Ensure()
    {
        if (StateGame.Existing?.shoppingJourneyBox is not { } box)
        {
            return null;
        }

        if (box.GetInChildren<WeeklyCollectUI>() is { } existing)
        {
            return existing;
        }

        var holder = Panel(140, 140).Named("WeeklyCollect");
        holder.Box.SetParent(box);
        var icon = Icon("icons/gift", 104).Named("Icon");
        icon.Box.SetParent(holder.Box);
        icon.At(0, 12);
        var count = Value("0/0", TextKind.Counter, 140);
        count.Box.SetParent(holder.Box);
        count.Dock(Anchor.Bottom, 0, -6);
        var ui = holder.Node.Add(new WeeklyCollectUI { objIcon = icon, objCollectedCount = count });
        holder.Node.Active = false;
        return ui;
    }

    public void InitUI(Sprite? icon)
    {
        _isInitialized = icon is not null;
        if (icon is not null)
        {
            objIcon.Sprite = icon;
        }
    }

    public void IncreaseCollect() => _collected++;

    public void SetMaxCollect(int value) => _maxCollect = value;

    public void ResetCollect() => (_collected, _maxCollect) = (0, 0);

    public void UpdateUI()
    {
        if (!_isInitialized || _collected < 0 || _maxCollect < 1)
        {
            Hide();
            return;
        }

        if (Node.Active)
        {
            Punch();
        }
        else
        {
            Tweens.Kill(objIcon.Box);
            Show();
            PreparePunch();
        }

        Burst();
        AudioSystem.PlaySFX("Hit_ObjToIcon");
        WriteCount();
    }

    private void Punch()
    {
        objIcon.Box.LocalScale = Vector3.One * IconOriginSize;
        if (punch is null || !punch.TryReplay())
        {
            Tweens.Kill(objIcon.Box);
            punch = MakePunch();
        }
    }

    /// <summary>Makes the punch of the first arrival when the counter first shows, at rest until then.</summary>
    private void PreparePunch()
    {
        if (punch is null || punch.IsKilled)
        {
            punch = MakePunch();
            punch.Shelve();
        }
    }

    private WobbleTweener MakePunch() => objIcon.Box.PunchScale(new Vector3(PunchStrength), PunchSeconds).SetTarget(objIcon.Box);

    private void WriteCount()
    {
        Span<char> count = stackalloc char[CountLength];
        _collected.TryFormat(count, out var written, provider: CultureInfo.InvariantCulture);
        count[written++] = '/';
        _maxCollect.TryFormat(count[written..], out var most, provider: CultureInfo.InvariantCulture);
        objCollectedCount.SetCharacters(count[..(written + most)]);
    }

    /// <summary>
    /// A ring bursts out of the picture on every arrival and on the first showing. It draws on no chance, so that the level's
    /// own draws stay as they were.
    /// </summary>
    private void Burst()
    {
        var ring = rings.Find(static ring => !ring.Image.Node.Active);
        if (ring is not null && !ring.Replay())
        {
            rings.Remove(ring);
            ring.Image.Node.Destroy();
            ring = null;
        }

        if (ring is null)
        {
            rings.Add(Ring.Make(objIcon.Box));
        }
    }

    /// <summary>One ring and its two tweens; it goes out of sight once faded, to burst again on a later arrival.</summary>
    private sealed class Ring
    {
        private Ring(Image image, Tweener<Vector3> grow, Tweener<float> fade) => (Image, Grow, Fade) = (image, grow, fade);

        public Image Image { get; }

        private Tweener<Vector3> Grow { get; }

        private Tweener<float> Fade { get; }

        public static Ring Make(RectNode icon)
        {
            var image = new RectNode("Burst", icon.ParentBox) { SiblingIndex = 0 }.Sized(icon.SizeDelta.X)
                .Add(new Image(Sprites.Get("fx/ring")) { Color = Palette.Gold });
            image.Box.AnchoredPosition = icon.AnchoredPosition;
            image.Box.LocalScale = Vector3.One * BurstFrom;
            var grow = image.Box.ScaleTo(BurstTo, BurstSeconds).SetEase(Easing.QuadOut);
            var fade = image.FadeTo(0, BurstSeconds);
            fade.OnComplete(() => image.Node.Active = false);
            return new Ring(image, grow, fade);
        }

        /// <summary>Bursts again from the icon's middle, as a new ring would; false if its tweens were killed meanwhile.</summary>
        public bool Replay()
        {
            if (Grow.IsKilled || Fade.IsKilled)
            {
                return false;
            }

            Image.Node.Active = true;
            Image.Alpha = 1;
            Image.Box.LocalScale = Vector3.One * BurstFrom;
            return Grow.TryReplay(Vector3.One * BurstFrom, Vector3.One * BurstTo, BurstSeconds) && Fade.TryReplay(1, 0, BurstSeconds);
        }
    }

    /// <summary>The counter takes its place in the level's row and fades in.</summary>
    public void Show()
    {
        var group = Node.GetOrAdd<CanvasGroup>();
        Node.Active = true;
        group.Alpha = 0;
        group.FadeTo(1, ShowSeconds);
    }

    /// <summary>The counter leaves the level's row at once.</summary>
    public void Hide()
    {
        Node.GetOrAdd<CanvasGroup>().Alpha = 0;
        Node.Active = false;
    }
}
