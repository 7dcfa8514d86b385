namespace VNKGameEvent;

/// <summary>The door through which events reach the social service. Without a service, the player and their neighbours are simulated.</summary>
public static class GameEventSocialManager
{
    // The adapters that the editor's set-up looks for, the game's own first.
    private static readonly string[] AdapterTypeNames =
    [
        "VNKGameEvent.GESocial_SocialServiceAdapter",
        "VNKGameEvent.GESocial_ZelvoLibsAdapter",
        "VNKGameEvent.GESocial_Adapter",
    ];

    /// <summary>The connected service; none until an adapter is connected.</summary>
    public static IGameEventSocialManager? Delegate { get; set; }

    /// <summary>
    /// Connects the adapter, and answers the adapter in use. At run time a missing adapter leaves things as they are;
    /// outside play one is added to the object by the first of the known type names that exists.
    /// </summary>
    public static GESocial_Adapter? InitWithAdapter(GESocial_Adapter? adapter, SceneObject atTransform, bool isRunTime)
    {
        if (adapter is null && !isRunTime)
        {
            adapter = AddKnownAdapter(atTransform);
        }

        if (adapter is not null)
        {
            Delegate = adapter.InitDelegate();
        }

        return adapter;
    }

    public static Dictionary<string, object> GetCurrentUser() => Delegate?.GetCurrentUser() ?? GESocial_Adapter.GetFakeCurrentUser();

    public static void GetAroundUsers(string LeaderboardID, int numberOfUser, Action<List<Dictionary<string, object>>> callBack)
    {
        if (Delegate is null)
        {
            callBack(GESocial_Adapter.GetFakeUsers(numberOfUser));
        }
        else
        {
            Delegate.GetAroundUsers(LeaderboardID, numberOfUser, callBack);
        }
    }

    public static Sprite? GetFlagSprite(string countryCode) => Delegate?.GetFlagSprite(countryCode);

    private static GESocial_Adapter? AddKnownAdapter(SceneObject atTransform)
    {
        foreach (var name in AdapterTypeNames)
        {
            var type = Type.GetType(name) ?? AppDomain.CurrentDomain.GetAssemblies().Select(assembly => assembly.GetType(name)).FirstOrDefault(found => found is not null);
            if (type is not null)
            {
                return Activator.CreateInstance(type) is GESocial_Adapter adapter ? atTransform.Add(adapter) : null;
            }
        }

        return null;
    }
}
