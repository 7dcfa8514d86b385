using Quillory.Platform.Cloud;

namespace R2O;

/// <summary>
/// Pages through the signed-in designer's levels, newest first. It keeps the last document of every page before the one
/// shown, so that the previous page is the page after the cursor below the top. A read that fails, or finds no one signed
/// in, answers null, so that the screen can say so.
/// </summary>
public sealed class FirestoreLevelReader(CloudAccess access, int pageSize)
{
    private readonly List<string> pageStack = [];
    private string? currentLastDoc;

    public int CurrentPageIndex => pageStack.Count;

    public void LoadFirstPage(Action<List<LevelDesignData>?> onResult)
    {
        pageStack.Clear();
        currentLastDoc = null;
        Query(null, onResult).Forget();
    }

    public void LoadNextPage(Action<List<LevelDesignData>?> onResult)
    {
        if (currentLastDoc is not null)
        {
            pageStack.Add(currentLastDoc);
        }

        Query(currentLastDoc, onResult).Forget();
    }

    public void LoadPreviousPage(Action<List<LevelDesignData>?> onResult)
    {
        if (pageStack.Count == 0)
        {
            Log.Info("[FirestoreLevelReader] Already on the first page.");
            LoadFirstPage(onResult);
            return;
        }

        pageStack.RemoveAt(pageStack.Count - 1);
        Query(pageStack.Count > 0 ? pageStack[^1] : null, onResult).Forget();
    }

    /// <summary>Deletes one of the designer's levels; the service refuses another designer's.</summary>
    public void DeleteLevel(string docId, Action<bool> onComplete) => DeleteAsync(docId, onComplete).Forget();

    /// <summary>Every level of the signed-in designer, newest first, in one read; their ids are left empty.</summary>
    public void LoadAllLevelsOfCurrentUser(Action<List<LevelDesignData>?> callback) => ReadAll(callback).Forget();

    private async Task Query(string? after, Action<List<LevelDesignData>?> onResult)
    {
        if (access.Identity.CurrentUser is not { } user)
        {
            Log.Error("[FirestoreLevelReader] No user id.");
            onResult(null);
            return;
        }

        try
        {
            var page = await access.Documents.Query(MineNewestFirst(user.Uid, pageSize, after));
            currentLastDoc = page.Documents.Count > 0 ? page.Documents[^1].Path : null;
            onResult([.. page.Documents.Select(LevelDesignData.From)]);
        }
        catch (CloudException error)
        {
            Log.Error("[FirestoreLevelReader] Reading a page failed: " + error.Message);
            onResult(null);
        }
    }

    private async Task ReadAll(Action<List<LevelDesignData>?> callback)
    {
        if (access.Identity.CurrentUser is not { } user)
        {
            Log.Error("[FirestoreLevelReader] No user id.");
            callback(null);
            return;
        }

        try
        {
            var all = await access.Documents.Query(MineNewestFirst(user.Uid, 0, null));
            callback([.. all.Documents.Select(document => LevelDesignData.From(document) with { docId = "" })]);
        }
        catch (CloudException error)
        {
            Log.Error("[FirestoreLevelReader] Reading the levels failed: " + error.Message);
            callback(null);
        }
    }

    private async Task DeleteAsync(string docId, Action<bool> onComplete)
    {
        if (!IsDocumentId(docId))
        {
            Log.Error("[FirestoreLevelReader] No document id to delete.");
            onComplete(false);
            return;
        }

        try
        {
            await access.Documents.Commit([new CloudWrite(CloudWriteKind.Delete, LevelDesignData.Collection + "/" + docId)]);
            Log.Info("[FirestoreLevelReader] Deleted " + docId);
            onComplete(true);
        }
        catch (CloudException error)
        {
            Log.Error("[FirestoreLevelReader] Deleting failed: " + error.Message);
            onComplete(false);
        }
    }

    // Ids come from the service's own documents; anything else never reaches a path.
    private static bool IsDocumentId(string id) => id.Length is > 0 and <= 200 && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    private static CloudQuery MineNewestFirst(string uid, int limit, string? after) =>
        new(LevelDesignData.Collection, [new CloudFilter("uid", CloudOperator.Equal, uid)], [new CloudOrder("updatedAt", Descending: true)], limit, after);
}
