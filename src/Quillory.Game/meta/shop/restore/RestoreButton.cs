
namespace VarnokLibs;

/// <summary>Asks the store to give back the products bought for good, with the busy panel telling the outcome.</summary>
public sealed class RestoreButton : Component
{
    public const string Loading = "Loading...";

    public static void Restore()
    {
        if (RestorePanel.IsInstanceValid())
        {
            RestorePanel.Instance!.Show(Loading, true);
        }

        IAPManager.Existing?.RequestRestore();
    }

    protected override void OnCreated()
    {
        if (Node.Get<Button>() is { } button)
        {
            button.Clicked += Restore;
        }
    }
}
