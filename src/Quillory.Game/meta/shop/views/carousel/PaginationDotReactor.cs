namespace Quillory.Shop;

/// <summary>The page dots under a carousel: one for each banner that is on, the current one lit; none for a single banner.</summary>
public sealed class PaginationDotReactor : Component
{
    public const float normalHeight = 409;
    public const float heightWithPagination = 470;

    private const float DotSize = 40;

    public Template? paginationPrefab { get; init; }

    public RectNode? paginationContainerTrans { get; init; }

    public RectNode? bannerContainerTrans { get; init; }

    public RectNode? eventCoverRect { get; init; }

    public List<Image> dots { get; } = [];

    public Sprite enabledDotSprite { get; init; } = Sprites.Get("kit/page-dot-on");

    public Sprite disabledDotSprite { get; init; } = Sprites.Get("kit/page-dot-off");

    public int DotCount => dots.Count;

    /// <summary>A dot as the reactor makes it from its template.</summary>
    public static Template DotTemplate { get; } = new("Dot", static () =>
        new RectNode("Dot").Add(new Image(Sprites.Get("kit/page-dot-off"))).Sized(DotSize).Node);

    public int GetAvailableBanner() => bannerContainerTrans?.Children.Count(static banner => banner.Active) ?? 0;

    public int GetAvailablePagination() => dots.Count(static dot => dot.Node.Active);

    public SceneObject? GetActiveBannerAt(int index) =>
        bannerContainerTrans?.Children.Where(static banner => banner.Active).ElementAtOrDefault(index);

    /// <summary>Lights the dot of a page; a page past the last leaves all unlit.</summary>
    public void ChangeToDotNum(int page)
    {
        if (page < 0 || page > dots.Count)
        {
            return;
        }

        for (var i = 0; i < dots.Count; i++)
        {
            dots[i].Sprite = i == page ? enabledDotSprite : disabledDotSprite;
        }

        PaginationPointController();
    }

    /// <summary>Keeps one dot for each banner that is on, making dots when there are too few.</summary>
    public void PaginationPointController()
    {
        if (paginationPrefab is null || paginationContainerTrans is null || bannerContainerTrans is null)
        {
            return;
        }

        var banners = GetAvailableBanner();
        var shown = GetAvailablePagination();
        paginationContainerTrans.Active = banners > 1;
        if (banners == shown)
        {
            return;
        }

        if (banners < shown)
        {
            for (var i = banners; i < dots.Count; i++)
            {
                dots[i].Node.Active = false;
            }
        }
        else if (shown < dots.Count)
        {
            if (dots.Count >= banners)
            {
                for (var i = shown; i < banners; i++)
                {
                    dots[i].Node.Active = true;
                }
            }
        }
        else
        {
            for (var i = shown; i < banners; i++)
            {
                var dot = paginationPrefab.CreateObject(paginationContainerTrans).Get<Image>()!;
                dot.Sprite = disabledDotSprite;
                dots.Add(dot);
            }
        }
    }
}
