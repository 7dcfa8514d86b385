using System.Globalization;
using Quillory.Shop;
using Quillory.UI.Kit;

namespace Quillory.Economy;

public sealed partial class Heart
{
    private const float CountFontSize = 50;
    private const float LabelMargin = 22;

    /// <summary>The text beside the heart: the time to the next heart, "FULL", or the unlimited time left.</summary>
    public required Label timer { get; init; }

    /// <summary>The count, written on the heart.</summary>
    public required Label currentHeart { get; init; }

    public required Image heartIcon { get; init; }

    /// <summary>The "+" that opens the lives popup while the counter is not full.</summary>
    public SceneObject? addIcon { get; init; }

    public Sprite? normal { get; init; } = Sprites.Get("icons/heart");

    public Sprite? unlimited { get; init; } = Sprites.Get("icons/heart-unlimited");

    /// <summary>Where the timer starts from the left of the counter, past the heart.</summary>
    public float normalX { get; init; } = 95;

    /// <summary>Where it starts when it needs no room for the count: unlimited lives.</summary>
    public float unlimitedX { get; init; } = 95;

    /// <summary>Its right margin beside the "+".</summary>
    public float normalWidth { get; init; } = Kit.PlusRoom;

    /// <summary>Its right margin while the "+" is hidden.</summary>
    public float unlimitedWidth { get; init; } = LabelMargin;

    /// <summary>The right margin of a full counter, whose "+" is hidden too.</summary>
    public float fullHeartX { get; init; } = LabelMargin;

    public RectNode? timerRectTransform { get; private set; }

    /// <summary>Gives a counter pill the lives display: the count on its heart and the timer in its figure.</summary>
    public static Heart Attach(Image pill, Label figure)
    {
        var icon = pill.Box.Find("heart")?.Get<Image>() ?? throw new ArgumentException("The pill has no heart.", nameof(pill));
        var count = Kit.Value("", TextKind.Counter, icon.Box.Width).Stretch(0, 10, 0, 18);
        count.FontSize = CountFontSize;
        count.Box.SetParent(icon.Box);

        // The whole pill opens the lives popup, as its plus does, while there is something to buy.
        pill.CatchesPointer = true;
        pill.Node.Add(new Button()).Clicked += OnCounterClicked;
        return pill.Node.Add(new Heart { timer = figure, currentHeart = count, heartIcon = icon, addIcon = pill.Box.Find("RoundButton") });
    }

    /// <summary>
    /// A tap on the counter: at home the home decides, as it waits for its animations first; elsewhere the popup opens
    /// only below the maximum and without unlimited lives, since a full counter has nothing to sell.
    /// </summary>
    private static void OnCounterClicked()
    {
        if (StateHome.instance is { } home && home.Node.IsActiveInHierarchy)
        {
            home.OnLivesClicked();
        }
        else if (GetHeart() < GetMaxHeartBaseOnMissionPassActivated() && !isUnlimitHeartTime())
        {
            PopupManager.Existing?.LoadPopup(PopupID.Lives);
        }
    }

    /// <summary>Remembers the timer's place and draws the counter; the loading view calls it once.</summary>
    public void DisplayHeartFromStart()
    {
        timerRectTransform = timer.Box;
        PrepareFullWord();
        UpdateHeartUI();
    }

    // A counter that runs its timer shows the word for a full counter first when a heart fills it, once in a long while and
    // maybe in a level: its letters are made with the counter, as its figures are by the first second of the timer.
    private void PrepareFullWord() => timer.Prepare(LocalizationUtil.GetText(Full));

    public void UpdateHeartUI()
    {
        var count = GetHeart();
        var rect = timerRectTransform ?? timer.Box;
        if (isUnlimitHeartTime())
        {
            Place(rect, unlimitedX, unlimitedWidth);
            addIcon?.Active = false;
            heartIcon.Sprite = unlimited;
            currentHeart.Text = "";
            ShowUnlimitedTime(timer);
            return;
        }

        heartIcon.Sprite = normal;
        var full = count >= GetMaxHeartBaseOnMissionPassActivated();
        addIcon?.Active = !full;
        Place(rect, normalX, full ? fullHeartX : normalWidth);
        if (count >= 0)
        {
            currentHeart.Text = CountText(count);
        }

        currentHeart.FontSize = CountFontSize;
        ShowTimeToNextHeart(timer);
    }

    // The counter is written every second: each count's text is made once.
    private static readonly string?[] CountTexts = new string?[100];

    /// <summary>A count of hearts as its text, each made once.</summary>
    public static string CountText(int count) =>
        (uint)count < CountTexts.Length ? CountTexts[count] ??= count.ToString(CultureInfo.InvariantCulture) : count.ToString(CultureInfo.InvariantCulture);

    /// <summary>The per-second redraw, which the home view runs while no level is played.</summary>
    public void _Update()
    {
        if (Node.GetInParents<CanvasLayer>() is { Enabled: true } && AllowStart)
        {
            UpdateHeartUI();
        }
    }

    /// <summary>
    /// Writes the time until the next heart, or the word for a full counter, as <see cref="ShowTime"/> writes their texts; the
    /// time is written into the label's own characters, as it changes every second.
    /// </summary>
    public static void ShowTimeToNextHeart(Label label)
    {
        if (SecondsToNextHeart() is { } left)
        {
            LocalizationUtil.SetTimer(label, left);
        }
        else
        {
            ShowTime(label, Full);
        }
    }

    /// <summary>Writes the unlimited time left as <see cref="ShowTime"/> writes it, into the label's own characters.</summary>
    public static void ShowUnlimitedTime(Label label)
    {
        if (UnlimitedSecondsLeft() is { } left)
        {
            LocalizationUtil.SetTimer(label, left);
        }
        else
        {
            ShowTime(label, Idle);
        }
    }

    /// <summary>Writes a refill time, or the word for a full counter.</summary>
    public static void ShowTime(Label label, string time)
    {
        if (time == Full)
        {
            LocalizationUtil.SetTextWithID2(label, time);
        }
        else
        {
            LocalizationUtil.SetTime(label, time);
        }
    }

    /// <summary>Pending hearts become real when a flying heart lands, or when a purchase completes inside a level.</summary>
    protected override void OnCreated()
    {
        ResourcesAnimationController.OnHeartHitAnimTarget += ApplyHeartChanges;
        ResourcesAnimationController.OnHeartHitAnimTarget += ApplyUnlimitedHeartTimeChanges;
        ResourcesAnimationController.OnHeartHitAnimTarget += UpdateHeartUI;
        PopupShopConfirm.OnCompleteClickInGameView += ApplyHeartChanges;
        PopupShopConfirm.OnCompleteClickInGameView += ApplyUnlimitedHeartTimeChanges;
    }

    /// <summary>Applies what a closed game left pending, and draws the counter for the first time.</summary>
    protected override void OnStarted()
    {
        ApplyLeftoverPendingAmounts();
        PrepareFullWord();
        UpdateHeartUI();
    }

    protected override void OnDestroyed()
    {
        ResourcesAnimationController.OnHeartHitAnimTarget -= ApplyHeartChanges;
        ResourcesAnimationController.OnHeartHitAnimTarget -= ApplyUnlimitedHeartTimeChanges;
        ResourcesAnimationController.OnHeartHitAnimTarget -= UpdateHeartUI;
        PopupShopConfirm.OnCompleteClickInGameView -= ApplyHeartChanges;
        PopupShopConfirm.OnCompleteClickInGameView -= ApplyUnlimitedHeartTimeChanges;
    }

    private static void Place(RectNode rect, float left, float right) =>
        rect.SetOffsets(rect.OffsetMin with { X = left }, rect.OffsetMax with { X = -right });
}
