using System.Globalization;
using System.Reflection;

namespace FieldHelper;

/// <summary>
/// Sets a public static field by its name, converting the value to the field's type, and says what it did. It can be had
/// only in a run with the developer switch; without it there is no setter to call.
/// </summary>
public sealed class StaticFieldSetter
{
    /// <summary>Longer names are no field's, so they are not looked up.</summary>
    public const int MaxNameLength = 128;

    private readonly Action<string> write;

    private StaticFieldSetter(Action<string> write) => this.write = write;

    /// <summary>The setter, writing to the log; none without the developer switch.</summary>
    public static StaticFieldSetter? Open() => Services.Developer ? new StaticFieldSetter(Log.Info) : null;

    /// <summary>A setter that writes its lines elsewhere, for checking what it says.</summary>
    internal static StaticFieldSetter WritingTo(Action<string> write) => new(write);

    public void SetStaticFieldByName(Type type, string name, object? value)
    {
        var field = name.Length is > 0 and <= MaxNameLength ? type.GetField(name, BindingFlags.Public | BindingFlags.Static) : null;
        // A constant or a read-only field cannot be set, so it is no field for this setter.
        if (field is null || field.IsLiteral || field.IsInitOnly)
        {
            write("Field '" + name + "' not found in " + type.Name + ".");
            return;
        }

        if (value is null ? !field.FieldType.IsValueType || Nullable.GetUnderlyingType(field.FieldType) is not null : field.FieldType.IsInstanceOfType(value))
        {
            field.SetValue(null, value);
            write(string.Format(CultureInfo.InvariantCulture, "Set {0}.{1} = {2}", type.Name, name, value));
            return;
        }

        if (!TryConvert(value, field.FieldType, out var converted))
        {
            write(string.Format(CultureInfo.InvariantCulture, "Failed to convert value '{0}' to type {1}", value, field.FieldType.Name));
            return;
        }

        field.SetValue(null, converted);
        write(string.Format(CultureInfo.InvariantCulture, "Set {0}.{1} = {2}", type.Name, name, converted));
    }

    private static bool TryConvert(object? value, Type target, out object? converted)
    {
        converted = null;
        if (value is null)
        {
            return false;
        }

        var type = Nullable.GetUnderlyingType(target) ?? target;
        try
        {
            converted = type.IsEnum
                ? value is string text ? Enum.Parse(type, text, ignoreCase: true) : Enum.ToObject(type, value)
                : Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
            return !type.IsEnum || Enum.IsDefined(type, converted);
        }
        catch (Exception error) when (error is FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            return false;
        }
    }
}
