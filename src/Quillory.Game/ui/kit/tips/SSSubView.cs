namespace SocialServices.Demo.Advance;

/// <summary>The kinds of button a context menu can show, matched by their texts.</summary>
public enum SubViewButtonType
{
    [StringValue("ViewTeam")]
    ViewTeam = 0,
    [StringValue("KickMember")]
    KickMember = 1,
    [StringValue("ViewProfile")]
    ViewProfile = 2,
}

/// <summary>One entry of a context menu: its kind, and the text, picture and action it puts on that button.</summary>
public sealed record SubViewButton(SubViewButtonType SubType, string Content = "", Sprite? Sprite = null, Action? OnClicked = null);

/// <summary>Where a context menu opens, in pixels, and what it offers.</summary>
public sealed record SubViewData(Vector2 Position, IReadOnlyList<SubViewButton> Buttons);

/// <summary>
/// A small menu that opens next to the pressed element, mirrored toward the middle of the screen, and closes when a button
/// is chosen or the player presses anywhere else.
/// </summary>
public sealed class SSSubView : Component
{
    private List<SSSubViewGraphic>? subViewGraphics;
    private bool areAllMySelf;

    public bool allowRotate { get; set; } = true;

    public float startScale { get; set; } = 0.7f;

    public float subViewDurationIn { get; set; } = 0.2f;

    public Easing subViewEase { get; set; } = Easing.BackOut;

    /// <summary>Closes the menu; set by whoever opened it.</summary>
    public Action? HideAction { get; set; }

    public IReadOnlyList<SSSubViewGraphic> SubViewGraphics => subViewGraphics ??= Node.GetAllInChildren<SSSubViewGraphic>();

    /// <summary>The mirror of the last opening, for each axis 1 or -1.</summary>
    public Vector3 Flip { get; private set; } = Vector3.One;

    public void SetData(SubViewData data)
    {
        var parent = Box.ParentBox;
        var local = parent is null ? data.Position : parent.FromScreen(data.Position);
        Box.AnchoredPosition = local;
        Flip = allowRotate ? new Vector3(local.X >= 0 ? -1 : 1, local.Y >= 0 ? -1 : 1, 1) : Vector3.One;
        foreach (var graphic in SubViewGraphics)
        {
            var shown = false;
            foreach (var button in data.Buttons)
            {
                if (button.SubType.GetStringValue() == graphic.ViewButtonType.GetStringValue())
                {
                    graphic.UpdateGraphic(button, this);
                    graphic.Node.LocalScale = Flip;
                    shown = true;
                }
            }

            graphic.Node.Active = shown;
        }

        Tweens.Kill(Node);
        Node.LocalScale = Flip * startScale;
        Node.ScaleTo(Flip, subViewDurationIn).SetEase(subViewEase).SetTarget(Node);
    }

    public void Hide() => HideAction?.Invoke();

    protected override void OnLateFrame()
    {
        if (Pointer.WasPressed)
        {
            areAllMySelf = false;
            foreach (var graphic in SubViewGraphics)
            {
                areAllMySelf |= graphic.IsMySeft;
            }

            if (!areAllMySelf)
            {
                HideAction?.Invoke();
            }
        }

        if (Pointer.WasReleased)
        {
            foreach (var graphic in SubViewGraphics)
            {
                graphic.IsMySeft = false;
            }
        }
    }
}
