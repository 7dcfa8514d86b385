using System.Text.Json;
using Quillory.Tools;
using Quillory.UI.Kit;

namespace R2O;

/// <summary>
/// The level designers' tool: sign in with an e-mail address and a password, upload the level at hand under a name, and
/// browse the levels uploaded, five to a page and newest first, to view one (and play it next) or delete it. Only a run
/// with the developer switch can open it.
/// </summary>
public sealed partial class LevelDesignTool : Component
{
    public const int PageSize = 5;

    private static readonly PrefText SavedEmail = new("SavedEmail");

    private CanvasLayer canvas = null!;
    private R2OLoading loading = null!;
    private FirebaseLoginManager login = null!;
    private FirestoreLevelReader? reader;
    private TextField email = null!;
    private TextField password = null!;
    private TextField levelNameInput = null!;
    private Label pageText = null!;
    private Label userText = null!;
    private RectNode listContent = null!;
    private RectNode uploadPage = null!;
    private RectNode browsePage = null!;

    /// <summary>The level last chosen for viewing; it is played at the next start of a level.</summary>
    public static Level? LevelFirestore { get; private set; }

    public static LevelDesignTool? Current { get; private set; }

    public bool IsOpen => canvas.Enabled;

    /// <summary>Opens the tool, made on first use; without the developer switch it does not exist.</summary>
    public static void Open()
    {
        if (!Services.Developer)
        {
            return;
        }

        if (Current is null)
        {
            var host = new SceneObject(nameof(LevelDesignTool));
            host.KeepAcrossScenes();
            Current = host.Add<LevelDesignTool>();
        }

        Current.canvas.Enabled = true;
        Current.ShowPage(upload: true);
    }

    public void Close()
    {
        TextField.Focused?.Unfocus();
        canvas.Enabled = false;
    }

    /// <summary>Hands the viewed level to the next level start, once.</summary>
    public static Level? TakeLevelToPlay()
    {
        var level = pendingPlay;
        pendingPlay = null;
        if (level is not null)
        {
            Log.Info("[LevelDesignTool] The viewed level is played next.");
        }

        return level;
    }

    protected override void OnCreated()
    {
        canvas = Build();
        login = new FirebaseLoginManager(loading);
        email.Value = SavedEmail.Get();
    }

    protected override void OnFrame()
    {
        if (canvas.Enabled && Keys.BackPressed)
        {
            Close();
        }

        userText.Text = login.User is { } user ? LocalizationUtil.GetText("design_signed_in", user.Email) : "";
    }

    /// <summary>The upload button: signs in, then stores the level at hand under the typed name.</summary>
    public void OnClickUpload()
    {
        SavedEmail.Set(email.Value);
        var name = levelNameInput.Value.Trim();
        UploadAsync(name).Forget();
    }

    private async Task UploadAsync(string name)
    {
        var level = await LevelAtHand();
        if (level is null)
        {
            Log.Error("No Data!");
            loading.Exit(LevelDesignWords.Fail);
            return;
        }

        if (name.Length == 0)
        {
            Log.Error("Need Name!");
            loading.Exit(LevelDesignWords.Fail);
            return;
        }

        login.Login(email.Value, password.Value, () => Upload(level, name), null);
    }

    // The level the home has prepared to play next, or else the catalogue's level at the player's place.
    private static async Task<Level?> LevelAtHand()
    {
        if (GameRefManager.Existing?.CurrentLevelData is { } prepared)
        {
            return prepared;
        }

        try
        {
            return LevelDatabase.InUse is { } database ? await database.LoadRuntimeLevelAsync(GameData.GetCurrentLevel()) : null;
        }
        catch (InvalidOperationException error)
        {
            Log.Error("[LevelDesignTool] " + error.Message);
            return null;
        }
    }

    /// <summary>The browse screen's sign-in: signs in, then shows the first page of the designer's levels.</summary>
    public void OnClickSignIn()
    {
        SavedEmail.Set(email.Value);
        if (login.Access is not { } access)
        {
            loading.Exit(LevelDesignWords.None);
            return;
        }

        login.Login(email.Value, password.Value, () =>
        {
            reader = new FirestoreLevelReader(access, PageSize);
            loading.Enter();
            reader.LoadFirstPage(OnPage);
        }, () => loading.Exit(LevelDesignWords.Fail));
    }

    public void OnClickRegister()
    {
        SavedEmail.Set(email.Value);
        login.Register(email.Value, password.Value);
    }

    public void OnClickNext()
    {
        if (reader is not null)
        {
            loading.Enter();
            reader.LoadNextPage(OnPage);
        }
    }

    public void OnClickPrevious()
    {
        if (reader is not null)
        {
            loading.Enter();
            reader.LoadPreviousPage(OnPage);
        }
    }

    private void Upload(Level level, string name)
    {
        loading.Enter();
        var json = LevelJsonUtility.SaveLevelToJson(level);
        new FirestoreLevelUploader(login.Access!.Documents).UploadLevelData(login.User!.Uid, name, json, loading.Exit);
    }

    private void OnPage(List<LevelDesignData>? page)
    {
        if (page is null)
        {
            loading.Exit(LevelDesignWords.Fail);
            return;
        }

        loading.Exit(LevelDesignWords.None);
        Log.Info($"[LevelDesignTool] {page.Count} levels loaded.");
        foreach (var row in listContent.Children.ToList())
        {
            row.Destroy();
        }

        foreach (var level in page)
        {
            var card = LevelFirestoreItemUI.Build(RowWidth, out var row);
            card.Box.SetParent(listContent);
            row.Setup(level.level, level.data.Decode(), level.docId, OnView, OnDelete);
        }

        pageText.Text = LocalizationUtil.GetText("design_page", (reader!.CurrentPageIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private void OnView(string json)
    {
        Log.Info(json);
        try
        {
            LevelFirestore = LevelJsonUtility.LoadLevelFromJson(json);
        }
        catch (JsonException error)
        {
            Log.Error("[LevelDesignTool] The level cannot be read: " + error.Message);
            loading.Exit(LevelDesignWords.Fail);
            return;
        }

        pendingPlay = LevelFirestore;
        StartRoutine(PlayNext());
    }

    // A moment for the press to show, then the home takes the viewed level as the next one to play.
    private IEnumerator PlayNext()
    {
        yield return Wait.Seconds(ViewDelay);
        Close();
        CheatPanel.Current?.Close();
        GameRefManager.Existing?.ResetTransitionPreparation();
        StateHome.instance?.Widgets.ForceUpdateUI();
    }

    private void OnDelete(string docId)
    {
        if (reader is null)
        {
            return;
        }

        loading.Enter();
        reader.DeleteLevel(docId, deleted =>
        {
            if (!deleted)
            {
                loading.Exit(LevelDesignWords.Fail);
                return;
            }

            loading.Exit(LevelDesignWords.None);
            loading.Enter();
            reader.LoadFirstPage(OnPage);
        });
    }

    private void ShowPage(bool upload)
    {
        uploadPage.Active = upload;
        browsePage.Active = !upload;
    }
}
