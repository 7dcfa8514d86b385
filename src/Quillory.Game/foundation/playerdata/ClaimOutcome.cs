namespace Quillory.Foundation;

/// <summary>What a claim that pays once came to.</summary>
public enum ClaimOutcome
{
    /// <summary>Credited now, and saved with its mark.</summary>
    Paid,

    /// <summary>It was paid before: nothing more is credited.</summary>
    PaidBefore,

    /// <summary>The save was refused: nothing was paid, and the claim is still owed.</summary>
    Refused,
}
