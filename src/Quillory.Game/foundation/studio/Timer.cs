namespace VarnokLibs;

/// <summary>A count-up timer in game time that starts nine tenths full.</summary>
public sealed class Timer(float maxTime)
{
    private const float StartShare = 0.9f;

    public float timer { get; private set; } = StartShare * maxTime;

    public float maxTime { get; } = maxTime;

    public void Update() => timer += Time.Delta;

    public bool IsReachLimitTime() => timer >= maxTime;

    public void Reset() => timer = 0;

    public void SetFull() => timer = maxTime;
}

/// <summary>A list of graphics kept together.</summary>
public sealed record CustomList(Graphic[] list);
