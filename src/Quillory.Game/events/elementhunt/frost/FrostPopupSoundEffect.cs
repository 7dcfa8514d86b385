namespace VNKGameEvent.Tournament;

/// <summary>While the hunt's popup is open its crawlers chirp: a list of sounds, each after its delay, then a pause and again.</summary>
public sealed class FrostPopupSoundEffect : Component
{
    private Routine? _loop;
    private bool isPlaying;

    public IReadOnlyList<SoundAndDelay> _soundAndDelays { get; init; } =
        [new("FrostCrawler_Move_2", 1.5f), new("FrostCrawler_Ew_1", 2.5f)];

    public float delayInLoop { get; init; } = 3;

    protected override void OnEnabled()
    {
        isPlaying = true;
        _loop = StartRoutine(Play());
    }

    protected override void OnDisabled()
    {
        isPlaying = false;
        _loop?.Stop();
        _loop = null;
    }

    private IEnumerator Play()
    {
        while (isPlaying)
        {
            foreach (var entry in _soundAndDelays)
            {
                yield return Wait.Seconds(entry.delay);
                AudioSystem.PlaySFX(entry.soundPlay, 1);
            }

            yield return Wait.Seconds(delayInLoop);
        }
    }

    /// <summary>One sound of the loop and the wait before it.</summary>
    public sealed record SoundAndDelay(string soundPlay, float delay);
}
