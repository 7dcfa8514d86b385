using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo.Advance;

/// <summary>
/// A veil with a spinner and "Loading..." over the social screens while a request runs; it goes with a word of the outcome
/// ("Success!" or "Fail!") shown for a second, or by itself when no answer comes in time.
/// </summary>
public sealed class SocialLoadingOverlay : Component
{
    public const int SortOrder = 940;
    public const float OutcomeSeconds = 1;
    public const float DefaultLimit = 15;

    private static SocialLoadingOverlay? instance;

    private Label message = null!;
    private RectNode spinner = null!;
    private int shown;

    public static SocialLoadingOverlay Instance => instance.IsAlive() ? instance : instance = Create();

    public static void Show(string textId = "Loading...", float limit = DefaultLimit) => Instance.Open(textId, limit);

    public static void Hide(string outcomeId, float delay = OutcomeSeconds) => Instance.Close(outcomeId, delay);

    public static void HideInstant()
    {
        if (instance.IsAlive())
        {
            instance.shown++;
            instance.StopRoutines();
            instance.Node.Active = false;
        }
    }

    private void Open(string textId, float limit)
    {
        var ticket = ++shown;
        StopRoutines();
        Node.Active = true;
        spinner.Active = true;
        LocalizationUtil.SetTextWithID(message, textId);
        After(limit, () => Dismiss(ticket));
    }

    // An empty word keeps the message shown before.
    private void Close(string outcomeId, float delay)
    {
        var ticket = ++shown;
        StopRoutines();
        Node.Active = true;
        spinner.Active = false;
        if (outcomeId.Length > 0)
        {
            LocalizationUtil.SetTextWithID(message, outcomeId);
        }

        After(delay, () => Dismiss(ticket));
    }

    private void Dismiss(int ticket)
    {
        if (ticket == shown)
        {
            Node.Active = false;
        }
    }

    private static SocialLoadingOverlay Create() => Construction.Run(() =>
    {
        var root = CanvasLayer.CreateRoot(nameof(SocialLoadingOverlay), SortOrder).Box;
        root.KeepAcrossScenes();
        var card = Card(620, 300,
            Column(24,
                Icon("kit/spinner", 110).Having(new Spin()).Into(out var spin),
                Label(out var text, TextKind.Heading, 540).Also(static label => label.Wraps = false)).At(Anchor.Center));
        root.With(Backdrop(), card.At(Anchor.Center));
        var overlay = root.Add(new SocialLoadingOverlay { message = text, spinner = spin.Box });
        overlay.Node.Active = false;
        return overlay;
    });
}
