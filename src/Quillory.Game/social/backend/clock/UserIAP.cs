/*
 * Carries one purchase to IAPTracking.TrackUserIAP, which sets the platform, uid and ttl itself
 * and then stores the map that ToData builds; the caller fills in the rest.
 */
using SocialServices.Demo.Advance;

namespace SocialServices;

/// <summary>One in-app purchase of the signed-in player, as a document of "UserIAP".</summary>
public sealed class UserIAP
{
    public const string COLLECTION = "UserIAP";

    public string uid { get; set; } = "";

    public string transactionId { get; set; } = "";

    public string orderId { get; set; } = "";

    public string receipt { get; set; } = "";

    public string productId { get; set; } = "";

    public string platform { get; set; } = "";

    public List<SSGiftInfo> gifts { get; set; } = [];

    public DateTimeOffset ttl { get; set; }

    public Dictionary<string, object?> ToData() => new()
    {
        ["uid"] = uid,
        ["transactionId"] = transactionId,
        ["orderId"] = orderId,
        ["receipt"] = receipt,
        ["productId"] = productId,
        ["platform"] = platform,
        ["gifts"] = gifts.Select(gift => (object?)new Dictionary<string, object?>
        {
            // Each gift becomes a plain map of name and count, so the document holds no SSGiftInfo
            // objects; no gifts give an empty list, not null.
            ["nameGift"] = gift.nameGift,
            ["countGift"] = gift.countGift,
        }).ToList(),
        ["ttl"] = ttl,
    };
}
