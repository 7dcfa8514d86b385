using VNKGameEvent;

namespace Quillory.LevelFlow.Results;

/// <summary>
/// The events' banners at the bottom of a win, fail or quit screen: each is built once with the screen, asked to show
/// whenever the screen opens outside a replay, and hidden when it closes. While one shows, the screen's window rises to
/// clear it as far as the room above allows, and on a short screen the banner shrinks for the rest.
/// </summary>
public sealed class ResultBanners : Component
{
    private const float Width = 1000;
    private const float BottomMargin = 16;
    private const float Gap = 12;

    /// <summary>Room kept above the window for its ribbon, which stands out over its top.</summary>
    private const float RibbonRoom = 90;

    private const float SmallestBanner = 0.7f;
    private const float FollowRate = 12;

    private LevelResultScreen screen;
    private RectNode? window;
    private IReadOnlyList<(IResultBanner Banner, RectNode Box)> banners = [];
    private float restingY = float.NaN;
    private float lift;

    /// <summary>Whether an event's banner shows on the screen now.</summary>
    public bool IsShown => banners.Any(static banner => banner.Box.Active);

    /// <summary>Builds the events' banners into the screen's root, under its window.</summary>
    public static ResultBanners Attach(RectNode root, RectNode? window, LevelResultScreen screen)
    {
        var made = root.Add(new ResultBanners { screen = screen, window = window });
        made.banners = [.. EventRegistry.Game.MakeResultBanners().Select(banner =>
        {
            var box = banner.Build(Width);
            box.SetParent(root);
            box.Dock(Anchor.Bottom, 0, BottomMargin);
            box.Active = false;
            return (banner, box);
        })];
        return made;
    }

    public void Show()
    {
        var replay = LevelTreeReplaySession.IsActive;
        foreach (var (banner, box) in banners)
        {
            var shows = false;
            Log.Guard(() => shows = !replay && banner.Show(screen));
            box.Active = shows;
            if (!shows)
            {
                banner.Hide();
            }
        }

        Fit(1);
    }

    public void Hide()
    {
        foreach (var (banner, box) in banners)
        {
            Log.Guard(banner.Hide);
            box.Active = false;
        }

        Fit(1);
    }

    // The window's content settles over the first frames (its coins, its goals), so the room is measured every frame.
    protected override void OnFrame() => Fit(Math.Min(1, Time.UnscaledDelta * FollowRate));

    private void Fit(float follow)
    {
        if (window is null)
        {
            return;
        }

        if (float.IsNaN(restingY))
        {
            restingY = window.AnchoredPosition.Y;
        }

        var target = 0f;
        var height = Box.Size.Y;
        foreach (var (_, box) in banners)
        {
            if (!box.Active)
            {
                box.UniformScale = 1;
                continue;
            }

            var top = BottomMargin + box.Size.Y + Gap;
            var bottom = (height - window.Size.Y) / 2 + restingY;
            var room = Math.Max(0, height - RibbonRoom - (bottom + window.Size.Y));
            var need = Math.Max(0, top - bottom);
            target = Math.Max(target, Math.Min(need, room));
            var shortfall = need - Math.Min(need, room);
            box.UniformScale = shortfall > 0 ? Math.Max(SmallestBanner, 1 - (shortfall / box.Size.Y)) : 1;
        }

        lift += (target - lift) * follow;
        window.AnchoredPosition = window.AnchoredPosition with { Y = restingY + lift };
    }
}
