namespace SocialServices.Demo.Advance;

/// <summary>The worldwide or the country button of a board; the selected list's button cannot be pressed again.</summary>
public class ButtonFilterLeaderboard : Component
{
    public bool IsFilter { get; init; }

    public required Button MyButton { get; init; }

    public void UpdateUI(bool isFilter) => MyButton.Interactable = isFilter != IsFilter;

    public void SetInteractable(bool value) => MyButton.Interactable = value;

    public virtual void UpdateText()
    {
    }
}

/// <summary>The country button: it names the player's country.</summary>
public sealed class ButtonCountryLeaderboard : ButtonFilterLeaderboard
{
    private bool named;

    public required Label txtCountry { get; init; }

    public string country { get; private set; } = "";

    public override void UpdateText()
    {
        // Every profile update asks again; a country that stayed the same keeps its text and makes nothing.
        var code = SocialAccountData.UserCountry;
        if (named && code == country)
        {
            return;
        }

        (country, named) = (code, true);
        LocalizationUtil.SetTextWithID(txtCountry, CountryNames.NameId(country.Length > 0 ? country : SSCountry.OtherCode));
    }
}
