using AdSDK.MultipleAdUnits;

namespace Varnok;

/// <summary>Starts the service that watches the quality of the adverts shown, and gives it the mediation user id once both are ready.</summary>
public sealed class AdQualityManager : Component
{
    private AdQualitySdkInit? _adQualitySdkInit;
    private string _userPseudoID = "";

    public static AdQualityManager? I { get; private set; }

    public string UserPseudoId => _userPseudoID;

    /// <summary>Made once by its start-up module, which then starts it when it has a key.</summary>
    public static AdQualityManager Create()
    {
        if (I.IsAlive())
        {
            return I;
        }

        I = new SceneObject(nameof(AdQualityManager)).Add<AdQualityManager>();
        return I;
    }

    public void Init(string appKey)
    {
        var listener = _adQualitySdkInit = new AdQualitySdkInit();
        Services.AdQuality.Start(appKey, error => listener.IsInitialized = error is null);
    }

    protected override void OnCreated()
    {
        Node.KeepAcrossScenes();
        AppLovinHandler.WaitForPseudoId(InternalSetExtraUserID);
    }

    // Without a key the service never starts, and so never gets the id.
    private void InternalSetExtraUserID(string id)
    {
        if (id.Length == 0)
        {
            return;
        }

        AdSDKObject.DoWorkAsync(() => _adQualitySdkInit?.IsInitialized == true, () =>
        {
            _userPseudoID = id;
            Services.AdQuality.SetUserId(id);
        });
    }

    /// <summary>Whether the service has said that it runs.</summary>
    private sealed class AdQualitySdkInit
    {
        public bool IsInitialized { get; set; }
    }
}
