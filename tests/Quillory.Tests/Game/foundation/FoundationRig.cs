using System.Text.Json.Nodes;

namespace Quillory.Tests;

/// <summary>Starts the whole game through its boot scenes on a temporary folder, with remote values laid over the shipped ones.</summary>
public static class FoundationRig
{
    public static void Boot(string folder, string? remoteValues = null, bool offline = false, string? link = null)
    {
        var config = JsonNode.Parse(File.ReadAllText(Path.Combine(Content.Root, "config", "remote.json")))!.AsObject();
        foreach (var (key, value) in JsonNode.Parse(remoteValues ?? "{}")!.AsObject())
        {
            config[key] = value?.DeepClone();
        }

        var path = Path.Combine(folder, "remote-source.json");
        File.WriteAllText(path, config.ToJsonString());
        Faults.Offline = offline;
        MainThread.Deterministic = true;
        PlatformHost.Start(new PlatformOptions { DataFolder = folder, Config = path, Link = link });
        GameApp.Launch();
    }

    /// <summary>Stores a whole-number preference before the game starts.</summary>
    public static void Seed(string folder, string key, int value)
    {
        using var store = PreferenceStore.Open(new DataFolder(folder));
        store.SetInt(key, value);
        store.Flush();
    }

    /// <summary>Runs frames until the loading popup has handed over and closed; returns the seconds since the start.</summary>
    public static float UntilLoaded(float seconds = 30)
    {
        ServicesRig.RunUntil(() => StateLoading.DoneLoading && PopupManager.Existing?.IsPopupActive(PopupID.Loading) == false, seconds);
        return (float)Time.Real;
    }

    /// <summary>Opens a popup and waits until it stands.</summary>
    public static T Open<T>(PopupID id)
        where T : GamePopup
    {
        PopupManager.Existing!.LoadPopup(id);
        Frames.RunFor(0.5f);
        return PopupManager.Existing.GetPopup<T>(id) ?? throw new InvalidOperationException($"The popup {id} did not open.");
    }
}
