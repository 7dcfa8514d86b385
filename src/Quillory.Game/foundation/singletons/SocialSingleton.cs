namespace SocialServices.Demo.Advance;

/// <summary>The lasting singleton of the social managers.</summary>
public abstract class MonoSingleton<T> : LastingSingleton<T>
    where T : MonoSingleton<T>
{
    // TODO(social/backend): write these two messages through the social package's switchable logger.
    public static T? instance => Resolve(Log.Warning, Log.Error);
}
