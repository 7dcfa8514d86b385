using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.PersonalWinStreak;

/// <summary>
/// A checkpoint's marker on the ladder's bar: the wins needed to reach it, in the reached or the ahead picture, and a
/// claim button of its own that pops out beside it while the checkpoint's chest waits, claiming that chest.
/// </summary>
public sealed class PersonalWinStreakCheckpointMarker : Component
{
    public const string ClaimShowClip = "CQ_btnClaimShow";
    public const string ClaimHideClip = "CQ_btnClaimHide";
    public const float Size = 74;
    public const float ClaimSize = 80;

    /// <summary>
    /// Where the claim button stands when out: just right of the marker, on the ladder's side of the bar (the bar runs
    /// along the ladder's left edge, so there is no room on its left). Tucked away it sits behind the marker.
    /// </summary>
    public static readonly Vector2 ShownPosition = new(62, 0);

    public static readonly Vector2 HiddenPosition = Vector2.Zero;

    public Image image { get; init; } = null!;

    public Label numberText { get; init; } = null!;

    public CanvasParticles _particleSystem { get; init; } = null!;

    /// <summary>Plays the claim button's two clips.</summary>
    public ClipPlayer _btnAnimation { get; init; } = null!;

    public Button _btnClaim { get; init; } = null!;

    public RectNode _panelBtnClaim { get; init; } = null!;

    /// <summary>Whether the marker shows its checkpoint as passed.</summary>
    public bool isHaveSwitch { get; private set; }

    public PersonalWinStreakCheckpoint? checkpoint { get; private set; }

    /// <summary>Whether the claim button is out and can be tapped.</summary>
    public bool IsClaimShown => _panelBtnClaim.Active && _btnClaim.Interactable;

    private event Action? Claimed;

    public static PersonalWinStreakCheckpointMarker Create()
    {
        var badge = Badge(out var number, Size);
        var root = badge.Box;
        PersonalWinStreakCheckpointMarker marker = null!;
        var clips = Puppet.Build("cloud-quest-claim", root);
        clips.IsUnscaled = true;
        var panel = clips.Box.Named("ClaimPanel");
        panel.SiblingIndex = 0;
        var button = RoundButton("icons/gift", ButtonStyle.Go, () => marker.OnPressed(), ClaimSize).Named("MarkerClaim");
        button.Box.SetParent(panel.Find("button") as RectNode ?? panel);
        button.Box.At(0, 0);
        var sparks = new RectNode("ReachFx", root).Sized(10).Add(new CanvasParticles(RewardEffects.Sparkles(12, 40)));
        marker = root.Add(new PersonalWinStreakCheckpointMarker
        {
            image = badge,
            numberText = number,
            _particleSystem = sparks,
            _btnAnimation = clips,
            _btnClaim = button,
            _panelBtnClaim = panel,
        });
        marker.HideClaimButton();
        return marker;
    }

    public void InitMarker(int indexText, PersonalWinStreakCheckpoint? owner)
    {
        numberText.Text = indexText.ToString(System.Globalization.CultureInfo.InvariantCulture);
        checkpoint = owner;
        ToggleState(isNotPass: true, isClaimed: false);
    }

    /// <summary>The checkpoint's claim, bound by the checkpoint; one listener at a time.</summary>
    public void BindClaim(Action onClaim) => Claimed = onClaim;

    public void ToggleState(bool isNotPass, bool isClaimed)
    {
        isHaveSwitch = !isNotPass;
        image.Sprite = Sprites.Get(isNotPass ? Look.CheckPointUnReach : Look.CheckPointReach);
        if (isNotPass || isClaimed)
        {
            HideClaimButton();
        }
        else
        {
            ShowClaimButton();
        }
    }

    public void ShowClaimButton()
    {
        // Out at its full size, whatever clip was cut short before.
        Tweens.Kill(_panelBtnClaim);
        _btnAnimation.Pose(ClaimShowClip, _btnAnimation.DurationOf(ClaimShowClip));
        _panelBtnClaim.Active = true;
        _panelBtnClaim.AnchoredPosition = ShownPosition;
        _btnClaim.Interactable = true;
    }

    public void HideClaimButton()
    {
        _btnAnimation.Stop();
        _panelBtnClaim.AnchoredPosition = HiddenPosition;
        _panelBtnClaim.Active = false;
        _btnClaim.Interactable = false;
    }

    /// <summary>Tapped, or its checkpoint claimed: the button shrinks back into the marker, and is gone when its clip ends.</summary>
    public void OnClickClaim()
    {
        _btnClaim.Interactable = false;
        if (!_panelBtnClaim.Active)
        {
            return;
        }

        _btnAnimation.Play(ClaimHideClip, false);
        Tweens.Kill(_panelBtnClaim);
        Tweens.After(_btnAnimation.DurationOf(ClaimHideClip), () => _panelBtnClaim.Active = false).SetUnscaled().SetTarget(_panelBtnClaim);
    }

    /// <summary>Passed or not, with a small pulse when it changes; nothing when it already shows that state.</summary>
    public void SwitchStateAnimation(bool stateToSwitch, bool isClaimed)
    {
        if (stateToSwitch == isHaveSwitch)
        {
            return;
        }

        var playEffect = stateToSwitch && !isHaveSwitch;
        isHaveSwitch = stateToSwitch;
        Tweens.Kill(this);
        var sequence = Tweens.Sequence().SetEase(Easing.QuadOut).SetUnscaled().SetTarget(this);
        sequence.Append(Node.ScaleTo(1.1f, 0.2f));
        sequence.AppendCallback(() =>
        {
            image.Sprite = Sprites.Get(stateToSwitch ? Look.CheckPointReach : Look.CheckPointUnReach);
            if (!stateToSwitch || isClaimed)
            {
                HideClaimButton();
                return;
            }

            if (playEffect)
            {
                _particleSystem.Play();
            }

            ShowClaimButton();
            _btnAnimation.Play(ClaimShowClip, false);
        });
        sequence.Append(Node.ScaleTo(1, 0.1f));
    }

    private void OnPressed()
    {
        if (_btnClaim.Interactable)
        {
            Claimed?.Invoke();
        }
    }

    private static PersonalWinStreakConfigSO Look => PersonalWinStreakDataManager.I?.configFile ?? new PersonalWinStreakConfigSO();

    protected override void OnDestroyed()
    {
        Tweens.Kill(this);
        Tweens.Kill(_panelBtnClaim);
    }
}
