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

    public void OnCloseClicked()
    {
        PopupManager.I.ClosePopup(ID);
        PopupManager.I.LoadPopup(PopupID.MissionPassActivated);
    }
}

/// <summary>
/// What the bought pass brings, one benefit a tap: the golden name and frame, a lives maximum of 8, and a gift for the
/// team; the last tap gives the 3 lives and closes.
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
        Heart.IncreaseHeart(3);
        MissionPassGameEvent.Current?.AudioSystem?.PlaySound("MP_Activate");
        Tweens.After(0.5f, () =>
        {
            _blocked = false;
            PopupManager.I.ClosePopup(ID);
        }).SetUnscaled();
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
