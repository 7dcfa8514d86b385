using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VarnokGames.MetaLayer.WeeklyChallenge;

/// <summary>
/// The home play button's season look: while the next level holds the season's objects, the button wears a blinking glow
/// and the object's picture at its corner, so the player sees that playing feeds the ladder. A season's end takes the
/// look away; it comes back with the next season.
/// </summary>
public sealed class WeeklyPlayButton : Component
{
    public const float BadgeSize = 132;

    private RectNode? _buttonEffect;
    private Image? _face;
    private Sprite? _normalSprite;
    private bool _isPlayThemeOn;

    // Made once: the season's refresh asks for the look every few seconds.
    private Func<RectNode>? _buildEffect;

    public bool IsPlayThemeOn => _isPlayThemeOn;

    public RectNode? Effect => _buttonEffect.IsAlive() ? _buttonEffect : null;

    /// <summary>The look the season gives the button now: on while levels hold objects, hidden while the home animates.</summary>
    public static void Refresh(WeeklyChallengeManager manager)
    {
        if (MainHomeButtonPlay.Instance is not { } play || !play.rect.IsAlive())
        {
            return;
        }

        var look = play.rect.Get<WeeklyPlayButton>() ?? play.rect.Add(new WeeklyPlayButton());
        if (manager.ButtonFace() == WeeklyButtonFace.Available)
        {
            look.ChangeToEventUI(null, look._buildEffect ??= EffectOf(manager));
            look.TogglePlayButtonEffect(!manager.Animating);
        }
        else
        {
            look.ResetToNormalUI();
        }
    }

    protected override void OnCreated()
    {
        if (WeeklyChallengeManager.Existing is { } manager)
        {
            manager.SeasonEnded += OnEndChallenge;
        }
    }

    protected override void OnDestroyed()
    {
        if (WeeklyChallengeManager.Existing is { } manager)
        {
            manager.SeasonEnded -= OnEndChallenge;
        }
    }

    /// <summary>Wears the season's look: the effect, made once under the button behind its text, and a face when one is given.</summary>
    public void ChangeToEventUI(Sprite? sprite, Func<RectNode>? effectTemplate)
    {
        _face ??= Node.Get<Image>();
        if (!_buttonEffect.IsAlive() && effectTemplate is not null)
        {
            _buttonEffect = effectTemplate();
            _buttonEffect.SetParent(Box, false);
            _buttonEffect.SiblingIndex = 0;
            _buttonEffect.AnchoredPosition = Vector2.Zero;
            _buttonEffect.Active = true;
        }

        if (_face is not null && sprite is not null)
        {
            _normalSprite ??= _face.Sprite;
            _face.Sprite = sprite;
        }

        _isPlayThemeOn = true;
    }

    public void ResetToNormalUI()
    {
        if (_buttonEffect.IsAlive())
        {
            _buttonEffect.Active = false;
        }

        if (_face is not null && _normalSprite is not null)
        {
            _face.Sprite = _normalSprite;
            _normalSprite = null;
        }

        _isPlayThemeOn = false;
    }

    public void TogglePlayButtonEffect(bool on)
    {
        if (_buttonEffect.IsAlive())
        {
            _buttonEffect.Active = on && _isPlayThemeOn;
        }
    }

    /// <summary>A season's end destroys the effect; the next season makes a new one, with its own object.</summary>
    private void OnEndChallenge()
    {
        _buttonEffect?.Destroy();
        _buttonEffect = null;
        ResetToNormalUI();
    }

    // Its own method, so that only the first refresh makes the closure over the manager.
    private static Func<RectNode> EffectOf(WeeklyChallengeManager manager) => () => BuildEffect(manager);

    private static RectNode BuildEffect(WeeklyChallengeManager manager)
    {
        var effect = new RectNode("WeeklyPlayEffect").Stretch();
        var glow = new RectNode("Glow", effect).Stretch(-46, -40, -46, -40).Add(new Image(Sprites.Get("kit/glow")) { Color = manager.Theme.Accent.WithAlpha(0.55f), Additive = true });
        glow.Node.Add(new FlashingLight());
        var badge = Icon("icons/gift", BadgeSize).Named("SeasonObject");
        badge.Sprite = manager.GetObjectIcon() ?? badge.Sprite;
        badge.Box.SetParent(effect);
        badge.Dock(Anchor.TopLeft, -BadgeSize * 0.3f, -BadgeSize * 0.35f);
        badge.Box.Turned(-12);
        badge.Box.LocalScale = Vector3.Zero;
        badge.Box.ScaleTo(1, 0.35f).SetEase(Easing.BackOut);
        return effect;
    }
}

/// <summary>
/// A light that blinks in three moods over and over: slow, slower, then a quick flicker, each an even number of blinks
/// so it always ends where it began. Behind a level or a full screen it holds still where it was, and blinks on from there
/// once it shows again.
/// </summary>
public sealed class FlashingLight : Component
{
    public static readonly float[] PhaseSeconds = [0.5f, 1f, 0.2f];

    // Its own generator: a light's blinking must not move the game's draws.
    private readonly Random _random = new(0x5EA5);
    private Graphic? _image;
    private CoverWatch _cover;
    private bool _covered;

    // Each phase's tween is made once and played again when its turn comes round, so the blinking makes nothing.
    private readonly Tweener<float>?[] _phases = new Tweener<float>?[PhaseSeconds.Length];

    public int Phase { get; private set; }

    /// <summary>Blinks in the phase: 2 × n loops of n from 3 to 6.</summary>
    public int NextLoops() => 2 * _random.Next(3, 7);

    protected override void OnCreated() => _image = Node.Get<Graphic>();

    // Its phases loop a counted number of times and start one another, so the tweens' own rest for what nobody sees does
    // not hold them: the light holds its phase itself while covered, and its frames rest until the cover lifts.
    protected override void OnFrame()
    {
        if (_cover.IsCovered(Node))
        {
            if (!_covered)
            {
                _covered = true;
                _phases[Phase]?.Pause();
            }

            RestWhileCovered();
        }
        else if (_covered)
        {
            _covered = false;
            _phases[Phase]?.Play();
        }
    }

    protected override void OnStarted()
    {
        // The later phases are made now, paused, so that their first turns make nothing either; from the last one back, so
        // that each waits in the tween list ahead of the phase whose end starts it and begins on the frame after, as a phase
        // made at its turn would.
        for (var phase = PhaseSeconds.Length - 1; phase > 0 && _image is not null; phase--)
        {
            _phases[phase] = MakePhase(_image, phase);
            _phases[phase]!.Pause();
        }

        RunPhase(0);
    }

    protected override void OnDestroyed()
    {
        foreach (var tween in _phases)
        {
            tween?.Kill();
        }
    }

    private void RunPhase(int phase)
    {
        if (_image is null || IsDestroyed)
        {
            return;
        }

        Phase = phase;
        if (_phases[phase] is not { IsKilled: false } kept)
        {
            _phases[phase] = kept = MakePhase(_image, phase);
        }

        // An even count of yoyo rounds ends where the phase began, so the round starts from the same light.
        kept.SetLoops(NextLoops(), LoopType.Yoyo).Restart();
        if (_covered)
        {
            kept.Pause();
        }
    }

    // Its own method: a lambda over the phase in RunPhase would make its closure on every call, the replays included.
    private Tweener<float> MakePhase(Graphic image, int phase) =>
        image.FadeTo(0, PhaseSeconds[phase]).SetEase(Easing.QuadInOut).SetTarget(image)
            .OnComplete(() => RunPhase((phase + 1) % PhaseSeconds.Length));
}
