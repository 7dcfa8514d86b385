using System.Reflection;

namespace VNKGameEvent;

/// <summary>The named operations that the game can ask of the weekly and butterfly challenges by message.</summary>
public static class GameEventFunction
{
    public enum WeeklyChallenge
    {
        [StringValue("OnMatch")]
        OnMatch = 0,

        [StringValue("GetLevelData")]
        GetLevelData = 1,
    }

    public enum ButterflyChallenge
    {
        [StringValue("OnMatch")]
        OnMatch = 0,

        [StringValue("GetLevelData")]
        GetLevelData = 1,
    }
}

// Messages to an event by the name of an operation, which every component of its object that has it receives.
public sealed partial class GameEventManager
{
    public void SendMessage(GameEventInfo? info, string function, IDictionary<string, object>? dictionary)
    {
        if (info is null)
        {
            return;
        }

        foreach (var gameEvent in Live().Where(gameEvent => gameEvent.GameEventType().IsSameId(info)))
        {
            foreach (var component in gameEvent.Node.Components.ToArray())
            {
                var operation = component.GetType().GetMethod(function, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(IDictionary<string, object>)]);
                operation?.Invoke(component, [dictionary]);
            }
        }
    }

    public void SendMessage(GameEventFunction.WeeklyChallenge function, IDictionary<string, object>? dictionary) =>
        SendMessage(GameEventConstant.WEEKLY_CHALLENGE, function.GetStringValue() ?? "", dictionary);

    public void SendMessage(GameEventFunction.ButterflyChallenge function, IDictionary<string, object>? dictionary) =>
        SendMessage(GameEventConstant.BUTTERFLY_CHALLENGE, function.GetStringValue() ?? "", dictionary);

    private static LocalRemoteConfig? _localRemoteConfigValue;
    private static bool localRemoteConfigLoaded;

    /// <summary>True when the local configuration asset exists and asks to be used.</summary>
    public static bool IsUseLocalRemoteConfig => InitLocalRemoteConfig()?.IsUseLocal == true;

    /// <summary>Finds the local configuration asset, once.</summary>
    public static LocalRemoteConfig? InitLocalRemoteConfig()
    {
        if (!localRemoteConfigLoaded)
        {
            Log.Info("GameEventManager InitLocalRemoteConfig");
            localRemoteConfigLoaded = true;
            _localRemoteConfigValue = EventRegistry.Game.Assets.Get<LocalRemoteConfig>(LocalRemoteConfig.ResourcePath);
        }

        return _localRemoteConfigValue;
    }
}
