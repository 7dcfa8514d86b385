namespace DIdivurova;

/// <summary>Small facts about the device that several services need.</summary>
public static partial class Utility
{
    private static string sDeviceUDID = "";

    /// <summary>The device's unique identifier, read once.</summary>
    public static string GetUDID()
    {
        if (sDeviceUDID.Length == 0)
        {
            sDeviceUDID = Services.Device.Id;
        }

        return sDeviceUDID;
    }
}
