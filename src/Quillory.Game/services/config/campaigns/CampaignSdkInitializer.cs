using Quillory.Platform.Campaigns;

namespace Quillory.Config;

/// <summary>Hands the campaign bridge its settings the first time one starts in a run, and then removes itself.</summary>
public sealed class CampaignSdkInitializer : Component
{
    private static bool _configured;

    /// <summary>The campaign service's account values.</summary>
    public CampaignSettings _settings { get; init; } = new();

    protected override void OnStarted()
    {
        if (!_configured)
        {
            _configured = true;
            CampaignSdkHelper.Configure(_settings);
        }

        Node.Destroy();
    }
}
