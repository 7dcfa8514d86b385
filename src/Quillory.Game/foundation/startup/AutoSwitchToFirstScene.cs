namespace Quillory.Foundation;

/// <summary>
/// Sends the game back to the buffer scene when it is created before the remote configuration has arrived. No scene holds it:
/// the remote configuration is fetched by a manager of the main scene itself, so in the main scene it would send every start
/// back to the buffer scene for ever.
/// </summary>
public sealed class AutoSwitchToFirstScene : Component
{
    protected override void OnCreated()
    {
        if (!FirebaseRemoteConfigMgr.fetchComplete)
        {
            Log.Info("Auto switch to first scene");
            Stage.Load(BootScenes.Buffer);
        }
    }
}
