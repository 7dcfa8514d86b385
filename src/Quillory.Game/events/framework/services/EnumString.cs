using System.Reflection;

namespace VNKGameEvent;

/// <summary>Gives an enumeration member a text value.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class StringValueAttribute(string stringValue) : Attribute
{
    public string StringValue => stringValue;
}

/// <summary>The text values of enumeration members.</summary>
public static class EnumStringExtension
{
    /// <summary>The member's text value; none for a member without one.</summary>
    public static string? GetStringValue(this Enum value) =>
        value.GetType().GetField(value.ToString())?.GetCustomAttribute<StringValueAttribute>()?.StringValue;
}

/// <summary>An enumeration kept as its member's text value, as configurations store it.</summary>
public sealed class EnumString<T>
    where T : struct, Enum
{
    public string? StringValue { get; set; }

    public T EnumValue
    {
        get => GetEnumValue(StringValue);
        set => StringValue = value.GetStringValue();
    }

    /// <summary>
    /// The first member, in ascending order of the values taken as unsigned (negative ones last), whose text value is
    /// exactly the text; the zero value when none is.
    /// </summary>
    public static T GetEnumValue(string? text)
    {
        foreach (var member in Enum.GetValues<T>().OrderBy(static member => unchecked((ulong)Convert.ToInt64(member, System.Globalization.CultureInfo.InvariantCulture))))
        {
            if (string.Equals(member.GetStringValue(), text, StringComparison.Ordinal))
            {
                return member;
            }
        }

        return default;
    }
}
