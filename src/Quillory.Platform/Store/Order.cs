namespace Quillory.Platform.Store;

/// <summary>Where an order stands. A pending one is paid for, and waits for the game to deliver and confirm it.</summary>
public enum OrderState
{
    Pending,
    Confirmed,
    Failed,
    Deferred,
}

/// <summary>Why a purchase failed. The names appear in failure texts and analytics.</summary>
public enum PurchaseFailureReason
{
    PurchasingUnavailable,
    ExistingPurchasePending,
    ProductUnavailable,
    SignatureInvalid,
    UserCancelled,
    PaymentDeclined,
    DuplicateTransaction,
    ValidationFailure,
    StoreNotConnected,
    PurchaseMissing,
    Unknown,
}

/// <summary>Why products could not be fetched.</summary>
public enum InitializationFailureReason
{
    PurchasingUnavailable,
    NoProductsAvailable,
    AppNotKnown,
}

/// <summary>One purchase. The reason and the details say something only when it has failed.</summary>
public sealed record Order(OrderState State, IReadOnlyList<Product> Cart, string TransactionId = "", string Receipt = "")
{
    public PurchaseFailureReason FailureReason { get; init; } = PurchaseFailureReason.Unknown;

    public string Details { get; init; } = "";
}

/// <summary>The products that a fetch did not bring, and why.</summary>
public sealed record ProductFetchFailure(IReadOnlyList<ProductDefinition> Failed, string Reason);
