/*
 * Builds a card with a scrolling list of countries and reports the tapped code through a callback.
 * Build creates the nodes and stores the list and callback; Open then shows the picker and fills
 * the list. Each entry's data is just a country code, which CountryRow turns into a flag and a
 * name whenever the list hands it one.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo.Advance;

/// <summary>
/// The list of every country, flag and name, over the set-up popup; a tap picks one and closes the list. It is a recycled
/// list, so only the rows in view exist.
/// </summary>
public sealed class CountryPicker : Component
{
    private const float Width = 820;
    private const float Height = 1180;
    private const float RowHeight = 120;

    private InfiniteScrollRect list = null!;
    private Action<string> picked = static _ => { };

    public static CountryPicker Build(Action<string> onPicked)
    {
        var content = new RectNode("Content");
        // The viewport is 1180 - 160 = 1020 high and docked 30 from the bottom, which leaves 130
        // at the top for the heading.
        var viewport = new RectNode("Countries").Sized(Width - 40, Height - 160).Having(new ClipRect()).With(content);
        viewport.Add(new TouchArea());
        var scroll = viewport.Add(new InfiniteScrollRect(content) { isScaleWidth = true, topSpacing = 10, botSpacing = 20, itemSpacing = 8 });
        var panel = Card(Width, Height,
            Text("profile_pick_country", TextKind.Heading, Width - 80).Also(static label => label.Wraps = false).Dock(Anchor.Top, 0, -30),
            viewport.Dock(Anchor.Bottom, 0, 30));
        var root = Group("CountryPicker", Backdrop(), panel.At(Anchor.Center)).Stretch();
        var picker = root.Add(new CountryPicker { list = scroll, picked = onPicked });
        return picker;
    }

    public void Open()
    {
        Node.Active = true;
        list.Init(new RowTemplate(RowHeight, () => CountryButton(code => picked(code), () => Node.Active = false)));
        // Entries are added only while the list is empty, so opening the picker again does not
        // repeat the countries.
        if (list.ListItemElementCount == 0)
        {
            foreach (var country in CountryNames.All)
            {
                list.AddItemData(country.Code, 0);
            }
        }
    }

    private static RectNode CountryButton(Action<string> onPicked, Action close)
    {
        var item = new CountryRow();
        var flag = Icon("flags/other", 96);
        var name = Value("", TextKind.Body, Width - 260).Also(static label => (label.Wraps, label.Alignment) = (false, Anchor.Left));
        (item.Flag, item.Title) = (flag, name);
        var button = Button(ButtonStyle.Cream, () =>
            {
                // The code is read at the tap, not when the button is built, because a recycled
                // row changes country. The callback runs before the picker closes.
                onPicked(item.Code);
                close();
            }, Width - 60, RowHeight,
            Row(26, flag, name));
        return button.Box.Having(item);
    }

    /// <summary>One country's row.</summary>
    private sealed class CountryRow : Component, IInfiniteScrollItem
    {
        public Image Flag { get; set; } = null!;

        public Label Title { get; set; } = null!;

        public string Code { get; private set; } = SSCountry.OtherCode;

        public void Hide()
        {
        }

        /// <summary>
        /// Must overwrite the code, flag and title together, or a reused row would keep part of its
        /// last country. Data that is not a string counts as the other regions.
        /// </summary>
        public void UpdateItemData(object? data)
        {
            Code = data as string ?? SSCountry.OtherCode;
            Flag.Sprite = CountryNames.Flag(Code);
            LocalizationUtil.SetTextWithID(Title, CountryNames.NameId(Code));
        }
    }
}
