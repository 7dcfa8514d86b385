namespace SocialServices.Demo.Advance;

/// <summary>The lasting singleton of the social managers.</summary>
public abstract class MonoSingleton<T> : LastingSingleton<T>
    where T : MonoSingleton<T>
{
    public static T? instance => Resolve(SocialServices.Logger.LogWarning, SocialServices.Logger.LogError);
}
