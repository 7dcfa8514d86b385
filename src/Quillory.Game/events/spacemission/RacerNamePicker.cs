namespace SpaceMissionPlugin;

/// <summary>
/// Names and pictures for a stage's simulated racers: each a different name, none the player's and, while the list allows,
/// none of the previous stage's. A list too short for that takes the previous stage's names next and then repeats, so the
/// picking always ends.
/// </summary>
public static class RacerNamePicker
{
    public static AiRacerInfoDto Pick(IReadOnlyList<string> names, int avatars, int frames, string userName, AiRacerInfoDto previous, int count, Func<int, int, int> range)
    {
        var picked = new AiRacerInfoDto();
        if (names.Count == 0 || count <= 0)
        {
            return picked;
        }

        var used = previous.aiInfoList.Select(static racer => racer.racerName).ToHashSet(StringComparer.Ordinal);
        var fresh = names.Distinct(StringComparer.Ordinal).Where(name => name != userName && !used.Contains(name)).ToList();
        var fallback = names.Distinct(StringComparer.Ordinal).Where(name => name != userName && used.Contains(name)).ToList();
        var repeats = names.Where(name => name != userName).DefaultIfEmpty(names[0]).ToList();
        while (picked.aiInfoList.Count < count)
        {
            var pool = fresh.Count > 0 ? fresh : fallback.Count > 0 ? fallback : repeats;
            var index = range(0, pool.Count);
            var name = pool[index];
            if (pool != repeats)
            {
                pool.RemoveAt(index);
            }

            var nameIndex = IndexOf(names, name);
            picked.aiInfoList.Add(new RacerUIInfo
            {
                racerName = name,
                avatarId = avatars <= 0 ? 0 : nameIndex < avatars ? nameIndex : range(0, avatars),
                frameId = frames <= 0 ? 0 : range(0, frames),
            });
        }

        return picked;
    }

    private static int IndexOf(IReadOnlyList<string> names, string name)
    {
        for (var i = 0; i < names.Count; i++)
        {
            if (names[i] == name)
            {
                return i;
            }
        }

        return 0;
    }
}
