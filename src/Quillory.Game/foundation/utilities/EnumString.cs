namespace SocialServices.Demo.Advance;

/// <summary>An enumeration value stored as its member's text, so that renumbering the members does not change what is stored.</summary>
public sealed class EnumString<T>
    where T : struct, Enum
{
    public EnumString()
    {
    }

    public EnumString(T defaultValue) => StringValue = defaultValue.GetStringValue();

    public string? StringValue { get; set; }

    public T EnumValue
    {
        get => GetEnumValue(StringValue);
        set => StringValue = value.GetStringValue();
    }

    /// <summary>The first member, by number, that carries the text; the zero value when none does.</summary>
    public static T GetEnumValue(string? text) =>
        Enum.GetValues<T>().OrderBy(static member => Convert.ToInt64(member, System.Globalization.CultureInfo.InvariantCulture))
            .FirstOrDefault(member => string.Equals(member.GetStringValue(), text, StringComparison.Ordinal));
}
