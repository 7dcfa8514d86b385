/*
 * Checks that a stored level can be read, changed and deleted by the designer whose uid it carries
 * and by no other, and that a malformed level is refused. Prepare signs in two designers and
 * stores one level of the first, whose path the tests then use. Each test awaits Ready before it
 * touches these fields. The tests stand in an abstract class, and the two classes at the end run
 * them once on each database.
 */
using System.Net;
using System.Text.Json.Nodes;
using Quillory.Server.Contract;
using Quillory.Server.LevelDesign;

namespace Quillory.Server.Tests.Service;

/// <summary>A designer's stored levels are theirs alone: another designer neither reads, overwrites nor deletes them.</summary>
public abstract class LevelDesignTests : ServiceTest
{
    private RunningService.Client ann = null!;
    private RunningService.Client ben = null!;
    private string levelPath = "";

    protected override async Task Prepare()
    {
        ann = service.NewInstall();
        ben = service.NewInstall();
        ann.Take(await RunningService.Client.Expect<SessionReply>(await ann.Post(Routes.Password, new PasswordRequest("ann@example.com", "ann's secret", true))));
        ben.Take(await RunningService.Client.Expect<SessionReply>(await ben.Post(Routes.Password, new PasswordRequest("ben@example.com", "ben's secret", true))));
        // The service names the added document, so its path has to be taken from the reply.
        var added = await RunningService.Client.Expect<AddReply>(await ann.Post(Routes.Add, new AddRequest(LevelDesignRules.Levels, Level(ann.Uid, "Spiral", "H4sI"))));
        levelPath = added.Document.Path;
    }

    [SkippableFact]
    public async Task Another_designer_can_neither_read_overwrite_nor_delete_a_level()
    {
        await Ready();

        Assert.Equal(HttpStatusCode.Forbidden, (await ben.Post(Routes.Get, new GetRequest(levelPath))).StatusCode);
        // Ben sends a level with his own uid, which would be a proper level of his; the refusal
        // must therefore rest on the owner in the stored document, not on the one in the write.
        Assert.Equal(HttpStatusCode.Forbidden, (await ben.Commit(new WireWrite("set", levelPath, Level(ben.Uid, "Spiral", "AAAA")))).StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, (await ben.Commit(new WireWrite("delete", levelPath, null))).StatusCode);
        // Asking for another designer's levels is refused outright, not answered with an empty
        // list.
        var listed = await ben.Post(Routes.Query, new QueryRequest(LevelDesignRules.Levels, [new WireFilter("uid", "==", ann.Uid)], null, 0, null));
        Assert.Equal(HttpStatusCode.Forbidden, listed.StatusCode);

        // The data is still Ann's "H4sI" and not Ben's "AAAA", and her own delete goes through, so
        // the refusals above are not due to the level itself.
        Assert.Equal("H4sI", (await ann.Get(levelPath))!["data"]!.GetValue<string>());
        Assert.True((await ann.Commit(new WireWrite("delete", levelPath, null))).IsSuccessStatusCode);
        Assert.Null(await ann.Get(levelPath));
    }

    [SkippableTheory]
    [InlineData("a level past the size cap", "data")]
    [InlineData("an empty name", "level")]
    [InlineData("a field the format does not have", "extra")]
    public async Task A_level_out_of_shape_is_refused(string what, string field)
    {
        await Ready();
        var level = Level(ann.Uid, "Spiral", "H4sI");
        // Spoils a single field of a level that is otherwise accepted. Any name but the first two
        // lands in the default arm; "extra" thereby adds a field that Level does not make.
        level[field] = field switch
        {
            "data" => new string('A', LevelDesignRules.MaxDataChars + 4),
            "level" => "",
            _ => 1,
        };

        var response = await ann.Post(Routes.Add, new AddRequest(LevelDesignRules.Levels, level));

        Assert.True(HttpStatusCode.Forbidden == response.StatusCode, what);
    }

    private static JsonObject Level(string uid, string name, string data) => new()
    {
        ["uid"] = uid,
        ["level"] = name,
        ["data"] = data,
        ["updatedAt"] = new JsonObject { ["$set"] = "serverTime" },
    };
}

/// <summary>
/// xUnit does not run an abstract class, so the tests need a concrete one for each database.
/// </summary>
public sealed class LevelDesignTestsOnSqlite : LevelDesignTests;

public sealed class LevelDesignTestsOnPostgres : LevelDesignTests
{
    protected override bool OnPostgres => true;
}
