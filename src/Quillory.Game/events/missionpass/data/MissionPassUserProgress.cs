using System.Globalization;
using System.Text.Json;
using VNKGameEvent;

namespace MetaLayer.MissionPass.Data;

/// <summary>The saved state of one reward of a checkpoint.</summary>
public sealed class RewardData
{
    public bool isUnlocked;
    public bool isClaimed;
}

/// <summary>The saved state of one checkpoint: its two rewards and each mission's value.</summary>
public sealed class CheckPoint
{
    public RewardData rewardDataFree = new();
    public RewardData rewardDataVip = new();
    public List<int> progresses = [];
    public bool isTracked;
}

/// <summary>Progress won but not yet applied to the missions.</summary>
public sealed class CountableMissionData
{
    public MissionType missionType;
    public int quantity;
    public string customItemName = "";

    public void Add(int value) => quantity += value;

    public int Subtract(int value)
    {
        var rest = quantity - value;
        quantity = Math.Max(0, rest);
        return rest;
    }
}

/// <summary>
/// A player's progress in one season of one configuration, saved whole as one text in the pass's store; the same text
/// travels with the cloud save, so its member names and order stay as they are.
/// </summary>
public sealed class MissionPassUserProgress
{
    public const int NoEntry = int.MinValue;

    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public string rawData = "";
    public int currentSeason;
    public int openCount;
    public List<CheckPoint> checkPoints = [];
    public List<CountableMissionData> tempData = [];
    public int bonusBankLevel;
    public int bonusBankTempData;
    public bool isActivePass;
    public int currentCheckPoint;
    public bool isCompleteAllCheckPoint;
    public int levelNeedPassToClaimBonusBank;
    public string playerPrefsKey = "";
    public string eventKey = "";
    public bool didTrackBonusBankUnlock;
    public bool didTrackBonusBankFull;

    public MissionPassUserProgress()
    {
    }

    public MissionPassUserProgress(string rawData, int levelNeedPassToClaimBonusBank)
    {
        this.rawData = rawData;
        this.levelNeedPassToClaimBonusBank = levelNeedPassToClaimBonusBank;
    }

    /// <summary>The store the progress saves into; the pass's own unless a test gives another.</summary>
    public static Func<GameEventPlayerPrefs> Store { get; set; } = static () => GameEventPlayerPrefsManager.Get(GameEventConstant.MISSION_PASS);

    /// <summary>A progress read from its text; none when the text is not one.</summary>
    public static MissionPassUserProgress? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<MissionPassUserProgress>(text, Options)?.Mended().WithPaidClaims();
        }
        catch (JsonException failure)
        {
            Log.Warning("MissionPassUserProgress: " + failure.Message);
            return null;
        }
    }

    /// <summary>A claim's name among all the pass's claims: the configuration, the season and the place in it.</summary>
    public string ClaimKey(string place) =>
        string.Create(CultureInfo.InvariantCulture, $"mission pass {eventKey} {currentSeason} {place}");

    /// <summary>The place of a checkpoint's reward among the claims, as in "vip3".</summary>
    public static string PlaceOf(int index, bool vip) => (vip ? "vip" : "free") + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Marks claimed each reward whose payment was saved while its mark never reached the pass's file, so that it shows
    /// claimed, as it is paid; the pass's next save keeps the mark.
    /// </summary>
    private MissionPassUserProgress WithPaidClaims()
    {
        for (var i = 0; i < checkPoints.Count; i++)
        {
            foreach (var (state, vip) in new[] { (checkPoints[i].rewardDataFree, false), (checkPoints[i].rewardDataVip, true) })
            {
                state.isClaimed |= DurableGrant.IsClaimed(ClaimKey(PlaceOf(i, vip)));
            }
        }

        return this;
    }

    /// <summary>
    /// Fills what a damaged text left empty (a null list, checkpoint, reward state or name) with its fresh form, so that a
    /// progress that reads at all is safe to walk and keeps every state it does hold, at its own index.
    /// </summary>
    private MissionPassUserProgress Mended()
    {
        rawData ??= "";
        playerPrefsKey ??= "";
        eventKey ??= "";
        checkPoints ??= [];
        tempData ??= [];
        for (var i = 0; i < checkPoints.Count; i++)
        {
            var point = checkPoints[i] ??= new CheckPoint();
            point.rewardDataFree ??= new RewardData();
            point.rewardDataVip ??= new RewardData();
            point.progresses ??= [];
        }

        tempData.RemoveAll(static data => data is null);
        foreach (var data in tempData)
        {
            data.customItemName ??= "";
        }

        return this;
    }

    public string ToJson() => JsonSerializer.Serialize(this, Options);

    public CheckPoint? GetCheckPoint(int index) => index >= 0 && index < checkPoints.Count ? checkPoints[index] : null;

    public void CountTempData(MissionType missionType, int quantity, string customItemName)
    {
        var entry = tempData.Find(data => data.missionType == missionType && data.customItemName == customItemName);
        if (entry is null)
        {
            tempData.Add(new CountableMissionData { missionType = missionType, quantity = quantity, customItemName = customItemName });
        }
        else if (missionType is MissionType.Level or MissionType.Collect)
        {
            entry.Add(quantity);
        }

        SaveData();
    }

    /// <summary>Takes up to <paramref name="quantity"/>: what is left (negative: what was missing), or <see cref="NoEntry"/>.</summary>
    public int SubtractMissionData(MissionType missionType, int quantity, string customItemName)
    {
        var entry = tempData.Find(data => data.missionType == missionType && data.customItemName == customItemName);
        if (entry is null)
        {
            return NoEntry;
        }

        var rest = missionType is MissionType.Level or MissionType.Collect ? entry.Subtract(quantity) : NoEntry;
        SaveData();
        return rest;
    }

    public int GetTempMissionData(MissionType missionType, string customItemName)
    {
        if (missionType is not (MissionType.Level or MissionType.Collect))
        {
            return 0;
        }

        // A loop, not a search with a predicate: the home button's countdown asks this twice a second.
        foreach (var data in tempData)
        {
            if (data.missionType == missionType && data.customItemName == customItemName)
            {
                return data.quantity;
            }
        }

        return 0;
    }

    public bool AnyTempMissionData() => tempData.Exists(static data => data.quantity >= 1);

    public bool AnyTempMissionData(MissionType missionType, string customItemName) => GetTempMissionData(missionType, customItemName) > 0;

    public void IncreaseBonusBankLevel(int levelToAdd)
    {
        Log.Info("bonus bank add progress level " + levelToAdd);
        if (!isActivePass)
        {
            return;
        }

        bonusBankLevel = Math.Min(levelNeedPassToClaimBonusBank, bonusBankLevel + levelToAdd);
        SaveData();
    }

    public void ResetBonusBankLevel()
    {
        if (isActivePass)
        {
            bonusBankLevel = 0;
            SaveData();
        }
    }

    public void SetBonusBankTempData(int value) => bonusBankTempData = value;

    public void SetActivePass(bool isActive) => isActivePass = isActive;

    public bool IsActivePass() => isActivePass;

    public int GetCurrentCheckPoint() => currentCheckPoint;

    public void SetCurrentCheckPoint(int value)
    {
        currentCheckPoint = value;
        SaveData();
    }

    /// <summary>Every saved checkpoint has its free reward unlocked.</summary>
    public bool IsCompleteAllCheckPoint() => checkPoints.TrueForAll(static point => point.rewardDataFree.isUnlocked);

    public void SaveData()
    {
        var json = ToJson();
        Log.Info("user progress save data with key [" + playerPrefsKey + "]: " + json);
        Store().SetString(playerPrefsKey, json);
    }

    /// <summary>
    /// Saves and writes the pass's file at once: a claim's mark must be on disk before its reward is credited, so that
    /// a kill in between can never let the same reward be claimed again.
    /// </summary>
    public void SaveNow()
    {
        SaveData();
        Store().ForceSaveToFileNow();
    }

    public MissionPassUserProgress? LoadData()
    {
        var loaded = Parse(GetData());
        loaded?.playerPrefsKey = playerPrefsKey;
        return loaded;
    }

    public string GetData() => Store().GetString(playerPrefsKey);

    public void SetData(string data) => Store().SetString(playerPrefsKey, data);

    public bool HasData() => Store().HasKey(playerPrefsKey) && GetData().Length > 0;

    public void DeleteData() => Store().DeleteKey(playerPrefsKey);

    public string GetPlayerPrefsKey() => playerPrefsKey;

    public void SetPlayerPrefsEventKey(string key) => playerPrefsKey = key;

    public void SetEventKey(string key) => eventKey = key;
}

/// <summary>What every class of the pass reads: the configuration played, the saved progress and the checkpoints.</summary>
public sealed class GameEventData
{
    public MissionPassEventConfig? MissionPassEventConfig;
    public MissionPassUserProgress? MissionPassUserProgress;
    public MissionPassCheckPointManager? MissionPassCheckPointManager;
}

public static class MissionPassGameEventDataManager
{
    private static GameEventData? _gameEventData;

    public static GameEventData GameEventData => _gameEventData ??= new GameEventData();

    public static void Init(GameEventData data) => _gameEventData = data;

    public static MissionPassEventConfig? EventConfig
    {
        get => GameEventData.MissionPassEventConfig;
        set => GameEventData.MissionPassEventConfig = value;
    }

    public static MissionPassUserProgress? UserProgress
    {
        get => GameEventData.MissionPassUserProgress;
        set => GameEventData.MissionPassUserProgress = value;
    }

    public static MissionPassCheckPointManager? CheckPointManager
    {
        get => GameEventData.MissionPassCheckPointManager;
        set => GameEventData.MissionPassCheckPointManager = value;
    }

    public static bool IsCompleteAllCheckPoint => UserProgress?.IsCompleteAllCheckPoint() ?? false;
}
