/*
 * Looks up the designer's documents by uid and level name, then adds a new document or overwrites
 * the first match, so the query has to finish before the kind of write can be chosen.
 * UploadLevelData starts the task without awaiting it, and the outcome reaches the caller only as
 * a LevelDesignWords word given to the callback. The tool passes its busy indicator's Exit as that
 * callback, so each way out of UploadAsync has to call it or the overlay stays up.
 */
using Quillory.Platform.Cloud;

namespace R2O;

/// <summary>Stores a designer's level under its name: a name already used is overwritten, never stored twice.</summary>
public sealed class FirestoreLevelUploader(ICloudDocuments documents)
{
    public void UploadLevelData(string uid, string levelName, string json, Action<string> callback) =>
        UploadAsync(uid, levelName, json, callback).Forget();

    private async Task UploadAsync(string uid, string levelName, string json, Action<string> callback)
    {
        CloudQueryResult found;
        try
        {
            found = await documents.Query(new CloudQuery(LevelDesignData.Collection,
                [new CloudFilter("uid", CloudOperator.Equal, uid), new CloudFilter("level", CloudOperator.Equal, levelName)]));
        }
        catch (CloudException error)
        {
            Log.Error($"Failed to query LevelDesign: {error.Message}");
            callback(LevelDesignWords.Fail);
            return;
        }

        // A level that cannot be encoded would be stored as nothing, so it is not stored at all.
        var data = json.Encode();
        // Encode reports a failure by returning the empty text instead of throwing, so the length
        // is the only sign of it here.
        if (data.Length == 0)
        {
            Log.Error("Failed to encode the level.");
            callback(LevelDesignWords.Fail);
            return;
        }

        // The null time is not what gets stored: ToStored puts the server timestamp in updatedAt
        // whatever the record holds.
        var stored = new LevelDesignData(uid, levelName, data, null).ToStored();
        if (found.Documents.Count == 0)
        {
            try
            {
                await documents.Add(LevelDesignData.Collection, stored);
                Log.Info("LevelDesign document added successfully!");
                callback(LevelDesignWords.Success);
            }
            catch (CloudException error)
            {
                Log.Error($"Failed to add LevelDesign: {error.Message}");
                callback(LevelDesignWords.Fail);
            }

            return;
        }

        try
        {
            // The write goes to the path the query returned, which keeps the level in its existing
            // document while its data and time change.
            await documents.Commit([new CloudWrite(CloudWriteKind.Set, found.Documents[0].Path, stored)]);
            Log.Info("LevelDesign document updated successfully!");
            callback(LevelDesignWords.Success);
        }
        catch (CloudException error)
        {
            Log.Error($"Failed to update LevelDesign: {error.Message}");
            callback(LevelDesignWords.Fail);
        }
    }
}
