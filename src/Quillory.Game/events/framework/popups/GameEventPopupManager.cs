namespace VNKGameEvent;

/// <summary>
/// Opens, caches, tracks and closes the event popups inside the layer that hosts them. Opening the first raises
/// <see cref="ShowGameEventPopup"/>, which shows the host; hiding the last raises <see cref="HideGameEventPopup"/>.
/// A hidden popup fades out at once and no longer answers the pointer, though it is destroyed only after its
/// <see cref="GameEventPopup.waitingForDestroyTime"/>: over another popup, the one below is what the player sees and taps.
/// </summary>
public sealed class GameEventPopupManager : Component
{
    /// <summary>How long a hidden popup takes to fade out.</summary>
    public const float FadeOutSeconds = 0.15f;

    private readonly Dictionary<string, GameEventPopup> _gameEventPopupsCached = new(StringComparer.Ordinal);
    private readonly Dictionary<Template, GameEventPopup> _gameEventPopupsCached2 = [];
    private readonly List<GameEventPopup> _currentGameEventPopups = [];

    // The hidden popups still fading or waiting to go, with the state of their group before they were hidden, which a
    // popup shown again gets back.
    private readonly Dictionary<GameEventPopup, (float Alpha, bool Interactable, bool BlocksInput)> _closing = [];

    public static GameEventPopupManager? I { get => field.IsAlive() ? field : null; private set; }

    /// <summary>Where the popups stand; the host popup's event canvas by default.</summary>
    public Func<RectNode?> Host { get; set; } = static () => StateGameEventSystem.Ensure()?.ges_Canvas;

    public IReadOnlyList<GameEventPopup> CurrentGameEventPopups => _currentGameEventPopups;

    public event Action? ShowGameEventPopup;

    public event Action? HideGameEventPopup;

    /// <summary>Opens the template at a path for the event.</summary>
    public GameEventPopup? Show(GameEvent gameEvent, string popupPath)
    {
        if (!_gameEventPopupsCached.TryGetValue(popupPath, out var popup) || !popup.IsAlive())
        {
            popup = EventRegistry.Game.Templates.Create<GameEventPopup>(popupPath, Host());
            if (popup is null)
            {
                return null;
            }

            if (!popup.AutoDestroyAfterUse())
            {
                _gameEventPopupsCached[popupPath] = popup;
            }
        }
        else
        {
            popup.Node.Active = true;
        }

        popup.Node.UniformScale = 1;
        _currentGameEventPopups.Add(popup);
        Setup(gameEvent, popup);
        return popup;
    }

    /// <summary>Opens a popup from a template object; such a popup is not tracked, so the hiding operations do not find it.</summary>
    public GameEventPopup? Show(GameEvent gameEvent, Template<GameEventPopup> refPopup)
    {
        if (!_gameEventPopupsCached2.TryGetValue(refPopup, out var popup) || !popup.IsAlive())
        {
            popup = refPopup.Create(Host());

            if (!popup.AutoDestroyAfterUse())
            {
                _gameEventPopupsCached2[refPopup] = popup;
            }
        }
        else
        {
            popup.Node.Active = true;
        }

        popup.Node.UniformScale = 1;
        Setup(gameEvent, popup);
        return popup;
    }

    /// <summary>Hides the newest open popup of the event.</summary>
    public void Hide(GameEvent gameEvent) => HideNewest(popup => ReferenceEquals(popup.gameEvent, gameEvent));

    public void Hide(GameEventPopup gameEventPopup) => HideNewest(popup => ReferenceEquals(popup, gameEventPopup));

    public void HideAllPopups(GameEvent gameEvent)
    {
        var popups = _currentGameEventPopups.Where(popup => ReferenceEquals(popup.gameEvent, gameEvent)).Reverse().ToList();
        if (popups.Count == 0)
        {
            HideGameEventPopup?.Invoke();
            return;
        }

        HideSet(popups);
    }

    protected override void OnCreated() => I = this;

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(I, this))
        {
            I = null;
        }
    }

    private void HideNewest(Func<GameEventPopup, bool> matches)
    {
        for (var i = _currentGameEventPopups.Count - 1; i >= 0; i--)
        {
            if (matches(_currentGameEventPopups[i]))
            {
                HideSet([_currentGameEventPopups[i]]);
                return;
            }
        }

        HideGameEventPopup?.Invoke();
    }

    private void HideSet(List<GameEventPopup> popups)
    {
        foreach (var popup in popups)
        {
            popup.OnDismiss();
            Close(popup);
            StartRoutine(DestroyLater(popup));
        }

        _currentGameEventPopups.RemoveAll(popups.Contains);
        if (_currentGameEventPopups.Count == 0)
        {
            var exit = popups.Max(static popup => popup.IsAlive() ? popup.OwnExitSeconds : 0);
            if (exit > 0)
            {
                StartRoutine(HideScreenAfter(exit));
            }
            else
            {
                HideGameEventPopup?.Invoke();
            }
        }
    }

    // The events' screen stays up while the last popup plays its way out, unless another popup has come meanwhile.
    private IEnumerator HideScreenAfter(float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        if (_currentGameEventPopups.Count == 0)
        {
            HideGameEventPopup?.Invoke();
        }
    }

    /// <summary>The hidden popup fades out and lets the pointer through to what lies below it.</summary>
    private void Close(GameEventPopup popup)
    {
        if (!popup.IsAlive())
        {
            return;
        }

        var group = popup.Node.GetOrAdd<CanvasGroup>();
        if (!_closing.ContainsKey(popup))
        {
            _closing[popup] = (group.Alpha, group.Interactable, group.BlocksInput);
        }

        (group.Interactable, group.BlocksInput) = (false, false);
        Tweens.Kill(group);
        if (popup.OwnExitSeconds <= 0)
        {
            group.FadeTo(0, FadeOutSeconds).SetEase(Easing.QuadIn).SetUnscaled();
        }
    }

    /// <summary>A popup shown again before it went has its group back as it was.</summary>
    private void Reopen(GameEventPopup popup)
    {
        if (!_closing.Remove(popup, out var was) || !popup.IsAlive() || popup.Node.Get<CanvasGroup>() is not { } group)
        {
            return;
        }

        Tweens.Kill(group);
        (group.Alpha, group.Interactable, group.BlocksInput) = was;
    }

    private void Setup(GameEvent gameEvent, GameEventPopup popup)
    {
        Reopen(popup);
        if (Host() is { } host)
        {
            popup.Box.SetParent(host);
            popup.Box.Stretch();
        }

        popup.initialized = false;
        popup.InitWithGameEvent(gameEvent);
        ShowGameEventPopup?.Invoke();
        StartRoutine(ShowWhenInitialized(popup));
    }

    private static IEnumerator ShowWhenInitialized(GameEventPopup popup)
    {
        yield return Wait.Until(() => !popup.IsAlive() || popup.initialized);
        if (!popup.IsAlive())
        {
            yield break;
        }

        GameEventManager.Delegate?.TrackEvent("ges_show", new Dictionary<string, object> { ["type"] = popup.gameEvent?.GameEventType().Id ?? "unknown" });
        popup.OnShow();
        if (popup.gameEvent is { PauseGameMusicOnShow: true })
        {
            GameEventAudioManager.Delegate?.PauseMusicInGame();
        }
    }

    private IEnumerator DestroyLater(GameEventPopup popup)
    {
        yield return Wait.Seconds(popup.waitingForDestroyTime);
        if (!popup.IsPresenting)
        {
            Reopen(popup);
        }

        if (popup.gameEvent is { PauseGameMusicOnShow: true })
        {
            GameEventAudioManager.Delegate?.ResumeMusicInGame();
        }

        if (!popup.IsAlive())
        {
            yield break;
        }

        if (popup.AutoDestroyAfterUse())
        {
            popup.Node.Destroy();
        }
        else if (!popup.IsPresenting)
        {
            popup.Node.Active = false;
        }
    }
}
