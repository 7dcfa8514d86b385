using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace MetaLayer.MissionPass;

/// <summary>The thanks after the pass is bought; its button leads to what the pass brings.</summary>
public sealed class StateMissionPassCompleted : GamePopup
{
    public static StateMissionPassCompleted Build() => Construction.Run(() =>
    {
        StateMissionPassCompleted? popup = null;
        var screen = Dialog("mp_completed_title", () => popup!.OnCloseClicked(),
            Group("Hero", Sunburst(520), Icon("icons/crown", 260)).Sized(520, 320),
            Text("mp_completed_body", TextKind.Body, 720),
            Button("mp_continue", ButtonStyle.Go, () => popup!.OnCloseClicked()));
        popup = PopupShell.Make("PopupMissionPassCompleted", new StateMissionPassCompleted(), screen);
        return popup;
    });

    /// <summary>Closing leads to what the pass brings, unless a level is in play: bought from a lost level, it waits for home.</summary>
    public void OnCloseClicked()
    {
        PopupManager.I.ClosePopup(ID);
        if (!ViewManager.I.IsInGameView)
        {
            PopupManager.I.LoadPopup(PopupID.MissionPassActivated);
        }
        else
        {
            // No flight during a level: the pass's lives count at once.
            Heart.ApplyHeartChanges();
        }
    }
}

/// <summary>
/// What the bought pass brings, one benefit a tap: the golden name and frame, a lives maximum of 8, and a gift for the
/// team; the last tap flies them home, where the 3 lives the purchase gave land on the counter.
/// </summary>
public sealed class StateMissionPassActivated : GamePopup
{
    private static readonly string[] Benefits = ["mp_benefit_name", "mp_benefit_lives", "mp_benefit_gift"];

    private Image[] _icons = [];
    private Label? _description;
    private int _step;
    private bool _blocked;

    public static StateMissionPassActivated Build() => Construction.Run(() =>
    {
        StateMissionPassActivated? popup = null;
        var icons = new[] { Icon("icons/crown", 150), Icon("icons/heart", 150), Icon("icons/gift", 150) };
        var description = Value("", TextKind.Heading, 720).Also(static label => label.MinScale = 0.6f);
        var tap = Button("mp_tap", ButtonStyle.Go, () => popup!.OnCloseClicked(), 640);
        var screen = Dialog("mp_activated_title", null, Group("Hero", Sunburst(560), Row(60, icons)).Sized(720, 260), description, tap);
        popup = PopupShell.Make("PopupMissionPassActivated", new StateMissionPassActivated { _icons = icons, _description = description }, screen);
        return popup;
    });

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        base.OnEnter(isAnim, isSlide);
        _step = 0;
        foreach (var icon in _icons)
        {
            icon.Node.UniformScale = 0.8f;
            icon.Color = Palette.White.WithAlpha(0.4f);
        }

        ShowBenefit(0);
    }

    /// <summary>A tap shows the next benefit; after the third the lives are given and the popup closes.</summary>
    public void OnCloseClicked()
    {
        if (_blocked)
        {
            return;
        }

        if (_step < Benefits.Length)
        {
            ShowBenefit(_step);
            return;
        }

        _blocked = true;
        AnimationEffectThenHide();
    }

    private const float FlightSeconds = 1;

    /// <summary>
    /// The three benefits fly home: the frame to the player's avatar, the lives to the lives counter (where the 3 lives
    /// the purchase gave land), the gift to the team; the popup closes once the gift has arrived.
    /// </summary>
    private void AnimationEffectThenHide()
    {
        // The icons leave the window, which shrinks away under them with the dark behind it.
        foreach (var icon in _icons)
        {
            var at = icon.Node.Position;
            icon.Node.SetParent(Box);
            icon.Node.Position = at;
            icon.Node.SiblingIndex = int.MaxValue;
        }

        background?.FadeTo(0, 0.33f).SetUnscaled();
        moveablePanel?.ScaleTo(0, 0.25f).SetEase(Easing.BackIn).SetUnscaled();
        MissionPassGameEvent.Current?.AudioSystem?.PlaySound("MP_Activate");
        var bars = ViewManager.I;
        Fly(_icons[0], bars.avatarPartIcon as RectNode, 0.33f, null);
        Fly(_icons[1], bars.heartPart as RectNode, 0.33f, Heart.ApplyHeartChanges);
        Fly(_icons[2], bars.iconGuild, 0.44f, () => Tweens.After(0.5f, () =>
        {
            _blocked = false;
            PopupManager.I.ClosePopup(ID);
            Tweens.After(0.33f, static () => MissionPassPopup.Instance?.UpdateRows(true)).SetUnscaled();
        }).SetUnscaled());
    }

    /// <summary>An icon flies to its target, swelling then shrinking on the way, and the target pulses as it lands; with no target it fades where it is.</summary>
    private static void Fly(Image icon, RectNode? target, float delay, Action? landed)
    {
        var node = icon.Node;
        Tweens.Kill(node);
        if (target is not { IsActiveInHierarchy: true })
        {
            node.ScaleTo(0, 0.3f).SetEase(Easing.BackIn).SetDelay(delay + FlightSeconds - 0.3f).SetUnscaled().OnComplete(() => landed?.Invoke());
            return;
        }

        node.MoveTo(target.Position with { Z = 0 }, FlightSeconds).SetEase(Easing.QuartIn).SetDelay(delay).SetUnscaled().OnComplete(() =>
        {
            node.UniformScale = 0;
            Tweens.Kill(target);
            var rest = target.LocalScale;
            Tweens.Sequence().Append(target.ScaleTo(rest * 1.1f, 0.22f).SetEase(Easing.QuartOut))
                .Append(target.ScaleTo(rest, 0.22f).SetEase(Easing.QuartIn))
                .AppendCallback(() => landed?.Invoke()).SetUnscaled().SetTarget(target);
        });
        Tweens.Sequence().AppendInterval(delay).Append(node.ScaleTo(1.2f, FlightSeconds / 2).SetEase(Easing.Linear))
            .Append(node.ScaleTo(0.5f, FlightSeconds / 2).SetEase(Easing.QuartIn)).SetUnscaled();
    }

    private void ShowBenefit(int index)
    {
        _blocked = true;
        var icon = _icons[index];
        icon.Color = Palette.White;
        _description?.Text = LocalizationUtil.GetText(Benefits[index]);
        icon.Node.ScaleTo(1.1f, 0.25f).SetEase(Easing.BackOut).SetUnscaled().OnComplete(() =>
        {
            icon.Node.ScaleTo(1, 0.2f).SetUnscaled();
            _step = index + 1;
            _blocked = false;
        });
    }
}
