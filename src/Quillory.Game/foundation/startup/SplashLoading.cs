namespace Quillory.Foundation;

/// <summary>
/// The splash: it starts the analytics log and loads the buffer scene, while its bar creeps towards half full, slowing down
/// after 40 %. It outlives the scene loads until the loading popup stops it.
/// </summary>
public sealed class SplashLoading : Component
{
    private const float SlowShare = 0.33f;
    private const float SlowFrom = 0.4f;

    private float _lastPercent;

    public LoadingInfoController? loadingInfoController { get; init; }

    public float MaxPercent { get; init; } = 0.5f;

    /// <summary>Seconds in which the bar would reach <see cref="MaxPercent"/> at its first pace.</summary>
    public float MaxTime { get; init; } = 5;

    public BoolVariable stopLoad { get; init; } = LoadingVariables.StopLoad;

    public IEnumerator C_FakeLoad()
    {
        var runningTime = 0f;
        var firstFrame = true;
        while (true)
        {
            if (stopLoad.Value)
            {
                stopLoad.Value = false;
                Node.Destroy();
                yield break;
            }

            if (!firstFrame && loadingInfoController is { } info && info.GetLoadingPercent() < MaxPercent)
            {
                runningTime += _lastPercent > SlowFrom ? SlowShare * Time.Delta : Time.Delta;
                _lastPercent = FakePercent(runningTime, MaxPercent, MaxTime);
                info.SetLoadingPercent(_lastPercent);
                info.UpdateInfo();
            }

            firstFrame = false;
            yield return null;
        }
    }

    public IEnumerator LoadBuffer() => SceneHandOver.Load(BootScenes.Buffer);

    /// <summary>The bar after a running time, at the first pace: a straight line up to the most it may show.</summary>
    internal static float FakePercent(float runningTime, float maxPercent, float maxTime) =>
        Math.Clamp(maxPercent * runningTime / maxTime, 0, maxPercent);

    protected override void OnStarted()
    {
        if (Quillory.Tools.DevSetting.isUse_Stop_At_Loading)
        {
            return;
        }

        Node.KeepAcrossScenes();
        GameEventLog.Init();
        StartRoutine(C_FakeLoad());
        StartRoutine(LoadBuffer());
        StartRoutine(StartCloudAfterFirstFrame());
    }

    // The cloud service inside the game starts on a worker while the splash shows, so that the home's sign-in finds it up
    // and a new world's seeding is done before a level can be reached; not inside the first frame, which it would slow.
    private static IEnumerator StartCloudAfterFirstFrame()
    {
        yield return null;
        Services.StartCloudEarly();
    }
}
