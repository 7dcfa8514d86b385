using VNKGameEvent;
using VNKGameEvent.Offers;

namespace EndlessOfferPlugin;

/// <summary>Keeps the endless offer's home button in the theme of the running form, looked at once a second.</summary>
public sealed class EndlessHomeButtonTheme(EventHomeTile tile) : Component
{
    /// <summary>
    /// The home button in the running form's theme: behind the chest a light that turns, and, in space, a planet that sways
    /// and a rocket that bobs; at sea, a ship's wheel that rocks before the chest, which bobs on the waves. A change of form redresses it.
    /// </summary>
    public static void Attach(EventHomeTile tile) => tile.Button.Node.Add(new EndlessHomeButtonTheme(tile));

    private PackFormat? dressed;
    private float nextLook;

    protected override void OnEnabled() => nextLook = 0;

    protected override void OnFrame()
    {
        if ((nextLook -= Time.UnscaledDelta) > 0)
        {
            // Nothing is looked at before its countdown ends: the loop counts it down meanwhile.
            if (RestFor(nextLook))
            {
                nextLook = 0;
            }

            return;
        }

        nextLook = 1;
        var format = EndlessOfferManager.Current?.PackFormat ?? PackFormat.SixSlot;
        if (dressed == format)
        {
            return;
        }

        dressed = format;
        foreach (var old in Node.Components.Where(static c => c is SixSlotHomeBtnTriggerFx or ThreeSlotHomeBtnTriggerFx).ToArray())
        {
            old.Enabled = false;
            old.Remove();
        }

        EndlessThemes.DressHomeButton(tile, format);
    }
}
