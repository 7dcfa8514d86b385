using System.Globalization;
using Quillory.UI.Kit;
using VNKGameEvent.PersonalWinStreak;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.Tournament;

/// <summary>One multiplier badge of the race's ladder: gold once reached, blue before; a tap says what the next win earns.</summary>
public sealed class TourWinStreakComponent : Component
{
    public const float PulseScale = 1.4f;
    private const float ReachedTextScale = 1.15f;

    private static readonly Color SelectedColorText = Palette.White;
    private static readonly Color UnSelectedColorText = Palette.Cream;

    private Image imageActive = null!;
    private RectNode activePart = null!;
    private RectNode inActivePart = null!;
    private Label text = null!;
    private int valueCached;

    public string preFix { get; init; } = "x";

    public bool IsActive => activePart.Active;

    public Label Label => text;

    /// <summary>Raised by a tap, with the badge to point at.</summary>
    public event Action<RectNode>? Tapped;

    /// <summary>Raised once the badge has turned reached, and once it has turned waiting.</summary>
    public event Action? onSetActiveText;

    public event Action? onSetDeactiveText;

    public static TourWinStreakComponent Build(string name, float size)
    {
        var badge = new TourWinStreakComponent();
        var root = new RectNode(name).Sized(size);
        badge.inActivePart = Icon("kit/round-blue", size).Box.Named("InActive");
        badge.imageActive = Icon("kit/round-gold", size);
        badge.activePart = badge.imageActive.Box.Named("Active");
        badge.text = Value("", TextKind.Counter, size).Also(static label => label.Alignment = Anchor.Center);
        badge.inActivePart.SetParent(root);
        badge.activePart.SetParent(root);
        badge.text.Box.SetParent(root);
        badge.text.Box.Dock(Anchor.Center);
        root.Add(badge);
        // A reached multiplier's number stands out a little larger and bolder than the waiting ones.
        var look = badge.text.Box.Add(new ORV_WinStreakComponentCustom
        {
            ActiveTextMat = TextKinds.Style(TextKind.Counter) with { Weight = 0.05f, Outline = 0.11f },
            DeactiveTextMat = TextKinds.Style(TextKind.Counter),
            amountTMP = badge.text,
            selectedSize = badge.text.FontSize * ReachedTextScale,
        });
        badge.onSetActiveText += look.OnUpdateTextMatActive;
        badge.onSetDeactiveText += look.OnUpdateTextMatDeactive;
        root.Add(new Button()).Clicked += badge.ShowToolTip;
        badge.imageActive.CatchesPointer = true;
        badge.TurnToDeActiveState();
        return badge;
    }

    public void SetText(int value)
    {
        valueCached = value;
        text.Text = preFix + value.ToString(CultureInfo.InvariantCulture);
    }

    public int GetText() => valueCached;

    public Sprite? GetImageActive() => imageActive.Sprite;

    public Vector2 ImageSize => Box.Size;

    public void TurnToActiveState()
    {
        inActivePart.Active = false;
        activePart.Active = true;
        text.TextColor = SelectedColorText;
        onSetActiveText?.Invoke();
    }

    public void TurnToDeActiveState()
    {
        inActivePart.Active = true;
        activePart.Active = false;
        text.TextColor = UnSelectedColorText;
        onSetDeactiveText?.Invoke();
    }

    /// <summary>Takes another badge's value, picture and size, as the ladder's large badge does.</summary>
    public void CopyFrom(TourWinStreakComponent other)
    {
        SetText(other.GetText());
        imageActive.Sprite = other.GetImageActive();
        TurnToActiveState();
    }

    public void ShowToolTip() => Tapped?.Invoke(activePart.Active ? activePart : inActivePart);

    public void Play_Text_Pulse() => Pulse(0.15f);

    public void Play_Text_Pulse_Fast() => Pulse(0.05f);

    private void Pulse(float half)
    {
        var node = text.Box;
        Tweens.Kill(node);
        node.UniformScale = 1;
        Tweens.Sequence().Append(node.ScaleTo(PulseScale, half)).Append(node.ScaleTo(1, half)).SetUnscaled().SetTarget(node);
    }
}

/// <summary>
/// The race's ladder of win-streak multipliers: a large badge with the multiplier that counts now, then one badge per
/// multiplier. When it opens it plays the clip of the reached step: the ladder lights up badge by badge to the step, the
/// large badge counts along and gives a little star burst.
/// </summary>
public sealed class TourWinStreakPanel : Component
{
    public const float StepSeconds = 0.14f;
    public const float BadgeSize = 88;
    public const float MainSize = 124;

    private readonly List<TourWinStreakComponent> streakComponents = [];
    private TourWinStreakComponent? streakComponentMain;
    private RectNode ladder = null!;
    private Func<ITourGameEvent?> race = static () => null;
    private bool _turnOffFlag;
    private int _targetComponent;

    /// <summary>Whether the panel plays its step's clip; without it the reached badge is simply lit.</summary>
    public bool anim { get; init; } = true;

    public IReadOnlyList<TourWinStreakComponent> Badges => streakComponents;

    public TourWinStreakComponent? Main => streakComponentMain;

    /// <summary>The clip played last, "num" and the step.</summary>
    public string? LastClip { get; private set; }

    /// <summary>Raised by a tap on any badge.</summary>
    public event Action<RectNode, ITourGameEvent>? BadgeTapped;

    public static TourWinStreakPanel Build(Func<ITourGameEvent?> race, bool withMain = true, bool anim = true)
    {
        var panel = new TourWinStreakPanel { anim = anim };
        panel.race = race;
        panel.ladder = Row(16).Named("Ladder");
        var root = Row(28).Named("WinStreak");
        if (withMain)
        {
            panel.streakComponentMain = TourWinStreakComponent.Build("MainBadge", MainSize);
            panel.streakComponentMain.Tapped += panel.OnTapped;
            panel.streakComponentMain.Box.SetParent(root);
        }

        panel.ladder.SetParent(root);
        root.Add(panel);
        return panel;
    }

    private void OnTapped(RectNode at)
    {
        if (race() is { } shown)
        {
            BadgeTapped?.Invoke(at, shown);
        }
    }

    public void InitData()
    {
        if (race() is { } shown && shown.GetConfigFileRemote() is not null)
        {
            InitData(shown.GetWinStreakList(), shown.GetWinStreakIndex(), shown.IsWinStreakValid());
        }
    }

    /// <summary>Lays the ladder out for the multipliers and the reached step; a race without multipliers hides it for good.</summary>
    public void InitData(IReadOnlyList<int> list, int savedStep, bool isValid)
    {
        if (!isValid || list.Count == 0)
        {
            _turnOffFlag = true;
            Node.Active = false;
            return;
        }

        while (streakComponents.Count < list.Count)
        {
            var badge = TourWinStreakComponent.Build("StreakBadge" + streakComponents.Count, BadgeSize);
            badge.Tapped += OnTapped;
            badge.Box.SetParent(ladder);
            streakComponents.Add(badge);
        }

        for (var i = 0; i < streakComponents.Count; i++)
        {
            streakComponents[i].Node.Active = i < list.Count;
        }

        var step = Math.Clamp(savedStep, 0, list.Count);
        for (var i = 0; i < list.Count; i++)
        {
            streakComponents[i].SetText(list[i]);
        }

        if (streakComponentMain is { } main)
        {
            main.CopyFrom(streakComponents[Math.Min(step, list.Count - 1)]);
        }

        if (!anim)
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (i == step)
                {
                    streakComponents[i].TurnToActiveState();
                }
                else
                {
                    streakComponents[i].TurnToDeActiveState();
                }
            }

            return;
        }

        foreach (var badge in streakComponents)
        {
            badge.TurnToDeActiveState();
        }

        _targetComponent = step;
        PlayClip("num" + step);
    }

    protected override void OnEnabled()
    {
        if (_turnOffFlag)
        {
            Node.Active = false;
            return;
        }

        if (anim && streakComponents.Count > 0)
        {
            PlayClip("num" + _targetComponent);
        }
    }

    /// <summary>
    /// The clip of a step: the ladder lights up badge by badge to the step, the large badge counting along; at the step
    /// the reached badge stays lit, the badges below it pulse and the large badge bursts.
    /// </summary>
    public void PlayClip(string name)
    {
        if (!name.StartsWith("num", StringComparison.Ordinal) || !int.TryParse(name.AsSpan(3), CultureInfo.InvariantCulture, out var step))
        {
            return;
        }

        LastClip = name;
        Tweens.Kill(this);
        var count = streakComponents.Count(static badge => badge.Node.Active);
        var clip = Tweens.Sequence().SetUnscaled().SetTarget(this);
        for (var k = 0; k < Math.Min(step, count); k++)
        {
            var at = k;
            clip.AppendCallback(() =>
            {
                streakComponents[at].TurnToActiveState();
                streakComponents[at].Play_Text_Pulse_Fast();
                Play_Change_Main_Text_Begin(at);
            }).AppendInterval(StepSeconds).AppendCallback(() => streakComponents[at].TurnToDeActiveState());
        }

        clip.AppendCallback(() =>
        {
            if (step < count)
            {
                streakComponents[step].TurnToActiveState();
                Play_Change_Main_Text(step);
            }

            Play_Text_Pulse(step);
            Play_Star_1s();
        });
    }

    public void Play_Text_Pulse(int index)
    {
        for (var i = 0; i < Math.Min(index, streakComponents.Count); i++)
        {
            streakComponents[i].Play_Text_Pulse();
        }
    }

    public void Play_Text_Pulse_Main() => streakComponentMain?.Play_Text_Pulse();

    public void Play_Change_Main_Text_Begin(int value)
    {
        if (streakComponentMain is { } main && value >= 0 && value < streakComponents.Count)
        {
            main.CopyFrom(streakComponents[value]);
        }
    }

    public void Play_Change_Main_Text(int value)
    {
        Play_Change_Main_Text_Begin(value);
        streakComponentMain?.Play_Text_Pulse_Fast();
    }

    /// <summary>The large badge's burst: a punch and a sparkle over it.</summary>
    public void Play_Star_1s()
    {
        if (streakComponentMain is not { } main)
        {
            return;
        }

        main.Node.PunchScale(new Vector3(0.18f), 0.5f).SetUnscaled();
        AudioSystem.PlaySFX("ORV_VLT_ShineStar_1", 0.7f);
    }
}
