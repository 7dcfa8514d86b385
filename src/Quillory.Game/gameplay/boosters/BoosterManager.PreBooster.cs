using Quillory.LevelFlow.InGame;

namespace _Project.Scripts._Manager;

// The start of a level with pre-level boosters: they are queued when play starts, fly onto the board once the level's
// transition screen has gone, and take effect one after the other while the player's input waits.
public sealed partial class BoosterManager
{
    private const int PreBoosterSlots = 2;
    private const float BeforeBlockSeconds = 0.5f;
    private const float NothingQueuedSeconds = 0.5f;

    private bool _canPlayAnim;

    /// <summary>What a pre-level booster does at the start of a level.</summary>
    public enum PreBoosterType
    {
        Lightning = 0,
        ExtraTime = 1,
    }

    /// <summary>A queued start action, and how long its effect needs before input comes back.</summary>
    public sealed record ActionPrebooster(PreBoosterType type, float duration, Action? action);

    /// <summary>The level's transition screen has closed, so the boosters may fly in.</summary>
    public bool CanPlayAnim => _canPlayAnim;

    /// <summary>Reacts to the level's play state: its start queues and flies the picks in, its end forgets them.</summary>
    public void Notify(GamePlayState previous, GamePlayState current)
    {
        if (!CanUseBooster)
        {
            return;
        }

        if (previous == GamePlayState.Null && current == GamePlayState.Play)
        {
            foreach (var button in buttons)
            {
                button.OnPlay();
            }

            if (preBoosterQueue[0] is not null)
            {
                StartRoutine(PreBoosterAnimAtStartGame(ExecuteActionQueue));
            }
        }
        else if (current == GamePlayState.Null)
        {
            Array.Clear(preBoosterQueue);
            StopRoutines();
            Tweens.Kill(this);
            StateGame.Existing?.PreBoosterAnimCtrl?.Abort();
            IsDuringPreBoosterAnim = false;
        }
    }

    /// <summary>Puts a start action into the first free slot; nothing when every slot is taken.</summary>
    public void AddToActionQueue(PreBoosterType type, Action? action, float duration)
    {
        var slot = Array.IndexOf(preBoosterQueue, null);
        if (slot >= 0)
        {
            preBoosterQueue[slot] = new ActionPrebooster(type, duration, action);
        }
    }

    /// <summary>Runs the queued actions in order; input comes back after the last one's length.</summary>
    public void ExecuteActionQueue()
    {
        var wait = NothingQueuedSeconds;
        foreach (var entry in preBoosterQueue.TakeWhile(static entry => entry is not null))
        {
            entry!.action?.Invoke();
            wait = entry.duration;
        }

        Tweens.After(wait, () => GameRefManager.Existing?.EnableGameplayInteraction(false, false)).SetUnscaled().SetTarget(this);
    }

    /// <summary>The start sequence: input blocked, a wait for the transition screen, the fly-in, then the callback.</summary>
    public IEnumerator PreBoosterAnimAtStartGame(Action callback)
    {
        yield return Wait.Seconds(BeforeBlockSeconds);
        GameRefManager.Existing?.DisableGameplayInteraction(false, false);
        IsDuringPreBoosterAnim = true;
        yield return Wait.Until(() => _canPlayAnim);
        AudioSystem.PlaySFX("Swoosh 17", 1);
        var finished = false;
        if (StateGame.Existing?.PreBoosterAnimCtrl is { } drawer)
        {
            drawer.Init(preBoosterQueue);
            drawer.DoPreBoosterAnimation(() => finished = true);
            yield return Wait.Until(() => finished);
        }

        callback();
        IsDuringPreBoosterAnim = false;
        _canPlayAnim = false;
    }

    /// <summary>The level flow prepares the next level: its boosters wait for its own transition screen.</summary>
    public void ResetAnimTrigger() => _canPlayAnim = false;

    private void AllowAnimation() => _canPlayAnim = true;
}
