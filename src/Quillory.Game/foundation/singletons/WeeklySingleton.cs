namespace VarnokGames.MetaLayer.WeeklyChallenge;

/// <inheritdoc/>
public abstract class MonoSingleton<T> : Quillory.Foundation.MonoSingleton<T>
    where T : Component;
