namespace Varnok;

/// <summary>
/// Whether a rewarded video that has closed earned its reward. Services may report the reward after the close, so a close
/// without one waits a moment for it; every handler decides this way, so that a closed video always gets one answer.
/// </summary>
public sealed class RewardDecision
{
    /// <summary>How long a closed video waits for its reward.</summary>
    public const float TimeoutSeconds = 1.5f;

    private bool rewarded;

    /// <summary>A video is about to show: a reward that came too late for the one before must not count for it.</summary>
    public void Begin() => rewarded = false;

    public void NoteReward() => rewarded = true;

    /// <summary>True at once when the reward came first; otherwise true only if it comes within the wait.</summary>
    public async Task<bool> DecideAsync()
    {
        if (!rewarded)
        {
            await Wait.Until(() => rewarded, TimeoutSeconds);
        }

        var result = rewarded;
        rewarded = false;
        return result;
    }
}
