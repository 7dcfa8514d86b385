namespace Quillory.Platform;

/// <summary>A way in which a stand-in can be told to misbehave. <see cref="Faults"/> says which service knows which.</summary>
public enum Fault
{
    None,

    /// <summary>Answers with an error.</summary>
    Fail,

    /// <summary>Never answers.</summary>
    Stall,

    /// <summary>Answers <see cref="Faults.LateSeconds"/> late.</summary>
    Late,

    /// <summary>The consent form must be shown, or the store holds a newer version.</summary>
    Required,
    ConnectFails,
    FetchFails,
    ConfirmFails,
    Unavailable,
    NoFill,
    Silence,
    DisplayFailure,

    /// <summary>The reward comes one second after the advert has closed.</summary>
    LateReward,

    /// <summary>The reward comes three seconds after the advert has closed.</summary>
    VeryLateReward,

    /// <summary>Events are raised on another thread than the main one.</summary>
    OtherThread,

    /// <summary>A season close stops once the season's history is opened, as a kill there would leave it.</summary>
    HaltOpened,

    /// <summary>A season close stops once the final ranking is kept and mailed.</summary>
    HaltRanked,

    /// <summary>A season close stops once the season's scores are cleared, before the next season starts.</summary>
    HaltCleared,

    /// <summary>The disk refuses every write to the data folder, as a full or read-only one does.</summary>
    Full,
}
