/*
 * Drives the skins view: switching between the classic and special lists, choosing the random
 * button, and writing owned counts and messages. What it shows comes from the catalogue,
 * ownedSkins and currentSkinId, so the refresh methods belong after SaveData or LoadData has
 * changed those. Choosing a tab builds its list on the first visit and then scrolls to the worn
 * skin. OnStarted has to run before the first message, which starts from the position recorded
 * there.
 */
using Quillory.UI.Kit;

namespace Quillory.Economy;

public sealed partial class ZavaSkinController
{
    private const float ScrollDelay = 0.1f;
    private const float ScrollSeconds = 0.4f;

    public required ZavaSkinTab parentGridClassic { get; init; }

    public required ZavaSkinTabSpecial parentGridSpecial { get; init; }

    /// <summary>Where the random buttons stand, below the classic list.</summary>
    public required RectNode randomArea { get; init; }

    public required RectNode btnRandomClassic { get; init; }

    public required RectNode btnRandomClassicWithCoin { get; init; }

    public required Label txtCoinRandom { get; init; }

    public ZavaSkinTabHelper? zavaSkinTabHelper { get; set; }

    /// <summary>The two tab switches' faces, which show which tab is chosen.</summary>
    public required Image btnTabClassic { get; init; }

    public required Image btnTabSpecial { get; init; }

    public Sprite? sprActiveTab { get; init; } = Sprites.Get(ButtonStyles.Picture(ButtonStyle.Gold));

    public Sprite? sprUnActiveTab { get; init; } = Sprites.Get(ButtonStyles.Picture(ButtonStyle.Blue));

    public required Label txtCountClassic { get; init; }

    public required Label txtCountSpecial { get; init; }

    /// <summary>The sparkle over a skin that has just been won.</summary>
    public required RectNode effect { get; init; }

    public required RectNode InstructionRect { get; init; }

    public required Label InstructionText { get; init; }

    /// <summary>
    /// Recorded once, so a message that interrupts another starts from the resting place and not
    /// from wherever the label had risen to.
    /// </summary>
    private Vector2 instructionTextOriginalAnchorPos;

    /// <summary>A frame after the view opens, the tab of the worn skin.</summary>
    public IEnumerator OpenCurrentSkinTab()
    {
        yield return null;
        // A worn key found in neither group opens the classic tab.
        if (data.DataSpecial.Any(entry => entry.zavaKey == currentSkinId))
        {
            OnClickSpecial();
        }
        else
        {
            OnClickClassic();
        }
    }

    public void OnClickClassic()
    {
        Choose(parentGridClassic, parentGridSpecial, btnTabClassic, btnTabSpecial);
        RefreshButtonRandomClassic();
    }

    public void OnClickSpecial() => Choose(parentGridSpecial, parentGridClassic, btnTabSpecial, btnTabClassic);

    /// <summary>No random button once every classic skin is owned; otherwise the one the configuration asks for.</summary>
    public void RefreshButtonRandomClassic()
    {
        // Also true for an empty classic list, which hides both buttons.
        if (data.DataClassic.All(entry => IsOwned(entry.zavaKey)))
        {
            btnRandomClassic.Active = btnRandomClassicWithCoin.Active = false;
            return;
        }

        var config = ZavaSkinConfigData.Current;
        // Exactly one button shows: a price of 500 gives the coin button, while the default of -1
        // gives the video one.
        btnRandomClassic.Active = !config.SpinCostsCoins;
        btnRandomClassicWithCoin.Active = config.SpinCostsCoins;
        if (config.SpinCostsCoins)
        {
            // OnClickRandomWithCoin charges this stored price, so the player pays what the label
            // showed even if the configuration changes in between.
            priceCoinToRandom = config.NormalZavaCoin;
            txtCoinRandom.Text = Amounts.Text(priceCoinToRandom);
        }
    }

    /// <summary>A message rises over the list and fades.</summary>
    public void PlayAnimInstructionText(string text)
    {
        InstructionText.Localized(text);
        StatePiggyBank.RiseAndFade(InstructionRect, InstructionText, instructionTextOriginalAnchorPos);
    }

    /// <summary>Each tab counts the skins of its group that are owned, as "3/9".</summary>
    public void RefreshUITab()
    {
        txtCountClassic.Text = Count(data.DataClassic);
        txtCountSpecial.Text = Count(data.DataSpecial);
    }

    /// <summary>
    /// The random button is refreshed too, since the skin just won may have been the last one left.
    /// </summary>
    public void RefreshUIClassic(string key)
    {
        parentGridClassic.RefreshUI(key);
        RefreshButtonRandomClassic();
        RefreshUITab();
    }

    public void RefreshUISpecial(string key)
    {
        parentGridSpecial.RefreshUI(key);
        RefreshUITab();
    }

    protected override void OnStarted()
    {
        instructionTextOriginalAnchorPos = InstructionRect.AnchoredPosition;
        InstructionText.Alpha = 0;
    }

    /// <summary>
    /// Counts over the group's entries and not over ownedSkins, so owned keys of the other group do
    /// not raise the number.
    /// </summary>
    private string Count(IReadOnlyList<ZavaSkinData> group) => $"{group.Count(entry => IsOwned(entry.zavaKey))}/{group.Count}";

    private void Choose(ZavaSkinTab chosen, ZavaSkinTab other, Image chosenTab, Image otherTab)
    {
        chosen.Node.Active = true;
        other.Node.Active = false;
        randomArea.Active = chosen == parentGridClassic;
        // Builds the items on the first visit, so it must come before the lookup below, which
        // would otherwise search an empty list.
        chosen.OnEnter();
        chosenTab.Sprite = sprActiveTab;
        otherTab.Sprite = sprUnActiveTab;
        // The worn skin is looked up when the delay ends, not when the tab is tapped. If it
        // belongs to the other tab, no item is found and the list stays where it is.
        Tweens.After(ScrollDelay, () =>
        {
            if (chosen.GetItemClassic(currentSkinId) is { } item)
            {
                chosen.ScrollToItem(item, ScrollSeconds);
            }
        }).SetUnscaled().SetTarget(Node);
    }
}
