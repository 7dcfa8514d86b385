namespace Quillory.Gameplay;

/// <summary>A tunnel whose two doors slide apart in steps to open it and back together to close it.</summary>
public sealed class ObjectTunnel : Component
{
    private const float AtOrigin = 0.00001f;

    private Vector3 origin;
    private IEnumerator? currentCoroutine;
    private Routine? running;

    public required SceneObject leftDoor { get; init; }

    public required SceneObject rightDoor { get; init; }

    /// <summary>The left door's x at or below which the tunnel is open.</summary>
    public float openX { get; set; }

    /// <summary>The most a door moves in one closing step, and in one opening step.</summary>
    public float closeAmount { get; set; } = 0.5f;

    public float openAmount { get; set; } = 0.5f;

    /// <summary>Seconds between two opening steps, and between two closing steps.</summary>
    public float openDoorSpeed { get; set; } = 0.05f;

    public float closeDoorSpeed { get; set; } = 0.05f;

    public bool inAction { get; private set; }

    public void OpenZava(Action? callback) => Run(Opening(callback));

    public void CloseZava() => Run(Closing());

    /// <summary>Stops the movement under way, where it is.</summary>
    public void Pause() => running?.Stop();

    /// <summary>Goes on with a stopped movement from where it was.</summary>
    public void Play()
    {
        if (inAction && running is { IsDone: true } stopped)
        {
            running = stopped.Resume();
        }
    }

    /// <summary>Snaps both doors shut: the right one stands mirrored across x = 0.</summary>
    public void Reset()
    {
        leftDoor.Position = origin;
        rightDoor.Position = origin with { X = -origin.X };
    }

    protected override void OnCreated() => origin = leftDoor.Position;

    private void Run(IEnumerator movement)
    {
        StopRoutines();
        currentCoroutine = movement;
        running = StartRoutine(currentCoroutine);
    }

    private IEnumerator Opening(Action? callback)
    {
        inAction = true;
        var step = Math.Clamp(leftDoor.Position.X - openX, 0, openAmount);
        while (leftDoor.Position.X > openX)
        {
            Slide(-step);
            yield return Wait.Seconds(openDoorSpeed);
        }

        Log.Info("done open doors");
        callback?.Invoke();
        inAction = false;
    }

    private IEnumerator Closing()
    {
        inAction = true;
        while (MathF.Abs(leftDoor.Position.X - origin.X) > AtOrigin)
        {
            Slide(Math.Clamp(origin.X - leftDoor.Position.X, 0, closeAmount));
            yield return Wait.Seconds(closeDoorSpeed);
        }

        inAction = false;
    }

    private void Slide(float leftStep)
    {
        leftDoor.Position += new Vector3(leftStep, 0, 0);
        rightDoor.Position -= new Vector3(leftStep, 0, 0);
    }
}
