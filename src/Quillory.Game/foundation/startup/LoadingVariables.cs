namespace Quillory.Foundation;

/// <summary>A number that several scenes read and write, so that it outlives the scene that set it.</summary>
public sealed class FloatVariable
{
    public float Value { get; set; }
}

/// <summary>A switch that several scenes read and write.</summary>
public sealed class BoolVariable
{
    public bool Value { get; set; }
}

/// <summary>The two values that the splash, buffer and loading screens share within a run.</summary>
public static class LoadingVariables
{
    /// <summary>How full the loading bar is, from 0 to 1.</summary>
    public static FloatVariable LoadingPercent { get; } = new();

    /// <summary>Raised by the loading popup to stop the splash's fake progress.</summary>
    public static BoolVariable StopLoad { get; } = new();
}
