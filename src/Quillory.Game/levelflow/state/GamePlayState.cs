namespace Quillory.LevelFlow;

/// <summary>Whether a level is being played, held, or absent.</summary>
public enum GamePlayState
{
    Play = 0,
    Pause = 1,
    Null = 2,
}
