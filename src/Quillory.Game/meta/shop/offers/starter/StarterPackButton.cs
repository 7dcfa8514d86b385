using QLR.HomeUI;
using Quillory.Home;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Shop;

/// <summary>
/// The home's starter-pack button: a tile with the starter box, which jumps, a sale tag and the offer's time left. It shows
/// while the starter pack may be offered and its two hours have not run out.
/// </summary>
public sealed class StarterPackButton : Component
{
    private const float TickSeconds = 0.5f;
    private const float JumpHeight = 14;
    private const float JumpSeconds = 0.5f;
    private const float JumpPause = 1.6f;

    private TweenSequence? jumping;
    private float sinceTick;

    public required Label caption { get; init; }

    public required Image picture { get; init; }

    public static StarterPackButton Create(Action onClick)
    {
        var tile = FeatureTile.Tile("Button Starter Pack", "shop/bundle-starter", onClick, out var caption, out var picture);
        tile.Node.Add(new ProvideLevelUnlock
        {
            gameFeature = GameFeatureWithLock.StarterOffer,
            side = ProvideLevelUnlock.Side.Right,
            mainObjectName = tile.Name,
        });
        var sale = Tag(out var saleText, 120, 60).Dock(Anchor.TopRight, 18, 14).Floating();
        saleText.Text = "Sale";
        saleText.Localized();
        tile.Box.With(sale);
        return tile.Node.Add(new StarterPackButton { caption = caption, picture = picture });
    }

    /// <summary>Whether the button shows: the offer may be made, and its countdown has not ended for good.</summary>
    public static bool ShouldShow() =>
        SpecialOfferController.CanShowSpecialBeginner() && !(Prefs.HasKey(StateStarter.TimerKey) && Prefs.GetString(StateStarter.TimerKey).Length == 0);

    /// <summary>Shows or hides the button by the offer's state, and restarts the popup's two hours.</summary>
    public void Refresh()
    {
        var show = ShouldShow();
        Node.Active = show;
        if (!show)
        {
            StopAnim();
            return;
        }

        PopupManager.Existing?.GetPopup<StateStarter>(PopupID.Starter)?.StartTimer();
        ShowTimeLeft();
        PlayAnim();
    }

    public void PlayAnim()
    {
        if (jumping is not null)
        {
            return;
        }

        var box = picture.Box;
        var rest = box.AnchoredPosition;
        jumping = Tweens.Sequence()
            .Append(box.MoveAnchoredTo(rest + new Vector2(0, JumpHeight), JumpSeconds / 2).SetEase(Easing.QuadOut))
            .Append(box.MoveAnchoredTo(rest, JumpSeconds / 2).SetEase(Easing.BounceOut))
            .AppendInterval(JumpPause)
            .SetLoops(-1)
            .SetTarget(box);
    }

    public void StopAnim()
    {
        jumping?.Complete();
        jumping = null;
    }

    protected override void OnFrame()
    {
        sinceTick += Time.Delta;
        if (sinceTick >= TickSeconds)
        {
            sinceTick = 0;
            ShowTimeLeft();
        }
    }

    protected override void OnDisabled() => StopAnim();

    private void ShowTimeLeft()
    {
        var left = StateStarter.TimeLeftOfOffer();
        caption.Text = UtilHelper.ConvertTimer((long)Math.Max(0, left.TotalSeconds));
    }
}
