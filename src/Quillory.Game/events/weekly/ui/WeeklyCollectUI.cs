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

    private int _maxCollect;
    private int _collected;
    private bool _isInitialized;

    public Image objIcon { get; init; } = null!;

    public Label objCollectedCount { get; init; } = null!;

    public RectNode Target => objIcon.Box;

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

        Tweens.Kill(objIcon.Box);
        if (Node.Active)
        {
            objIcon.Box.LocalScale = Vector3.One * IconOriginSize;
            objIcon.Box.PunchScale(new Vector3(0.25f), 0.4f).SetTarget(objIcon.Box);
        }
        else
        {
            Show();
        }

        Burst();
        AudioSystem.PlaySFX("Hit_ObjToIcon");
        objCollectedCount.Text = $"{_collected}/{_maxCollect}";
    }

    /// <summary>
    /// A ring bursts out of the picture on every arrival and on the first showing. It draws on no chance, so that the level's
    /// own draws stay as they were.
    /// </summary>
    private void Burst()
    {
        var ring = new RectNode("Burst", objIcon.Box.ParentBox) { SiblingIndex = 0 }.Sized(objIcon.Box.SizeDelta.X)
            .Add(new Image(Sprites.Get("fx/ring")) { Color = Palette.Gold });
        ring.Box.AnchoredPosition = objIcon.Box.AnchoredPosition;
        ring.Box.LocalScale = Vector3.One * BurstFrom;
        ring.Box.ScaleTo(BurstTo, BurstSeconds).SetEase(Easing.QuadOut);
        ring.FadeTo(0, BurstSeconds).OnComplete(ring.Node.Destroy);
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
