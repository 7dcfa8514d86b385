using Quillory.Levels.Visuals;

namespace Quillory.Economy;

/// <summary>
/// The rules of the hole skins: which the player owns and wears, what the spin and the special skins cost and how they are
/// won or bought, the bookkeeping of new skins, and the analytics of unlocks. The worn skin's graphic replaces the hole's.
/// </summary>
public sealed partial class ZavaSkinController : MonoSingleton<ZavaSkinController>
{
    public const string OwnedKey = "ownedSkins";
    public const string CurrentKey = "currentSkin";
    public const string ZavaSkinProduct = "Zava Skin";

    /// <summary>The special skin that a purchase under way is for.</summary>
    public const string PurchaseKey = "ZavaSkinPurchaseKey";

    private const string AmountKey = "TotalSkinAmount";

    /// <summary>Set while a spin has been paid for and its skin not yet collected.</summary>
    private const string PaidSpinKey = "ZavaSkinPaidSpin";
    private const float CoinCountSeconds = 0.3f;

    public enum UnlockType
    {
        video = 0,
        coin = 1,
        iap = 2,
        offer = 3,
    }

    public enum ZavaType
    {
        normal = 0,
        special = 1,
    }

    public ListZavaSkin data { get; init; } = ListZavaSkin.Shipped;

    public ListZavaSkin Data => data;

    /// <summary>The levels won (0-based) from which the new-skin tag can show and a visit counts as seen.</summary>
    public int LevelToShowZavaSkin { get; init; } = 21;

    public HashSet<string> ownedSkins { get; } = [];

    public string currentSkinId { get; private set; } = ListZavaSkin.DefaultKey;

    public ZavaSkin.ItemClassic? lastZava { get; private set; }

    public int priceCoinToRandom { get; private set; }

    public string keySeenZavaSkinTab { get; } = "seenZavaSkin";

    public string needUnlock { get; } = "You need to unlock\nthis first!";

    /// <summary>The order in which the keys were added, which is how they are saved.</summary>
    private readonly List<string> ownedOrder = [];

    public static string GetCurrentSkin() => Prefs.GetString(CurrentKey);

    public static string GetOwnedZavaSkins() => Prefs.GetString(OwnedKey);

    public static void SetOwnedZavaSkins(string owned) => Prefs.SetString(OwnedKey, owned);

    public static void ClearOwnedZavaSkins()
    {
        Prefs.DeleteKey(OwnedKey);
        Prefs.DeleteKey(CurrentKey);
    }

    /// <summary>
    /// The store delivered a special skin: the one chosen when the purchase started is owned, also when the delivery comes
    /// after a restart. The item's effect, which the purchase's follow-up plays, then wears it.
    /// </summary>
    public static void OnStoreDelivered()
    {
        var key = Prefs.GetString(PurchaseKey);
        Prefs.DeleteKey(PurchaseKey);
        if (key.Length == 0)
        {
            Log.Warning("[ZavaSkin] A skin was delivered with none chosen.");
            return;
        }

        if (Existing is { } controller)
        {
            controller.SaveData(key);
            controller.RefreshUITab();
        }
        else if (!GetOwnedZavaSkins().Split(',').Contains(key))
        {
            SetOwnedZavaSkins(GetOwnedZavaSkins() is { Length: > 0 } owned ? $"{owned},{key}" : key);
        }

        SocialServices.SocialAccountData.PushPlayerDataToServer();
    }

    public static void TrackUnLockZavaSkin(string key, UnlockType unlock, ZavaType type) =>
        TrackingManager.Existing?.TrackEvent("zava_skin_unlocked", new Dictionary<string, object?>
        {
            ["zava_id"] = key,
            ["unlock_type"] = unlock.ToString(),
            ["zava_type"] = type.ToString(),
        });

    public static void TrackResourceChange(int amount) =>
        ResourceChangeTracking.TrackSinkByCoin(ItemType.Coin, ItemIDSink.ZavaUnLock, amount, GameData.GetCurrentDisplayLevel());

    public bool IsOwned(string key) => ownedSkins.Contains(key);

    /// <summary>The owned set and the worn skin from the store; a first start owns and wears "Default".</summary>
    public void LoadData()
    {
        ownedSkins.Clear();
        ownedOrder.Clear();
        if (GetOwnedZavaSkins() is { Length: > 0 } saved)
        {
            foreach (var key in saved.Split(','))
            {
                if (ownedSkins.Add(key))
                {
                    ownedOrder.Add(key);
                }
            }
        }

        if (ownedSkins.Count == 0)
        {
            SaveData(ListZavaSkin.DefaultKey);
        }

        currentSkinId = GetCurrentSkin();
        if (currentSkinId.Length == 0)
        {
            currentSkinId = ListZavaSkin.DefaultKey;
            SaveDataCurrentSkinId();
        }
    }

    public void SaveData(string key)
    {
        if (ownedSkins.Add(key))
        {
            ownedOrder.Add(key);
        }

        SetOwnedZavaSkins(string.Join(',', ownedOrder));
    }

    public void SaveDataCurrentSkinId() => Prefs.SetString(CurrentKey, currentSkinId);

    /// <summary>The catalogue entry of the worn skin.</summary>
    public ZavaSkinData? FindSkin() => data.FindSkinData(currentSkinId);

    /// <summary>A tap on a skin: wears it when it is owned; the hole changes when the view is left.</summary>
    public void OnClickZava(ZavaSkin.ItemClassic item)
    {
        if (item == lastZava)
        {
            return;
        }

        if (!IsOwned(item.zavaKey))
        {
            PlayAnimInstructionText(needUnlock);
            return;
        }

        item.Select();
        lastZava?.UnSelect();
        lastZava = item;
        currentSkinId = item.zavaKey;
        SaveDataCurrentSkinId();
        ZavaSkinTabHelper.OnChangeSkin = OnSetZava;
        zavaSkinTabHelper?.OnChangeSkinOfBottom(item);
    }

    /// <summary>Rebuilds the hole with the worn skin.</summary>
    public void OnSetZava()
    {
        if (lastZava?.Data.skinObject is { } skin)
        {
            Wear(skin);
        }
    }

    public void SaveLastZava(ZavaSkin.ItemClassic item) => lastZava = item;

    /// <summary>A spin paid with a video.</summary>
    public void OnClickRandomClassic() => RewardedVideo.Show("zava_unlock", earned =>
    {
        if (earned)
        {
            KeepPaidSpin();
            PopupManager.I.LoadPopup(PopupID.StateRandomZavaSkin);
        }
        else
        {
            PlayAnimInstructionText("Ads not available.\nPlease try again later.");
        }
    });

    /// <summary>A spin paid with coins; too few coins lead to the shop.</summary>
    public void OnClickRandomWithCoin()
    {
        var price = priceCoinToRandom;
        if (GameData.GetCoin() < price)
        {
            PopupManager.I.LoadPopup(PopupID.Shop);
            return;
        }

        if (!GameData.Spend(price, KeepPaidSpin))
        {
            return;
        }

        Pace.CountCoins(-price, CoinCountSeconds, () =>
        {
            PopupManager.I.LoadPopup(PopupID.StateRandomZavaSkin);
            TrackResourceChange(price);
        });
    }

    /// <summary>Owns and, once its item has celebrated, wears the classic skin that the spin gave.</summary>
    public void OnClickCollect(string key)
    {
        SaveData(key);
        Prefs.DeleteKey(PaidSpinKey);
        Prefs.Flush();

        SocialServices.SocialAccountData.PushPlayerDataToServer();
        // The won skin celebrates in its own list, which a spin owed from a closed game may find behind the special one.
        if (!parentGridClassic.Node.Active)
        {
            OnClickClassic();
        }

        parentGridClassic.PlayEffectRefreshUIAndSetZava(key, () =>
        {
            RefreshUIClassic(key);
            VibrateManager.I.Haptic(HapticKind.HeavyImpact);
        }, effect);
        AudioSystem.PlaySFX(SoundConstant.ZavaSkinCollect, 1.5f);
        TrackUnLockZavaSkin(key, ZavaSkinConfigData.Current.SpinCostsCoins ? UnlockType.coin : UnlockType.video, ZavaType.normal);
    }

    public void OnClickCollectSpecial(ZavaSkin.ItemSpecial item)
    {
        SaveData(item.zavaKey);

        SocialServices.SocialAccountData.PushPlayerDataToServer();
        item.PlayEffectRefreshUIAndSetZava(() =>
        {
            RefreshUISpecial(item.zavaKey);
            VibrateManager.I.Haptic(HapticKind.HeavyImpact);
        }, effect);
        AudioSystem.PlaySFX(SoundConstant.ZavaSkinCollect, 1.5f);
        TrackUnLockZavaSkin(item.zavaKey, ZavaSkinConfigData.Current.SpecialCostsCoins ? UnlockType.coin : UnlockType.iap, ZavaType.special);
    }

    /// <summary>A skin that came with an offer: owned, not worn, and nothing on screen changes.</summary>
    public void OnUnlockZavaSkinFromOffer(string key)
    {
        SaveData(key);

        SocialServices.SocialAccountData.PushPlayerDataToServer();
        TrackUnLockZavaSkin(key, UnlockType.offer, data.DataSpecial.Any(entry => entry.zavaKey == key) ? ZavaType.special : ZavaType.normal);
    }

    /// <summary>
    /// A spin that was paid for but whose skin the game closed before it was collected is played again, free, on the next
    /// visit of the skins; with no classic skin left to win there is nothing to give.
    /// </summary>
    public void ResumePaidSpin()
    {
        if (Prefs.GetInt(PaidSpinKey) == 0 || PopupManager.Existing is not { } popups || popups.IsPopupActive(PopupID.StateRandomZavaSkin))
        {
            return;
        }

        if (data.DataClassic.Any(entry => entry.zavaKey != ListZavaSkin.DefaultKey && !IsOwned(entry.zavaKey)))
        {
            popups.LoadPopup(PopupID.StateRandomZavaSkin);
        }
        else
        {
            Prefs.DeleteKey(PaidSpinKey);
        }
    }

    /// <summary>An entry of the list that is not owned, each with equal chance; none when every one is.</summary>
    public ZavaSkinData? GetRandomUnownedSkin(IReadOnlyList<ZavaSkinData> entries, IReadOnlySet<string> owned)
    {
        var left = entries.Where(entry => !owned.Contains(entry.zavaKey)).ToList();
        if (left.Count == 0)
        {
            Log.Warning("[ZavaSkin] No unowned skin is left.");
            return null;
        }

        return Rng.Pick(left);
    }

    public bool IsEnoughLevelToShowZavaSkin() => GameData.GetCurrentLevel() >= LevelToShowZavaSkin;

    public void SetSeenZavaSkinTab()
    {
        if (IsEnoughLevelToShowZavaSkin() && !HasSeenZavaSkinTab())
        {
            Prefs.SetInt(keySeenZavaSkinTab, 1);
        }
    }

    public bool HasSeenZavaSkinTab() => Prefs.GetInt(keySeenZavaSkinTab) != 0;

    public void UpdateCurrentSkinAmount() => Prefs.SetInt(AmountKey, data.Count);

    public int GetCurrentAmountSave() => Prefs.GetInt(AmountKey);

    public bool IsNewSkinAdded() => GetCurrentAmountSave() < data.Count;

    /// <summary>After a cloud pull: the owned set anew and every item refreshed; the worn skin and the hole stay.</summary>
    public void RefreshAfterSyncData()
    {
        LoadData();
        RefreshUITab();
        parentGridClassic?.RefreshAll();
        parentGridSpecial?.RefreshAll();
    }

    /// <summary>After the account's data was deleted: only "Default", worn, on the hole and the tab.</summary>
    public void RefreshAfterDeleteData()
    {
        LoadData();
        RefreshUITab();
        lastZava = null;
        parentGridClassic?.RefreshAllAfterDelete();
        parentGridSpecial?.RefreshAllAfterDelete();
        StartRoutine(C_SetZava());
        zavaSkinTabHelper?.OnChangeSkinToDefault();
    }

    protected override void OnCreated()
    {
        instance = this;
        LoadData();
        StartRoutine(C_SetZava());
        RefreshUITab();
    }

    /// <summary>The price is gone, so the spin is owed until its skin is collected, also across a closed game.</summary>
    private static void KeepPaidSpin()
    {
        Prefs.SetInt(PaidSpinKey, 1);
        Prefs.Flush();
    }

    /// <summary>Gives the hole the worn skin once the hole has set itself up.</summary>
    private IEnumerator C_SetZava()
    {
        yield return Wait.Until(() => PlayerBehavior.Player.IsAlive());
        yield return Wait.Until(() => PlayerBehavior.Player is not { } hole || hole.IsInitComplete);
        var entry = FindSkin();
        if (entry is not null)
        {
            Wear(entry.skinObject);
            if (entry.zavaKey != ListZavaSkin.DefaultKey)
            {
                zavaSkinTabHelper?.OnChangeSkinOfBottomOnAwake(entry.icon);
            }
        }
    }

    /// <summary>The hole takes the skin's graphic now, and keeps it for every level after.</summary>
    private static void Wear(Template<PlayerComponent> skin)
    {
        if (PlayerBehavior.Player is not { } hole || !hole.IsAlive())
        {
            return;
        }

        hole.currentPlayerComponent = skin;
        hole.SpawnNewPlayer(skin);
        hole.CurrentPlayerComponent?.SetZavaMaterial(true);
    }
}
