/*
 * Builds the park's help page, closed, and animates it when it opens. Open activates the page and
 * calls OnEnter, which raises the touch block, punches the panel and hands over to
 * PlayFxLegacyScale; the end of the row sequence there lifts the block again. Closing deactivates
 * the page and kills the panel and glow tweens.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.WonderPark.Screen;

/// <summary>The park's "how it works" page: its rows pop in one after the other.</summary>
public sealed class WonderParkPopupTutorial : Component
{
    public RectNode[] listScale { get; init; } = [];

    public RectNode[] fxList { get; init; } = [];

    public Image? background { get; init; }

    public RectNode? moveablePanel { get; init; }

    public float durationIn { get; init; } = 0.4f;

    public bool IsOpen => Node.IsActiveInHierarchy;

    public static WonderParkPopupTutorial Build(RectNode parent)
    {
        // The button lambdas capture this variable, so it has to be assigned below before a tap
        // can reach them.
        WonderParkPopupTutorial popup = null!;
        // Each line has room for three lines of text, as a long Japanese or Korean one takes at the body size.
        RectNode Item(string icon, string textId) => Group("Item",
            Icon(icon, 120).At(Anchor.Left, 70, 0),
            Text(textId, TextKind.Body, 600).Also(static label => label.Alignment = Anchor.Left).Sized(600, 170).At(Anchor.Left, 450, 0))
            .Sized(780, 176);
        var items = new[]
        {
            Item("icons/trophy", "wonderpark_info_win"),
            Item("wonderpark/board-ball-icon", "wonderpark_info_pull"),
            Item("icons/star", "wonderpark_info_pads"),
            Item("icons/leaderboard", "wonderpark_info_climb"),
        };
        var sparkle = Icon("kit/glow", 520).Box.Named("Glow");
        var dialog = Dialog("wonderpark_info_title", () => popup.OnCloseClicked(), 900,
            Group("Hero", sparkle, Icon("wonderpark/park-hero", 260)).Sized(760, 280),
            Column(14, items),
            Button("wonderpark_got_it", ButtonStyle.Go, () => popup.OnCloseClicked(), 460));
        var root = Group("WonderParkPopupTutorial", dialog).Stretch().Under(parent);
        popup = root.Add(new WonderParkPopupTutorial
        {
            listScale = items,
            fxList = [sparkle],
            background = dialog.Get<Image>() ?? dialog.Children.OfType<RectNode>().First().Get<Image>(),
            moveablePanel = dialog.Children.OfType<RectNode>().Last(),
        });
        root.Active = false;
        return popup;
    }

    public void OnClickInfo() => Open();

    public void Open()
    {
        Node.Active = true;
        OnEnter();
    }

    public void OnEnter()
    {
        CheckpointRewardActionImplement.OnTogglePreventTouch?.Invoke(true);
        if (moveablePanel is { } panel)
        {
            background?.Alpha = 0.98f * Palette.Dim.A;
            Tweens.Kill(panel);
            // A punch killed halfway can leave the panel off its normal size, so the scale is
            // reset before the next one starts from it.
            panel.UniformScale = 1;
            panel.PunchScale(new Vector3(0.02f), durationIn, 10);
        }

        PlayFxLegacyScale();
    }

    public void OnExit() => StopEffects();

    public void OnCloseClicked()
    {
        if (moveablePanel is { } panel)
        {
            Tweens.Kill(panel);
        }

        Node.Active = false;
        StopEffects();
    }

    private void PlayFxLegacyScale()
    {
        foreach (var fx in fxList)
        {
            Tweens.Kill(fx);
            fx.LocalAngles = Vector3.Zero;
            // One turn takes 8 seconds and loops without end, so the glow spins until StopEffects
            // kills the tween.
            fx.TurnBy(new Vector3(0, 0, 360), 8).SetEase(Easing.Linear).SetLoops(-1);
        }

        var sequence = Tweens.Sequence();
        for (var k = 0; k < listScale.Length; k++)
        {
            var item = listScale[k];
            item.UniformScale = 0;
            // Row k starts at 0.2 * k and takes 0.2 seconds, so each begins as the one before
            // ends. The four rows start at 0, 0.2, 0.4 and 0.6, and the last is done at 0.8.
            sequence.Insert(0.2f * k, item.ScaleTo(1f, 0.2f).SetEase(Easing.BackOut));
        }

        // Touches blocked in OnEnter come back only here, after the last row has popped in.
        sequence.OnComplete(static () => CheckpointRewardActionImplement.OnTogglePreventTouch?.Invoke(false));
        sequence.SetUnscaled();
    }

    private void StopEffects()
    {
        foreach (var fx in fxList)
        {
            Tweens.Kill(fx);
        }
    }
}
