using System.Text.Json;

namespace Quillory.Foundation;

/// <summary>
/// A saved integer: its preference key, what it reads as while missing, and the range it is held to, so that a damaged
/// or edited file cannot hand the game a count it has no meaning for.
/// </summary>
public readonly record struct PrefInt(string Key, int Default = 0, int Min = int.MinValue, int Max = int.MaxValue)
{
    public bool Exists => Prefs.HasKey(Key);

    public int Get() => Math.Clamp(Prefs.GetInt(Key, Default), Min, Max);
    public void Set(int value) => Prefs.SetInt(Key, Math.Clamp(value, Min, Max));
    public void Add(int amount) => Set(int.CreateSaturating((long)Get() + amount));
    public void Reset() => Set(Default);
    public void Delete() => Prefs.DeleteKey(Key);
}

/// <summary>A saved switch, stored as an integer where 1 means set.</summary>
public readonly record struct PrefFlag(string Key, bool Default = false)
{
    public bool Get() => Prefs.GetInt(Key, Default ? 1 : 0) == 1;
    public void Set(bool value) => Prefs.SetInt(Key, value ? 1 : 0);
    public void Delete() => Prefs.DeleteKey(Key);
}

/// <summary>A saved text, which may hold a record as JSON.</summary>
public readonly record struct PrefText(string Key)
{
    public string Get() => Prefs.GetString(Key);
    public void Set(string value) => Prefs.SetString(Key, value);
    public void Reset() => Set("");
    public void Delete() => Prefs.DeleteKey(Key);

    public void SetJson<T>(T record) => Set(JsonSerializer.Serialize(record, JsonDialect.Exact));

    /// <summary>The stored record; null when there is none or it cannot be read.</summary>
    public T? GetJson<T>()
        where T : class
    {
        try
        {
            return Get() is { Length: > 0 } text ? JsonSerializer.Deserialize<T>(text, JsonDialect.Exact) : null;
        }
        catch (JsonException exception)
        {
            Log.Warning($"[GameData] Ignoring the unreadable record under \"{Key}\": {exception.Message}");
            return null;
        }
    }
}
