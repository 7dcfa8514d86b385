using Microsoft.AspNetCore.DataProtection;

namespace Quillory.Platform.Storage;

/// <summary>
/// Secrets of this install (sign-in tokens, the install's own secret), encrypted at rest with a key that only this data
/// folder holds. Nothing in it is ever logged, and it never reaches the plain preferences.
/// </summary>
public sealed class ProtectedStore
{
    private const string FileName = "protected.json";
    private readonly StateFile<Dictionary<string, string>> file;
    private readonly IDataProtector protector;
    private readonly Dictionary<string, string> sealedValues;
    private readonly Lock gate = new();

    public ProtectedStore(DataFolder folder)
    {
        file = new StateFile<Dictionary<string, string>>(folder, FileName);
        var keys = new DirectoryInfo(folder.PathOf("keys"));
        protector = DataProtectionProvider.Create(keys, setup => setup.SetApplicationName("Quillory"))
            .CreateProtector("Quillory.ProtectedStore.v1");
        sealedValues = file.Load() ?? [];
    }

    /// <summary>The secret under a name, or null when there is none or it cannot be opened (a key ring that was lost).</summary>
    public string? Get(string name)
    {
        lock (gate)
        {
            return Open(name);
        }
    }

    /// <summary>Keeps a secret, or removes it when null. False when the disk refused; the value then lives until the game quits.</summary>
    public bool Set(string name, string? value)
    {
        lock (gate)
        {
            if (value is null)
            {
                sealedValues.Remove(name);
            }
            else
            {
                sealedValues[name] = protector.Protect(value);
            }

            return file.TrySave(new Dictionary<string, string>(sealedValues));
        }
    }

    private string? Open(string name)
    {
        if (!sealedValues.TryGetValue(name, out var sealedValue))
        {
            return null;
        }

        try
        {
            return protector.Unprotect(sealedValue);
        }
        catch (System.Security.Cryptography.CryptographicException)
        {
            Log.Warning($"[Storage] The protected value '{name}' cannot be opened any more; it is dropped.");
            sealedValues.Remove(name);
            return null;
        }
    }
}
