namespace VNKGameEvent.Tournament;

/// <summary>A race button's element that celebrates a win in its own way, in place of the trophy's jump.</summary>
public interface ITrophyCelebration
{
    void PlayCelebrateAnim();
}
