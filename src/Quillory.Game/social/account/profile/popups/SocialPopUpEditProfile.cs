/*
 * Runs the profile editor from loading the stored avatar and frame to saving new ones. OnEnter
 * builds the rows once and calls Load, which fetches the profile, recomputes locks and selection
 * through Mark and redraws the visible tiles. A tap goes through Pick, which asks for a sign-in,
 * explains a lock, or records the choice in updatedProfileData and previews it; Save sends what
 * was recorded. The row data objects are shared between this class and the scroll lists, and the
 * loading counter keeps late answers from changing the popup.
 */
using Quillory.UI.Kit;

namespace SocialServices.Demo.Advance;

/// <summary>
/// The profile editor: grids of avatars and frames that mark the locked ones (a tap on one says how it is won), a preview
/// of the picks, and a save that writes them into the profile.
/// </summary>
public sealed partial class SocialPopUpEditProfile : GamePopup
{
    public const float SaveLimitSeconds = 15;

    /// <summary>
    /// Choices not yet sent, under the keys "avatar" and "frame"; a later pick of the same kind
    /// replaces the earlier one.
    /// </summary>
    private readonly Dictionary<string, object?> updatedProfileData = [];
    /// <summary>
    /// These are the same row objects the scroll list holds, so Mark can change locks and selection
    /// without rebuilding the list.
    /// </summary>
    private readonly List<SelectableGridItem.SelectableGridItemData> avatarRows = [];
    private readonly List<SelectableGridItem.SelectableGridItemData> frameRows = [];
    private InfiniteScrollRect avatarScrollview = null!;
    private InfiniteScrollRect frameScrollview = null!;
    private SelectableGroup selectableAvatarGroup = null!;
    private SelectableGroup selectableFrameGroup = null!;
    private AvatarItem previewAvatar = null!;
    private FrameItem previewFrame = null!;
    private SSText displayName = null!;
    private Button saveButton = null!;
    private RectNode loadingPanel = null!;
    private AvatarFacebookLogin facebookLogin = null!;
    private AdvanceUserInfo? userInfo;
    private bool didLogoutFacebook;
    private Tab[] tabs = [];
    private RectNode[] panels = [];
    private bool isInit;
    /// <summary>
    /// Number of the newest load. Load and OnExit both raise it, and an answer carrying an older
    /// number is dropped.
    /// </summary>
    private int loading;

    /// <summary>
    /// The Current codes are what the last load found stored; the Selected codes start equal to
    /// them and follow the picks. Their difference decides whether saving is offered.
    /// </summary>
    public string AvatarCodeCurrent { get; private set; } = SocialProfileManager.Default;

    public string FrameCodeCurrent { get; private set; } = SocialProfileManager.Default;

    public string AvatarCodeSelected { get; private set; } = SocialProfileManager.Default;

    public string FrameCodeSelected { get; private set; } = SocialProfileManager.Default;

    public bool CanSave => saveButton.Interactable;

    /// <summary>
    /// The rows have to exist before Load, because Mark works on them. The profile event is
    /// subscribed here and released in OnExit, so the two must stay paired or one update would
    /// trigger several loads.
    /// </summary>
    public override void OnEnter(bool isAnim, bool isSlide)
    {
        BuildGrids();
        didLogoutFacebook = SocialLoginButtonManager.GetDidLogoutProvider(SignInType.Facebook);
        // The selection is kept in the row data as well as in the tiles, so clearing the group has
        // to reset each row to -1, including rows scrolled out of view.
        selectableAvatarGroup.OnDeselectAll = () => avatarRows.ForEach(static row => row.SelectingIndex = -1);
        selectableFrameGroup.OnDeselectAll = () => frameRows.ForEach(static row => row.SelectingIndex = -1);
        SocialListener.OnUpdatedProfile += OnUpdatedProfile;
        updatedProfileData.Clear();
        base.OnEnter(isAnim, isSlide);
        Load();
        OnClickTab(0);
        saveButton.Interactable = false;
    }

    public override void OnExit(bool isAnim, bool isSlide)
    {
        SocialListener.OnUpdatedProfile -= OnUpdatedProfile;
        // Makes an answer still on its way stale: a load with ticket 3 finds the counter at 4 and
        // returns without touching the closed popup.
        loading++;
        base.OnExit(isAnim, isSlide);
    }

    /// <summary>
    /// Tabs and panels share their index, 0 for avatars and 1 for frames, so both arrays must keep
    /// the same order and length.
    /// </summary>
    public void OnClickTab(int index)
    {
        for (var i = 0; i < tabs.Length; i++)
        {
            tabs[i].IsChosen = i == index;
            panels[i].Active = i == index;
        }
    }

    public void OnEditNameClicked() => PopupManager.Existing?.LoadPopup(PopupID.SocialSetUpProfile);

    public void OnClickClose() => Close();

    /// <summary>Writes the picks; a save with nothing picked just closes.</summary>
    public void Save()
    {
        if (updatedProfileData.Count == 0 || SocialProfileManager.Instance is not { } manager)
        {
            Close();
            return;
        }

        SocialLoadingOverlay.Show("Loading...", SaveLimitSeconds);
        // A copy is sent because the pending choices are cleared on the next line, which would
        // otherwise empty the dictionary handed to the manager.
        var changes = new Dictionary<string, object?>(updatedProfileData);
        updatedProfileData.Clear();
        manager.UpdateProfile(changes, success =>
        {
            SocialLoadingOverlay.Hide(success ? Constant.Message.SUCCESS : Constant.Message.FAIL);
            Close();
        });
    }

    /// <summary>
    /// Runs its body once per popup; later showings reuse the rows, and only Mark changes their
    /// state. Ten avatars, for example, give rows of 4, 4 and 2.
    /// </summary>
    private void BuildGrids()
    {
        if (isInit)
        {
            return;
        }

        isInit = true;
        avatarScrollview.Init(GridRow(selectableAvatarGroup));
        frameScrollview.Init(GridRow(selectableFrameGroup));
        var avatars = SSProfileSettings.I.Avatars.Where(static avatar => !avatar.IsFacebookLogin).ToList();
        foreach (var chunk in avatars.Chunk(Columns))
        {
            var row = NewRow(chunk, PickAvatar, DrawAvatarTile, CanSelectAvatar);
            avatarRows.Add(row);
            avatarScrollview.AddItemData(row, 0);
        }

        foreach (var chunk in SSProfileSettings.I.Frames.Chunk(Columns))
        {
            var row = NewRow(chunk, PickFrame, DrawFrameTile, static _ => true);
            frameRows.Add(row);
            frameScrollview.AddItemData(row, 0);
        }
    }

    /// <summary>
    /// Pads a short chunk to the full column count: two entries give two filled slots and two
    /// nulls, which Mark skips. More entries than Columns would overrun the array.
    /// </summary>
    private static SelectableGridItem.SelectableGridItemData NewRow(
        IReadOnlyList<SSProfileData> entries,
        Action<object, SelectingItem, RectNode, bool> pick,
        Action<object, SelectingItem, RectNode> draw,
        SelectableGridItem.CanSelect canSelect)
    {
        var items = new object?[Columns];
        for (var i = 0; i < entries.Count; i++)
        {
            items[i] = entries[i];
        }

        return new SelectableGridItem.SelectableGridItemData { Items = items, OnSelect = pick, OnUpdate = draw, canSelect = canSelect };
    }

    private void OnUpdatedProfile(bool success)
    {
        if (success)
        {
            Load();
        }
    }

    // The locks are worked out afresh on every load, so an unlock that has run out since the last showing is locked again.
    private void Load()
    {
        loadingPanel.Active = true;
        // Read again on each load, so the marking and the tiles drawn afterwards use one and the
        // same answer through HasFacebookPicture.
        didLogoutFacebook = SocialLoginButtonManager.GetDidLogoutProvider(SignInType.Facebook);
        var ticket = ++loading;
        SocialProfileManager.Instance?.GetUserProfile("", document =>
        {
            if (ticket != loading)
            {
                return;
            }

            loadingPanel.Active = false;
            // Must be set before Mark is called, since HasFacebookPicture reads userInfo. A
            // missing document gives a null user, and both codes then fall back to the default.
            var user = userInfo = document is null ? null : AdvanceUserInfo.From(document.Id, document.Data);
            displayName.UpdateValue(user?.displayName);
            var profile = user?.profile;
            AvatarCodeCurrent = AvatarCodeSelected = profile?.avatar ?? SocialProfileManager.Default;
            FrameCodeCurrent = FrameCodeSelected = profile?.frame ?? SocialProfileManager.Default;
            Mark(avatarRows, profile?.unlockedAvatars, AvatarCodeCurrent, HasFacebookPicture);
            Mark(frameRows, profile?.unlockedFrames, FrameCodeCurrent, facebookUsable: false);
            // Redrawing has to follow Mark, because the tiles take their lock and selection from
            // the data it has just written.
            RefreshGrid(avatarScrollview);
            RefreshGrid(frameScrollview);
            previewAvatar.CheckAndUpdateAvatar(user);
            previewFrame.CheckAndUpdateFrame(profile?.Map);
            saveButton.Interactable = false;
        });
    }

    // The stored choice is selected while it may be shown, "default" while it may not, and nothing when it is a
    // social-network picture the player cannot show here; the social-network tile itself is never locked.
    private static void Mark(List<SelectableGridItem.SelectableGridItemData> rows, IReadOnlyDictionary<string, object?>? unlocked, string stored, bool facebookUsable)
    {
        (SelectableGridItem.SelectableGridItemData Row, int Slot)? chosen = null;
        foreach (var row in rows)
        {
            row.SelectingIndex = -1;
            for (var slot = 0; slot < row.Items.Length; slot++)
            {
                if (row.Items[slot] is not SSProfileData entry)
                {
                    continue;
                }

                if (entry is SSAvatar { IsFacebook: true })
                {
                    // The social-network entry leaves the loop before the lock rule and the
                    // default rule below, so it can only be chosen by an exact match with a usable
                    // picture.
                    entry.Lock.IsLocked = false;
                    if (stored == SSAvatar.FacebookCode && facebookUsable)
                    {
                        chosen = (row, slot);
                    }

                    continue;
                }

                // The result is written on the settings entry itself, where the draw methods and
                // Pick read it. An entry that is not locked by default stays open whatever the
                // unlock map holds.
                entry.Lock.IsLocked = entry.Lock.DefaultLocked && !SocialProfileManager.IsUnlockValid(unlocked, entry.Code);
                if (entry.Lock.IsLocked)
                {
                    continue;
                }

                // An exact match replaces a default found earlier, while the default is taken only
                // when nothing is chosen yet, so the order of entries does not matter. With the
                // default in slot 0 and the stored code open in slot 2, slot 2 wins; if the stored
                // code is locked, it was skipped above and slot 0 remains.
                if (entry.Code == stored || (chosen is null && stored != SSAvatar.FacebookCode && entry.Code == SocialProfileManager.Default))
                {
                    chosen = (row, slot);
                }
            }
        }

        if (chosen is { } pick)
        {
            // All rows were reset to -1 in the loop, so at most one slot in the whole grid ends up
            // selected.
            pick.Row.SelectingIndex = pick.Slot;
        }
    }

    /// <summary>
    /// Only active pooled rows are redrawn; the data of the others is already up to date.
    /// </summary>
    private static void RefreshGrid(InfiniteScrollRect grid)
    {
        foreach (var row in grid.PooledRows)
        {
            if (row.Node.Active && row.InfiniteScrollItem is SelectableGridItem item)
            {
                item.Refresh();
            }
        }
    }

    private void PickAvatar(object item, SelectingItem look, RectNode cell, bool locked)
    {
        ORV_ProfileSelectableBtn.OnClickBtn();
        Pick(item, look, locked, "avatar");
    }

    private void PickFrame(object item, SelectingItem look, RectNode cell, bool locked) => Pick(item, look, locked, "frame");

    /// <summary>
    /// Handles a tap on either grid; the key names the profile field and also tells which preview
    /// to update. The two early returns for sign-in and lock leave the pending choices and the save
    /// button as they were.
    /// </summary>
    private void Pick(object item, SelectingItem look, bool locked, string key)
    {
        if (item is not SSProfileData entry)
        {
            return;
        }

        if (entry is SSAvatar { IsFacebook: true } && !CanShowFacebookPicture)
        {
            facebookLogin.SignIn();
            return;
        }

        // The tile's own state and the entry's are both checked, and either one is enough to show
        // the tooltip instead of picking.
        if (locked || entry.Lock.IsLocked)
        {
            SocialPopUpManager.ShowPopUp(SocialPopUpType.ToolTip, new ToolTipData(look.LockPosition, LocalizationUtil.GetText(entry.Lock.ToolTipMsg)));
            return;
        }

        updatedProfileData[key] = entry.Code;
        if (key == "avatar")
        {
            AvatarCodeSelected = entry.Code;
            // The account id goes along only for the social-network picture; other avatars are
            // found by their code alone.
            previewAvatar.UpdateAvatar(entry.Code, entry is SSAvatar { IsFacebook: true } ? userInfo?.facebookUserId : null);
        }
        else
        {
            FrameCodeSelected = entry.Code;
            previewFrame.UpdateFrame(entry.Code);
        }

        // Going back to the stored choice turns saving off again: with A stored, picking B enables
        // the button and picking A disables it, unless the frame differs.
        saveButton.Interactable = AvatarCodeSelected != AvatarCodeCurrent || FrameCodeSelected != FrameCodeCurrent;
    }

    private void Close() => PopupManager.Existing?.ClosePopup(ID);

    /// <summary>The loaded document has a social-network id and the player has not logged out of the network here.</summary>
    private bool HasFacebookPicture => !didLogoutFacebook && userInfo?.facebookUserId is { Length: > 0 };

    // A pick reads the account as it stands now: a link made from this popup shows before the reload has come.
    private bool CanShowFacebookPicture =>
        !SocialLoginButtonManager.GetDidLogoutProvider(SignInType.Facebook) && SocialAccountData.FacebookUserId is { Length: > 0 };

    /// <summary>
    /// Refuses only the social-network tile without a usable picture. Locked avatars pass here and
    /// are turned away in Pick.
    /// </summary>
    private bool CanSelectAvatar(object item) => item is not SSAvatar { IsFacebook: true } || CanShowFacebookPicture;
}
