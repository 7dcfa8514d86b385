namespace Quillory.Tools;

/// <summary>
/// Start-up switches for developers. The component exists only in a run with the developer switch; when it is created its
/// settings become the static flags that the loading screens, the sound player and the home queue read.
/// </summary>
public sealed class DevSetting : Component
{
    public bool use_Stop_At_Loading { get; init; }
    public bool use_Faster_Loading { get; init; }
    public bool use_No_Load_Sound { get; init; }
    public bool use_Shorter_AutoShow { get; init; }
    public bool use_CloudQuest_AutoShow { get; init; }
    public bool use_Tournament_AutoShow { get; init; }

    public static bool isUse_Stop_At_Loading { get; private set; }
    public static bool isUse_Faster_Loading { get; private set; }
    public static bool isUse_No_Load_Sound { get; private set; }
    public static bool isUse_Shorter_AutoShow { get; private set; }
    public static bool isUse_CloudQuest_AutoShow { get; private set; }
    public static bool isUse_Tournament_AutoShow { get; private set; }

    protected override void OnCreated()
    {
        if (!Services.Developer)
        {
            return;
        }

        isUse_Stop_At_Loading = use_Stop_At_Loading;
        isUse_Faster_Loading = use_Faster_Loading;
        isUse_No_Load_Sound = use_No_Load_Sound;
        isUse_Shorter_AutoShow = use_Shorter_AutoShow;
        isUse_CloudQuest_AutoShow = use_CloudQuest_AutoShow;
        isUse_Tournament_AutoShow = use_Tournament_AutoShow;
    }
}
