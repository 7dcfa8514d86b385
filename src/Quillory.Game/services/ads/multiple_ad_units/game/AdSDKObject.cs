using AdSDK.AudioAd;
using MultipleAdUnits;

namespace AdSDK.MultipleAdUnits;

/// <summary>The start of the advert glue: it binds the loader's and the audio adverts' hooks, and offers a per-frame wait.</summary>
public sealed class AdSDKObject : Component
{
    private static AdSDKObject? _instance;

    /// <summary>Cleared by the level flow while the goal cards' intro ends; the audio adverts wait for it.</summary>
    public static bool WaitForCheckTutorial { get; set; }

    public static Template<AdSDKObject> Template { get; } = new("AdSDK", () => new SceneObject("AdSDK").Add<AdSDKObject>());

    /// <summary>Once, at start-up, before the facade starts its mediation; the boot object of every later scene asks again.</summary>
    public static void Init()
    {
        if (_instance.IsAlive())
        {
            return;
        }

        InitSingleton();
        MultipleAdUnitsListenerInstaller.Install();
        AudioAdListenerInstaller.Install();
        AdSDK.UID2.Uid2Initializer.Ensure();
        VnkSDK.UID2.UID2TokenFetcher.Instance.TryToGetEmail(static token =>
        {
            if (token.Length > 0)
            {
                AudioAdListener.OnSetUid2?.Invoke(token);
            }
        });
    }

    /// <summary>Binds the hooks of the loader and of the audio adverts, and nothing else.</summary>
    public static void InstallSDKs()
    {
        MultipleAdUnitsListenerInstaller.Install();
        AudioAdListenerInstaller.Install();
    }

    /// <summary>
    /// Tests the condition once a frame and, in the first frame in which it holds, runs the action once. A failure of either
    /// ends the wait and is logged as a fault; it never reaches the caller.
    /// </summary>
    public static void DoWorkAsync(Func<bool> condition, Action action) => Routine.Start(DoWork(condition, action));

    private static void InitSingleton()
    {
        if (!_instance.IsAlive())
        {
            _instance = Template.Create();
            _instance.Node.KeepAcrossScenes();
        }
    }

    private static IEnumerator DoWork(Func<bool> condition, Action action)
    {
        while (!condition())
        {
            yield return null;
        }

        action();
    }
}
