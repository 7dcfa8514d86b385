using System.Globalization;

namespace Quillory.Tools;

/// <summary>Reads and writes one preference entry as a chosen type, for the preference editor.</summary>
public static class PrefEntry
{
    public const string NoData = "NO DATA!!!";
    public const string NotFound = "DATA NOT FOUND!!!";

    /// <summary>The entry's value as the type reads it; none when the key is not in the store.</summary>
    public static string? Read(string key, PlayerPrefsValueType type)
    {
        if (key.Length == 0 || !Prefs.HasKey(key))
        {
            return null;
        }

        return type switch
        {
            PlayerPrefsValueType.FLOAT => Prefs.GetFloat(key, float.MinValue) is var number && number == float.MinValue
                ? NoData
                : number.ToString(CultureInfo.InvariantCulture),
            PlayerPrefsValueType.INT => Prefs.GetInt(key, int.MinValue) is var whole && whole == int.MinValue
                ? NoData
                : whole.ToString(CultureInfo.InvariantCulture),
            PlayerPrefsValueType.STRING => Prefs.GetString(key, NoData),
            _ => NotFound,
        };
    }

    /// <summary>
    /// Stores the typed value under the key as the type; a value that does not parse as that type stores nothing. Returns
    /// whether the shown value should be read again, which it is for every known type.
    /// </summary>
    public static bool Write(string key, PlayerPrefsValueType type, string value)
    {
        if (key.Length == 0 || value.Length == 0)
        {
            return false;
        }

        switch (type)
        {
            case PlayerPrefsValueType.FLOAT:
                if (CheatInput.ParseFloat(value) is { } number)
                {
                    Prefs.SetFloat(key, number);
                }

                return true;
            case PlayerPrefsValueType.INT:
                if (CheatInput.ParseInt(value) is { } whole)
                {
                    Prefs.SetInt(key, whole);
                }

                return true;
            case PlayerPrefsValueType.STRING:
                Prefs.SetString(key, value);
                return true;
            default:
                return false;
        }
    }
}
