/*
 * Ties one banner slot to its strip on the screen. A loaded step queues a Refresh and SetWanted
 * refreshes at once, so the strip appears whichever of the two comes last. Revenue is reported on
 * the first appearance and not again when the banner is hidden and shown later.
 */
namespace Quillory.Platform.Adverts;

/// <summary>A banner: created hidden, on screen once it is both loaded and wanted, and paid for when it first appears.</summary>
internal sealed class Banner
{
    private readonly AdSlot slot;
    private readonly BannerStrip strip;
    private bool wanted;
    private bool paid;

    public Banner(string unitId, BannerEdge edge, AdListener listener)
    {
        slot = new AdSlot(AdFormats.Banner, unitId, (step, ad, error) =>
        {
            listener(step, ad, error);
            if (step == AdStep.Loaded)
            {
                Replies.Soon(Refresh);
            }
        });
        strip = new BannerStrip(edge, () => slot.Report(AdStep.Clicked));
    }

    public void Load(bool mediationStarted) => slot.Load(mediationStarted);

    public void SetWanted(bool wanted)
    {
        this.wanted = wanted;
        Refresh();
    }

    public void SetBackground(Color color) => strip.Background = color;

    public void Destroy()
    {
        // A Refresh still queued from an earlier load finds the banner unwanted and keeps the
        // strip hidden.
        slot.Discard();
        SetWanted(false);
    }

    private void Refresh()
    {
        strip.Visible = wanted && slot.IsReady;
        if (strip.Visible && !paid)
        {
            paid = true;
            slot.Report(AdStep.RevenuePaid);
        }
    }
}
