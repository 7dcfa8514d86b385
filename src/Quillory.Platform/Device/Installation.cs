using System.Security.Cryptography;
using System.Text;

namespace Quillory.Platform.Device;

/// <summary>What tells this data folder from every other: a random id, and when it was first used.</summary>
internal sealed record Installation(Guid Id, DateTime Time)
{
    private const int IdBytes = 16;

    public static Installation Open(DataFolder folder)
    {
        var file = new StateFile<Installation>(folder, "installation.json");
        if (file.Load() is not { } installation)
        {
            installation = new Installation(Guid.NewGuid(), WallClock.UtcNow);
            file.TrySave(installation);
        }

        return installation;
    }

    /// <summary>A lasting id of 32 hexadecimal digits, different for each service.</summary>
    public string IdFor(string service) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes($"{Id}/{service}")).AsSpan(0, IdBytes));
}
