namespace Quillory.UI;

/// <summary>Small helpers that interface code all over the game calls on engine objects.</summary>
public static partial class ExtensionMethods
{
    private const int LevelPrefixLength = 7;
    private const int PieceSlots = 6;

    public static void SetAlpha(this Graphic target, float alpha) => target.Alpha = alpha;

    public static void SetAlpha(this Renderer target, float alpha) => target.Tint = target.Tint with { A = alpha };

    public static void SetColorWithOutAlpha(this Graphic target, Color color) => target.Color = color with { A = target.Alpha };

    public static void SetColorWithOutAlpha(this Renderer target, Color color) => target.Tint = color with { A = target.Tint.A };

    /// <summary>Stops a stored routine and forgets it. Says whether there was one.</summary>
    public static bool SafeStopCoroutine(this Component owner, ref Routine? routine)
    {
        var stored = owner.SafePauseCoroutine(ref routine);
        routine = null;
        return stored;
    }

    /// <summary>Stops a stored routine and keeps it for <see cref="SafeStartCoroutine"/>. Says whether there was one.</summary>
    public static bool SafePauseCoroutine(this Component owner, ref Routine? routine)
    {
        routine?.Stop();
        return routine is not null;
    }

    /// <summary>Continues a stored routine from the step where it stood. Says whether there was one.</summary>
    public static bool SafeStartCoroutine(this Component owner, ref Routine? routine)
    {
        routine = routine?.Resume();
        return routine is not null;
    }

    /// <summary>The world's length of one pixel at a depth in front of the camera.</summary>
    public static float UnitsPerPixel(this Camera camera, float depth = Camera.NearPlane) =>
        Vector3.Distance(camera.ScreenToWorldPoint(Vector2.Zero, depth), camera.ScreenToWorldPoint(Vector2.UnitX, depth));

    public static float PixelsPerUnit(this Camera camera, float depth = Camera.NearPlane) => 1 / camera.UnitsPerPixel(depth);

    public static Vector2 WorldToCanvasPosition(this RectNode canvas, Camera camera, Vector3 position) =>
        canvas.FromScreen(camera.WorldToScreenPoint(position).XY());

    /// <summary>Where the origin lies in a picture's bounds, from (0, 0) at the lower left to (1, 1).</summary>
    public static Vector2 GetEditorPivot(this Rect bounds) => new Vector2(0.5f) - bounds.Center / bounds.Size;

    public static void CopyToClipboard(this string text) => Services.Device.Clipboard = text;

    public static int RandomSign() => Rng.Value < 0.5f ? 1 : -1;

    public static bool HasActiveChild(this SceneObject parent) => parent.Children.Any(static child => child.Active);

    public static int IndexOf(string[]? texts, string? text) => texts is null || text is null ? -1 : Array.IndexOf(texts, text);

    public static string GetNameOfLevel(this string name) => name[LevelPrefixLength..];

    /// <summary>How far a level lies towards the next level chest, from the level at which the last one unlocked.</summary>
    public static float GetLevelProgressByLvl(int level)
    {
        var unlocked = GameData.GetLastUnlockLevelChest();
        return (level - unlocked) / (float)ChestUnlockConfig.GetLevelChestRequirement(unlocked);
    }

    public static void Shuffle<T>(this IList<T> list)
    {
        for (var last = list.Count - 1; last > 0; last--)
        {
            var other = Rng.Range(0, last + 1);
            (list[other], list[last]) = (list[last], list[other]);
        }
    }

    public static string ToDebugString<TKey, TValue>(this IEnumerable<KeyValuePair<TKey, TValue>> dictionary) =>
        "{" + string.Join(',', dictionary.Select(entry => $"{entry.Key}={entry.Value}")) + "}";

    /// <summary>Whether every slot of a mask is taken.</summary>
    public static bool CheckComplete(this int[] mask) => !mask.Contains(0);

    /// <summary>Whether two masks have no slot in common.</summary>
    public static bool CanAdd(this int[] mask, int[] other) => !mask.Zip(other).Contains((1, 1));

    /// <summary>A copy of a mask, with the other's slots taken too if they are all free.</summary>
    public static int[] Add(this int[] mask, int[] other)
    {
        if (mask.Length != other.Length)
        {
            Log.Warning("2 arrays must have same lenght");
        }

        var fits = mask.CanAdd(other);
        return [.. mask.Select((slot, i) => fits && other.ElementAtOrDefault(i) == 1 ? 1 : slot)];
    }

    /// <summary>A ring of six slots in which a run of at least one is taken.</summary>
    public static int[] V2ToPieceData(this (int Count, int Start) run)
    {
        var mask = new int[PieceSlots];
        for (var i = 0; i < Math.Max(1, run.Count); i++)
        {
            mask[(run.Start + i) % PieceSlots] = 1;
        }

        return mask;
    }
}
