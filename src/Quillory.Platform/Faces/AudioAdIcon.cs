namespace Quillory.Platform.Faces;

/// <summary>The small badge that shows while an audio advert plays.</summary>
internal sealed class AudioAdIcon() : Overlay("Audio advert", Face.BannerOrder)
{
    /// <summary>Its own top left corner, from the screen's; placed by its corner, the badge stays below the level's title bar.</summary>
    public Vector2 Position
    {
        get;
        set
        {
            field = value;
            Rebuild();
        }
    } = new(80, -340);

    protected override IOnCanvas Build(RectNode canvas) =>
        Face.Card("Badge", Face.Notice).Sized(144, 112).Dock(Anchor.TopLeft, Position.X, Position.Y)
            .Also(badge => badge.CatchesPointer = false)
            .With(Face.Text("Simulated\naudio ad", 24, Face.Ink).Stretch(6));
}
