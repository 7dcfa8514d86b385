namespace Quillory.Foundation;

/// <summary>Sends the game back to the buffer scene when it is created before the remote configuration has arrived.</summary>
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
