namespace Quillory.Foundation;

/// <summary>Registers the templates of the foundation's popups with the popup manager's table of paths.</summary>
public static class FoundationPopups
{
    public static void Register()
    {
        PopupShell.Register(PopupID.Loading, StateLoading.Create);
        PopupShell.Register(PopupID.ForceUpdate, StateForceUpdate.Create);
        PopupShell.Register(PopupID.ForceInternet, StateForceInternet.Create);
        PopupShell.Register(PopupID.AttAsking, PopupAttAsking.Create);
        PopupShell.Register(PopupID.AllowTracking, PopupAllowTracking.Create);
        PopupShell.Register(PopupID.FbGroupInvite, StateFbGroupInvite.Create);
        PopupShell.Register(PopupID.Rating, StateRating.Create);
    }
}
