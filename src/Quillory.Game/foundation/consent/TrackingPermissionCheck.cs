using System.Globalization;

namespace Quillory.Foundation;

/// <summary>
/// Whether the tracking-permission prompt applies: only from version 14.5 of another mobile platform. This platform reports
/// no such version, so the prompt never applies here.
/// </summary>
public static class TrackingPermissionCheck
{
    private const int SmallestTotal = 14499;
    private static readonly int[] LeadingWeights = [1000, 100];
    private const int LaterWeight = 10;

    public static bool ConditionToShowAskingATT() => ConditionToShowAskingATT(iosVersion: null);

    public static bool ConditionToShowAskingATT(string? iosVersion)
    {
        Log.Info("IOS version: " + iosVersion);
        if (VersionTotal(iosVersion) is not { } total)
        {
            return false;
        }

        Log.Info("total " + total.ToString(CultureInfo.InvariantCulture));
        return total > SmallestTotal;
    }

    /// <summary>The version's pieces weighted 1000, 100, then 10 each: 14.5 gives 14500. None when a piece is not a number.</summary>
    public static int? VersionTotal(string? version)
    {
        if (string.IsNullOrEmpty(version))
        {
            return null;
        }

        var total = 0;
        var pieces = version.Split(' ')[0].Split('.');
        for (var i = 0; i < pieces.Length; i++)
        {
            if (!int.TryParse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var piece))
            {
                return null;
            }

            total += piece * (i < LeadingWeights.Length ? LeadingWeights[i] : LaterWeight);
        }

        return total;
    }
}
