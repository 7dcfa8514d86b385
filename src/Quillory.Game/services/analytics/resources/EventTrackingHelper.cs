using System.Text.Json;
using System.Text.Json.Serialization;

namespace EventTracking;

/// <summary>Finds where the player is, as the ids of the place a gain or spend happens, from the view and its open popups.</summary>
public sealed class EventTrackingHelper : Component
{
    private static EventTrackingHelper? _instance;

    public static EventTrackingHelper? Instance => _instance;

    /// <summary>The scene's record of views and popups; found when first needed.</summary>
    public ViewTracer? viewTracer { get; set; }

    public PopupActionReflect popupActionReflect { get; init; } = PopupActionReflect.Shipped;

    public void GetLocationID(out ItemIDSource sourceID, out ItemIDSink sinkID)
    {
        if (FindAction() is { } action)
        {
            (sourceID, sinkID) = (action.IDSource, action.IDSink);
            return;
        }

        Log.Error("Track Event Resource Change Can't Find Location ID");
        (sourceID, sinkID) = (ItemIDSource.Error, ItemIDSink.Error);
    }

    /// <summary>The first action whose view is the current one and whose popups start like the open ones, newest first.</summary>
    public PopupActionReflect.PopupAction? FindAction()
    {
        viewTracer ??= Stage.Find<ViewTracer>();
        if (viewTracer is null)
        {
            return null;
        }

        var view = viewTracer.GetView();
        var open = viewTracer.GetTraces();
        return popupActionReflect.GetPopupActions.FirstOrDefault(action =>
        {
            var popups = action.GetPopups;
            var count = Math.Min(open.Count, popups.Count);
            return $"{action.GetView}" == view && count >= 1 && popups.Take(count).Select(popup => $"{popup}").SequenceEqual(open.Take(count));
        });
    }

    protected override void OnCreated()
    {
        if (_instance.IsAlive())
        {
            Node.Destroy();
            return;
        }

        _instance = this;
    }
}

/// <summary>Which place ids each view and stack of popups stands for; the table ships with the game.</summary>
public sealed class PopupActionReflect
{
    public const string ShippedFile = "config/PopupActionReflect.json";

    /// <summary>A view of the game, by the name under which it is entered.</summary>
    public enum View
    {
        Home = 1,
        Game = 2,
        Shop = 3,
        Leaderboard = 4,
        Guild = 5,
        Mail = 6,
    }

    /// <summary>A popup, by the name under which it is opened.</summary>
    public enum Popup
    {
        Pause = 1,
        Prebooster = 2,
        StatePiggyBankAnimation = 3,
        Setting = 4,
        ConfirmPopup = 5,
        StatePiggyBank = 6,
        Compliment = 7,
        LivesMoreHeartPnl = 8,
        FailPopupPnl = 9,
        ShopConfirmPopup = 10,
        Rating = 11,
        BuyBooster = 12,
        OpenChest = 13,
        TimeUp = 14,
        Starter = 15,
        Special = 16,
        Quit = 17,
        ForceUpdate = 18,
        Loading = 19,
        CrownRushDetail = 20,
        PopupShop = 21,
        OutOfBox = 22,
        Restart = 23,
    }

    public List<PopupAction> popupActions { get; init; } = [];

    public IReadOnlyList<PopupAction> GetPopupActions => popupActions;

    /// <summary>The table shipped with the game; empty when it cannot be read, so that every place reads as an error.</summary>
    public static PopupActionReflect Shipped => field ??= Load(Content.ReadText(ShippedFile));

    public static PopupActionReflect Load(string? json)
    {
        try
        {
            return json is null ? new() : JsonSerializer.Deserialize<PopupActionReflect>(json, JsonDialect.Authored) ?? new();
        }
        catch (JsonException error)
        {
            Log.Error($"[PopupActionReflect] {ShippedFile}: {error.Message}");
            return new();
        }
    }

    /// <summary>A view with its popups, newest first, and the place ids they stand for.</summary>
    public sealed class PopupAction
    {
        public View view { get; init; }

        public List<Popup> popups { get; init; } = [];

        public ItemIDSource idSource { get; init; }

        public ItemIDSink idSink { get; init; }

        [JsonIgnore]
        public View GetView => view;

        [JsonIgnore]
        public IReadOnlyList<Popup> GetPopups => popups;

        [JsonIgnore]
        public ItemIDSource IDSource => idSource;

        [JsonIgnore]
        public ItemIDSink IDSink => idSink;
    }
}
