using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo.Advance;

/// <summary>
/// A speech bubble whose pointer faces a point on the screen, with a message that may hold inline icons. It grows in, is
/// kept inside the screen (a message wider than the screen wraps at its width and is centred) and closes at the next press.
/// </summary>
public sealed class SSToolTip : Component
{
    public const int SortOrder = 950;
    public const int defaultSize = 48;
    private const float BubbleWidth = 640;
    private const float Padding = 36;
    private const float PointerRise = 40;
    private const float MeasureWidth = 10000;

    private static SSToolTip? instance;

    private RectNode arrowRect = null!;
    private RectNode messageRect = null!;
    private Label textMessage = null!;
    private int shownFrame = -1;

    public float durationIn { get; set; } = 0.2f;

    public Easing easeIn { get; set; } = Easing.BackOut;

    public Vector2 panelMessageOffset { get; set; }

    public Vector2 arrowOffset { get; set; }

    public static SSToolTip Instance => instance.IsAlive() ? instance : instance = Create();

    /// <summary>The message's panel, for a screen that checks where it stands.</summary>
    public RectNode MessageRect => messageRect;

    public Label TextMessage => textMessage;

    public bool IsShowing => arrowRect.Active;

    /// <summary>Shows a tooltip; a tap anywhere closes it.</summary>
    public static void Show(ToolTipData data) => Instance.SetData(data);

    public void SetData(ToolTipData data)
    {
        var size = data.FontSize >= 1 ? data.FontSize : defaultSize;
        textMessage.FontSize = size;
        textMessage.Text = data.Message;
        StopRoutines();
        StartRoutine(ShowMessageRoutine(data.Position));
    }

    public void Hide()
    {
        Tweens.Kill(arrowRect);
        arrowRect.Active = false;
    }

    protected override void OnLateFrame()
    {
        if (Pointer.WasPressed && arrowRect.Active && Time.Frame != shownFrame)
        {
            Hide();
        }
    }

    private IEnumerator ShowMessageRoutine(Vector2 position)
    {
        shownFrame = Time.Frame;
        var screen = Box.Size;
        arrowRect.Active = true;
        arrowRect.UniformScale = 0;
        arrowRect.AnchoredPosition = Box.FromScreen(position) + arrowOffset + new Vector2(0, PointerRise);

        // The panel takes the message's natural width, capped at the screen's; the text wraps at the cap.
        var room = screen.X - 2 * Padding;
        textMessage.Wraps = false;
        messageRect.Width = MeasureWidth;
        yield return null;
        var natural = textMessage.Layout.Size.X + 2 * Padding;
        var capped = natural >= room;
        var width = capped ? room : Math.Max(natural, BubbleWidth / 2);
        textMessage.Wraps = capped;
        messageRect.Width = width;
        yield return null;
        messageRect.Size = new Vector2(width, textMessage.Layout.Size.Y + 2 * Padding);
        arrowRect.ScaleTo(1, durationIn).SetEase(easeIn).SetTarget(arrowRect);

        // Shifted sideways as far as needed to keep both edges on the screen; a capped one stands in the middle.
        var half = width / 2;
        var ax = arrowRect.AnchoredPosition.X;
        var offset = panelMessageOffset.X;
        if (half + offset + ax > screen.X / 2)
        {
            offset = screen.X / 2 - (half + ax);
        }

        if (offset + ax - half < -screen.X / 2)
        {
            offset = -screen.X / 2 - (ax - half);
        }

        messageRect.AnchoredPosition = new Vector2(capped ? -ax : offset, messageRect.Height / 2 + panelMessageOffset.Y);
    }

    private static SSToolTip Create() => Construction.Run(() =>
    {
        var root = CanvasLayer.CreateRoot(nameof(SSToolTip), SortOrder).Box;
        root.KeepAcrossScenes();
        root.Stretch();
        var arrow = new RectNode("Arrow", root).Sized(0);
        arrow.Active = false;
        var pointer = new RectNode("Pointer", arrow).Add(new Image(Sprites.Get("kit/tooltip-pointer"))).Box.Sized(60, 36);
        pointer.AnchoredPosition = new Vector2(0, -PointerRise + 18);
        var panel = Sliced("Message", "kit/tooltip").Sized(BubbleWidth, 200).Box;
        panel.SetParent(arrow);
        var text = Value("", TextKind.Body, BubbleWidth - 2 * Padding).Also(static label => (label.Alignment, label.FitsHeight) = (Anchor.Center, false));
        text.Box.SetParent(panel);
        text.Box.Stretch(Padding, Padding, Padding, Padding);
        return root.Add(new SSToolTip { arrowRect = arrow, messageRect = panel, textMessage = text });
    });
}
