namespace Varnok;

/// <summary>A value that an editor switch can override: switched on, it replaces whatever is passed through it.</summary>
public abstract class ToggleType<T>
{
    public bool enabled { get; init; }

    public T? newValue { get; init; }

    public T? Handle(T? value) => enabled ? newValue : value;
}

public sealed class BoolToggle : ToggleType<bool>;

public sealed class FloatToggle : ToggleType<float>;

public sealed class IntToggle : ToggleType<int>;

public sealed class LongToggle : ToggleType<long>;

public sealed class StringToggle : ToggleType<string>;

public sealed class DoubleToggle : ToggleType<double>;
