/*
 * Builds the rating popup as three pages in one group and keeps the controls that its behaviour
 * switches later. Create makes all the pages at once with only the stars page shown; the popup
 * then moves on by flipping Active on the stored pages. Each page method wires its buttons to the
 * handlers while it builds and fills its own properties, which are empty or null until then.
 * ResetUI, run from OnEnter, puts pages, stars and buttons back to their starting state.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Foundation;

public sealed partial class StateRating
{
    private const float InactiveTextAlpha = 0.6f;
    /// <summary>
    /// Tied to the behaviour: OnSendStarClick tests for an index above 3, so index 4 is the full
    /// score, and a star's sound is numbered index + 1, so a sixth star would play the opening
    /// sound.
    /// </summary>
    private const int StarCount = 5;
    private const float StarSize = 140;
    private const float SubmitWordsHeight = 136;
    private const float PageWidth = 800;

    /// <summary>The lit star of each of the five, from the left.</summary>
    public IReadOnlyList<SceneObject> starsButton { get; private set; } = [];

    public RectNode? fistPopup { get; private set; }

    public RectNode? thanksForFeedbackPopup { get; private set; }

    public RectNode? badRatingPopup { get; private set; }

    public TextField? feedBackField { get; private set; }

    /// <summary>The words on the feedback page's submit button.</summary>
    public Label? badRatingFeedBackText { get; private set; }

    public Button? okButton { get; private set; }

    public Button? submitButton { get; private set; }

    public Button? laterButton { get; private set; }

    public Label? okTMP { get; private set; }

    public Label? thanksForFeedbackOkTMP { get; private set; }

    public static SceneObject Create()
    {
        var popup = new StateRating();
        var pages = Group("Pages", popup.FirstPage(), popup.FeedbackPage().Hidden(), popup.ThanksPage().Hidden()).Sized(PageWidth, 760);
        return PopupShell.Wrap(popup, Dialog("rating_title", popup.OnCloseClicked, pages)).Node;
    }

    private RectNode FirstPage()
    {
        var stars = new List<SceneObject>();
        // The list fills as this sequence is enumerated, so its order is the index that
        // OnClickStarButton lights up to.
        var row = Row(10, Enumerable.Range(0, StarCount).Select(index =>
        {
            var lit = Icon("icons/star", StarSize).Hidden();
            stars.Add(lit.Node);
            var star = Group($"Star{index + 1}", Icon("icons/star-empty", StarSize), lit).Sized(StarSize);
            star.Add(new TouchArea());
            // Each handler captures its own index: the third star passes 2, which lights stars 0,
            // 1 and 2.
            star.Add(new Button()).Clicked += () => OnClickStarButton(index);
            return star;
        }));
        starsButton = stars;
        okButton = Button(ButtonStyle.Go, OnSendStarClick, 560, 170,
            Label(out var ok, TextKind.Button, 460).Also(OneLine));
        okTMP = ok.Localized("OK");
        laterButton = Button("rating_later", ButtonStyle.Blue, OnCloseClicked, 400, 120);
        return Page("FirstPage",
            Group("Hero", Sunburst(360), Icon("icons/mascot", 240)).Sized(360, 240),
            Text("rating_question", TextKind.Body, PageWidth),
            row,
            okButton,
            laterButton).Into(out var page).Also(_ => fistPopup = page);
    }

    private RectNode FeedbackPage()
    {
        var field = Card(PageWidth - 20, 280,
            Label(out var typed, TextKind.Body, PageWidth - 80).Also(label => (label.Alignment, label.FitsHeight) = (Anchor.TopLeft, false))
                .Stretch(30, 26, 30, 26),
            Text("rating_feedback_hint", TextKind.Caption, PageWidth - 80).Also(label => (label.Alignment, label.FitsHeight) = (Anchor.TopLeft, false))
                .Stretch(30, 26, 30, 26).Into(out var hint));
        field.CatchesPointer = true;
        // This limit counts typed characters, while SendEmail holds the whole link to the same
        // 6000, device block included, so a text that fits here may still be shortened there.
        feedBackField = field.Node.Add(new TextField(typed, hint) { MaxLength = MaxMailUrlLength });
        feedBackField.Changed += OnSubmitTextChange;
        submitButton = Button(ButtonStyle.Go, SendEmail, 560, 170,
            Label(out var submit, TextKind.Button, 460, TypingToContinue).Also(TwoLines).Sized(460, SubmitWordsHeight));
        badRatingFeedBackText = submit.Localized(TypingToContinue);
        return Page("BadRatingPage",
            Text("rating_feedback_title", TextKind.Heading, PageWidth),
            Text("rating_feedback_body", TextKind.Body, PageWidth),
            field,
            submitButton).Into(out var page).Also(_ => badRatingPopup = page);
    }

    private RectNode ThanksPage()
    {
        // Leaves by the same handler as Later, so a player who sent feedback without having rated
        // also gets the last show date recorded.
        var done = Button(ButtonStyle.Go, OnCloseClicked, 460, 170, Text("OK", TextKind.Button, 360).Into(out var label));
        thanksForFeedbackOkTMP = label;
        return Page("ThanksPage",
            Group("Hero", Sunburst(420), Icon("icons/heart", 260)).Sized(420, 300),
            Text("rating_thanks_title", TextKind.Heading, PageWidth),
            Text("rating_thanks_body", TextKind.Body, PageWidth),
            done).Into(out var page).Also(_ => thanksForFeedbackPopup = page);
    }

    /// <summary>
    /// Each page fills the group and hangs its column from the top, so pages of different heights
    /// start at the same line.
    /// </summary>
    private static RectNode Page(string name, params IEnumerable<IOnCanvas?> content) =>
        Group(name, Column(30, content).Dock(Anchor.Top)).Stretch();

    private static void OneLine(Label label) => label.Wraps = false;

    // The submit button's words take a second line, shrunk to fit, where a Korean sentence needs one at the body size.
    private static void TwoLines(Label label) => label.FitsHeight = false;
}
