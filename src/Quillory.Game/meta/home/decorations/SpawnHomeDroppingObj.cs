using Quillory.LevelFlow;
using Quillory.Levels.Visuals;

namespace Quillory.Home;

/// <summary>
/// After a won level the goal props the player ate fall onto the home, each as its picture, from above the screen onto the
/// ground around the play button; the home's queue waits for the last one to land.
/// </summary>
public sealed class SpawnHomeDroppingObj : Component
{
    private const float FlightSeconds = 1.2f;
    private const float PropSize = 110;

    private readonly List<RectNode> _goalPropsCollected = [];

    public event Action? OnStartDropping;

    public event Action? OnDoneDropping;

    /// <summary>Where the props appear, above the top of the screen.</summary>
    public IReadOnlyList<RectNode> startPoints { get; init; } = [];

    /// <summary>Where they land.</summary>
    public IReadOnlyList<RectNode> targetPoints { get; init; } = [];

    public CanvasParticles? spawnHomeFinishFx { get; init; }

    /// <summary>The layer the props fall in.</summary>
    public required RectNode dropArea { get; init; }

    public float spawnDelay { get; init; } = 0.03f;

    public int maximumSpawnAmount { get; init; } = 40;

    /// <summary>The props that lie on the home now.</summary>
    public IReadOnlyList<RectNode> Dropped => _goalPropsCollected;

    /// <summary>Whether the last level left eaten goal props to drop.</summary>
    public static bool HasPropsToDrop => LevelController.LevelBehavior?.GoalPropData.Values.Any(static props => props.Any(static prop => prop.IsEaten)) == true;

    /// <summary>
    /// Takes the first props of each goal so that every goal is seen: a quota for each, and one more for the first goals
    /// while the remainder lasts. A quota a short goal leaves over is not passed on.
    /// </summary>
    public static List<T> GetDistributedPropList<T>(IReadOnlyList<IReadOnlyList<T>> goals, int maximum)
    {
        if (goals.Sum(static goal => goal.Count) <= maximum)
        {
            return [.. goals.SelectMany(static goal => goal)];
        }

        var quota = maximum / goals.Count;
        var extra = maximum % goals.Count;
        var chosen = new List<T>();
        foreach (var goal in goals)
        {
            chosen.AddRange(goal.Take(quota));
            if (extra > 0 && goal.Count > quota)
            {
                chosen.Add(goal[quota]);
                extra--;
            }
        }

        return chosen;
    }

    /// <summary>
    /// Starts a drop of the last level's eaten goal props. A drop with nothing to drop, or one that fails, completes at once,
    /// so that the home's queue and its tab bar never wait for a drop that cannot land.
    /// </summary>
    public void StartDropping()
    {
        // During a level nothing falls, and the home's wait for the drop ends with it.
        if (GamePlayStateManager.CurrentGamePlayState == GamePlayState.Play)
        {
            StateHome.instance?.IsNeedHomeSpawnObject(false);
            return;
        }

        try
        {
            var goals = LevelController.LevelBehavior?.GoalPropData.Values
                .Select(static props => (IReadOnlyList<PropBehavior>)[.. props.Where(static prop => prop.IsEaten)])
                .Where(static props => props.Count > 0)
                .ToList() ?? [];
            var chosen = GetDistributedPropList(goals, maximumSpawnAmount)
                .Select(static prop => GoalVisualProvider.GetPropIcon(prop.Prop.GoalKey))
                .OfType<Sprite>()
                .ToList();
            if (chosen.Count == 0 || startPoints.Count == 0 || targetPoints.Count == 0)
            {
                Complete();
                return;
            }

            StartRoutine(Drop(chosen));
        }
        catch (Exception exception) when (exception is InvalidOperationException or NullReferenceException or ArgumentException)
        {
            Log.Error("[SpawnHomeDroppingObj] The drop failed and ends at once. " + exception);
            Complete();
        }
    }

    /// <summary>Takes the dropped props off the home, outside a level.</summary>
    public void ResetSpawn()
    {
        if (GamePlayStateManager.CurrentGamePlayState == GamePlayState.Play)
        {
            return;
        }

        _goalPropsCollected.ForEach(static prop => prop.Destroy());
        _goalPropsCollected.Clear();
    }

    private IEnumerator Drop(List<Sprite> pictures)
    {
        OnStartDropping?.Invoke();
        ResetSpawn();
        Shuffle(pictures);
        yield return null;
        for (var i = 0; i < pictures.Count; i++)
        {
            Fly(pictures[i], last: i == pictures.Count - 1);
            yield return Wait.Seconds(spawnDelay);
        }
    }

    private void Fly(Sprite picture, bool last)
    {
        var start = startPoints[Rng.Source.Next(startPoints.Count)];
        var target = targetPoints[Rng.Source.Next(targetPoints.Count)];
        var prop = new RectNode("DroppedProp", dropArea).Add(new Image(picture) { Fit = ImageFit.Contain }).Sized(PropSize).Box;
        _goalPropsCollected.Add(prop);
        prop.LocalPosition = start.LocalPosition;
        prop.LocalAngles = Vector3.Zero;
        var turn = Rng.Source.NextSingle() * 360 - 180;
        Tweens.Sequence()
            .Append(prop.MoveLocalTo(target.LocalPosition + new Vector3(Rng.Source.NextSingle() * 60 - 30, 0, 0), FlightSeconds).SetEase(Easing.QuadIn))
            .Join(prop.RotateTo(new Vector3(0, 0, turn), FlightSeconds))
            .SetTarget(prop)
            .OnComplete(() =>
            {
                if (last)
                {
                    Complete();
                }
            });
    }

    private void Complete()
    {
        AudioSystem.PlaySFX("Falling_Objects", 1);
        spawnHomeFinishFx?.Play();
        OnDoneDropping?.Invoke();
        StateHome.instance?.IsNeedHomeSpawnObject(false);
    }

    private static void Shuffle<T>(List<T> list)
    {
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = Rng.Source.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
