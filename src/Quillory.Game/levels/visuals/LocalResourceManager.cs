using System.Diagnostics.CodeAnalysis;
using QLR_Utils;

namespace Quillory.Levels.Visuals;

/// <summary>
/// Loads the shipped sprite atlases by name on first use, hands out their sprites, and forgets atlases that were not used for
/// a while. An atlas is a folder of pictures under content/art.
/// </summary>
public static class LocalResourceManager
{
    public const string AtlasPath = "Atlas";
    public const float RemoveTime = 300;
    private const float SweepSeconds = 33;
    private const string SdfSuffix = "_SDF";

    /// <summary>The folder of pictures behind each atlas name.</summary>
    private static readonly Dictionary<string, string> AtlasFolders = new(StringComparer.OrdinalIgnoreCase)
    {
        ["uicommon"] = "icons",
    };

    private static readonly Dictionary<string, ResourceData> AtlasList = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, AssetBundle> BundleDict = new(StringComparer.Ordinal);
    private static Routine? sweep;

    /// <summary>How many atlas paths are cached, loaded or not.</summary>
    public static int CachedCount => AtlasList.Count;

    public static Sprite? GetSprite(string atlasName, string spriteName)
    {
        var path = $"{AtlasPath}/{atlasName.ToLowerInvariant()}";
        if (GetAtlas(path).Atlas is { } atlas)
        {
            return atlas.GetSprite(spriteName);
        }

        Log.Error(Utils.FormatString("ResourceManager.GetSpriteGetAtlas[{0}] is not found!", path));
        LogSpriteMissing(path, spriteName);
        return null;
    }

    /// <summary>A card icon, stored under the picture's name with "_SDF" after it.</summary>
    public static Sprite? GetSDFSprite(string atlasName, string spriteName)
    {
        var path = $"{AtlasPath}/{atlasName.ToLowerInvariant()}";
        if (GetAtlas(path).SdfAtlas is { } atlas)
        {
            return atlas.GetSprite(spriteName + SdfSuffix);
        }

        Log.Error(Utils.FormatString("ResourceManager.GetSpriteGetAtlas[{0}] is not found!", path));
        LogSpriteMissing(path, spriteName);
        return null;
    }

    /// <summary>The cache entry of a full path such as "Atlas/uicommon", loaded on first use.</summary>
    public static ResourceData GetAtlas(string path)
    {
        if (AtlasList.TryGetValue(path, out var cached))
        {
            cached.Atlas ??= Load<LocalSpriteAtlas>(path);
            cached.UsedAt = Time.Real;
            return cached;
        }

        TryLoad<LocalSpriteAtlas>(path, out var atlas);
        TryLoad<LocalSDFSpriteAtlas>(path, out var sdfAtlas);
        var data = new ResourceData { Atlas = atlas, SdfAtlas = sdfAtlas, UsedAt = Time.Real };
        AtlasList[path] = data;
        return data;
    }

    /// <summary>Starts the sweep that forgets, every 33 seconds of real time, one atlas unused for five minutes.</summary>
    public static void Init()
    {
        sweep?.Stop();
        sweep = Routine.Start(Sweeping());
    }

    // Each pass forgets the first atlas unused for longer than RemoveTime, at most one. The pass lies in the routine itself,
    // which is compiled when it starts: as a method of its own, it was first compiled in the frame of the first pass, half
    // a millisecond in the middle of play.
    private static IEnumerator Sweeping()
    {
        while (true)
        {
            yield return Wait.RealSeconds(SweepSeconds);
            foreach (var (path, data) in AtlasList)
            {
                if (data.Atlas is not null && Time.Real - data.UsedAt > RemoveTime)
                {
                    AtlasList.Remove(path);
                    break;
                }
            }
        }
    }

    /// <summary>The atlas of one kind at a resource path such as "Atlas/uicommon", or null.</summary>
    public static T? Load<T>(string path)
        where T : LocalSpriteAtlas => TryLoad<T>(path, out var asset) ? asset : null;

    /// <summary>The atlas of one kind at a resource path, made afresh from its folder of pictures.</summary>
    public static bool TryLoad<T>(string path, [NotNullWhen(true)] out T? asset)
        where T : LocalSpriteAtlas
    {
        asset = (typeof(T) == typeof(LocalSDFSpriteAtlas) ? LoadSdf(path) : LoadPlain(path)) as T;
        return asset is not null;
    }

    /// <summary>Whether any atlas lies at a resource path.</summary>
    public static bool TryLoad(string path) => Pictures(path) is { Count: > 0 };

    private static LocalSpriteAtlas? LoadPlain(string path) =>
        Pictures(path) is { Count: > 0 } sprites ? new LocalSpriteAtlas(path, sprites) : null;

    private static LocalSDFSpriteAtlas? LoadSdf(string path)
    {
        if (Pictures(path) is not { Count: > 0 } sprites)
        {
            return null;
        }

        var icons = sprites.Select(sprite => new Sprite(sprite.Name + SdfSuffix, sprite.Size, sprite.PaintOn)).ToList();
        return new LocalSDFSpriteAtlas(path, icons, icons[0]);
    }

    /// <summary>The bundle of a content folder such as "art/icons", opened once and kept; none when the folder is empty.</summary>
    public static AssetBundle? GetAssetBundle(string bundlePath)
    {
        if (!BundleDict.TryGetValue(bundlePath, out var bundle) && AssetBundle.Open(bundlePath) is { } opened)
        {
            BundleDict[bundlePath] = bundle = opened;
        }

        return bundle;
    }

    /// <summary>Forgets one atlas, wherever it is cached; the next request for its path loads it afresh.</summary>
    public static void Release(LocalSpriteAtlas asset)
    {
        foreach (var (path, data) in AtlasList)
        {
            if (data.Atlas == asset || data.SdfAtlas == asset)
            {
                AtlasList.Remove(path);
            }
        }
    }

    /// <summary>Lets go of every loaded asset that nothing refers to any more: they are plain objects, so the collector takes them.</summary>
    public static void UnloadUnused() => GC.Collect();

    /// <summary>Shipped content has no pool of its own: there is nothing to empty.</summary>
    public static void ClearPool()
    {
    }

    /// <summary>A bundle's assets live as long as the bundle: one of them cannot be unloaded alone.</summary>
    public static void UnloadBundleAsset(object asset)
    {
    }

    /// <summary>
    /// Leaves a marker object named after the path, and loads nothing: shipped content is read when it is first asked for,
    /// so no load is ever pending and the callback is never called.
    /// </summary>
    public static SceneObject LoadAnsyc<T>(string path, Action<T?> onLoadComplete)
        where T : class => new(Utils.FormatString("ResourceManager.LoadAnsyc[{0}]", path));

    private static List<Sprite>? Pictures(string path)
    {
        var name = path[(AtlasPath.Length + 1)..];
        if (!AtlasFolders.TryGetValue(name, out var folder))
        {
            return null;
        }

        return
        [
            .. Content.List("art/" + folder, "*.svg")
                .Select(file => Sprites.Find($"{folder}/{Path.GetFileNameWithoutExtension(file)}"))
                .OfType<Sprite>()
                .Select(sprite => new Sprite(Path.GetFileName(sprite.Name), sprite.Size, sprite.PaintOn, sprite.Border)),
        ];
    }

    private static void LogSpriteMissing(string path, string spriteName)
    {
        Log.Error(Utils.FormatString("ResourceManager.GetSpriteGetAtlas[{0}] try sprite:{1} is not found!", path, spriteName));
        Log.Error(Utils.FormatString("ResourceManager.GetSpriteGetAtlas[{0}] sprite:{1} is not found!", path, spriteName));
    }

    /// <summary>One cached atlas path: its atlases, if any, and when it was last used.</summary>
    public sealed class ResourceData
    {
        public LocalSpriteAtlas? Atlas { get; set; }

        public LocalSDFSpriteAtlas? SdfAtlas { get; set; }

        public double UsedAt { get; set; }
    }
}
