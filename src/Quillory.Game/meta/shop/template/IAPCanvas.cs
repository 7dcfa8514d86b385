/*
 * Builds a canvas with a message panel and a loading overlay, both hidden, and drives them through
 * static methods. These reach the canvas through iapCanvas, which Init sets; until then they do
 * nothing, so callers need no check. A message closes by itself after MessageSeconds, while the
 * overlay stays until HideLoadingPanel is called.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Varnok;

/// <summary>The template store layer's own canvas: a short message, and a loading overlay while it buys or restores.</summary>
public sealed class IAPCanvas : Component
{
    /// <summary>Above the busy panel; the device's own sheets stay above it.</summary>
    public const int SortOrder = 950;

    private const float MessageSeconds = 1.5f;

    private static IAPCanvas? iapCanvas;

    private Tweener? messageScaleTweenCase;

    public required RectNode messagePanel { get; init; }

    public required Label messageText { get; init; }

    public required RectNode loadingContainer { get; init; }

    public required Label errorMessageText { get; init; }

    public required Spin circleAnimation { get; init; }

    /// <summary>The canvas as the start-up module makes it, hidden until the layer shows something.</summary>
    public static Template<IAPCanvas> Template => field ??= new(nameof(IAPCanvas), Build);

    private static IAPCanvas Build()
    {
        var root = CanvasLayer.CreateRoot(nameof(IAPCanvas), SortOrder).Box;
        var message = Panel(760, 200, Label(out var messageText, TextKind.Body, 680).Stretch(40, 30, 40, 40)).Dock(Anchor.Bottom, 0, 360).Hidden();
        var spinner = Icon("kit/spinner", 170);
        var loading = Group("Loading", Backdrop(), Panel(620, 420,
            spinner.At(Anchor.Top, 0, -125),
            Label(out var status, TextKind.Heading, 540).Across(Anchor.Bottom, 140, 50, 40)).At(Anchor.Center)).Stretch().Hidden();
        root.With(loading, message);
        // The spinner starts disabled and is switched together with the overlay, so it turns only
        // while a wait is shown.
        return root.Add(new IAPCanvas
        {
            messagePanel = message.Box,
            messageText = messageText,
            loadingContainer = loading,
            errorMessageText = status,
            circleAnimation = spinner.Node.Add(new Spin { Speed = -360, Enabled = false }),
        });
    }

    public void Init() => iapCanvas = this;

    public static void ShowMessage(string text)
    {
        if (iapCanvas is not { } canvas)
        {
            return;
        }

        // Ends the timer of the previous message: without this, a message shown 1 second after
        // another would vanish after 0.5 seconds instead of 1.5.
        canvas.messageScaleTweenCase?.Kill();
        canvas.messagePanel.Active = true;
        // Unscaled time lets the message close even when the game's time scale is zero.
        canvas.messageScaleTweenCase = Tweens.After(MessageSeconds, () => canvas.messagePanel.Active = false).SetUnscaled();
        canvas.messageText.Text = text;
    }

    public static void ShowLoadingPanel()
    {
        if (iapCanvas is { } canvas)
        {
            canvas.circleAnimation.Enabled = true;
            canvas.loadingContainer.Active = true;
        }
    }

    /// <summary>
    /// Changes the text alone; whether the overlay is visible depends on the show and hide calls.
    /// </summary>
    public static void ChangeLoadingMessage(string text) => iapCanvas?.errorMessageText.Text = text;

    public static void HideLoadingPanel()
    {
        if (iapCanvas is { } canvas)
        {
            canvas.circleAnimation.Enabled = false;
            canvas.loadingContainer.Active = false;
        }
    }
}
