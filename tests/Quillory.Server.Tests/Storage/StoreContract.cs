/*
 * Defines the behaviour shared by the stores as tests that derived classes inherit, supplying
 * their own database through OpenAsync. They cover queries, paging, commits, change notices, bulk
 * writes, expiry and accounts. Most tests open an empty store, write with Set and compare ids or
 * canonical text; the query tests start from SeededAsync, which loads one small set of fruit
 * documents. Commits take their time as an argument, so a fixed Now makes stored times
 * predictable. Notices may arrive after the commit that caused them has returned, so tests poll
 * with WaitUntilAsync before judging them.
 */
using System.Text.Json.Nodes;
using Quillory.Server.Documents;
using Quillory.Server.Storage;

namespace Quillory.Server.Tests.Storage;

/// <summary>What every store must do, run once on each store by the classes below.</summary>
public abstract class StoreContract
{
    protected static readonly DateTimeOffset Now = DateTimeOffset.FromUnixTimeMilliseconds(1_767_225_600_000);

    // The documents that the filter and order cases query.
    private static readonly (string Id, string Data)[] Seed =
    [
        ("a", """{"n": 1, "s": "apple", "b": true, "t": {"$time": 1000}, "deep": {"x": 5}, "mix": 3, "list": [5], "m": {"0": 5}}"""),
        ("b", """{"n": 2.5, "s": "Banana", "b": false, "t": {"$time": 2000}, "deep": {"x": 7}, "mix": "3"}"""),
        ("c", """{"n": 3, "s": "cherry", "t": {"$time": 3000}, "mix": true, "nil": null}"""),
        ("d", """{"n": 3.0, "s": "apple", "deep": {"x": 5}, "mix": {"$time": 3}}"""),
        ("e", """{"s": "äpfel", "nil": 1}"""),
    ];

    /// <summary>
    /// Each row is a field, an operator, a JSON value and the matching ids in ordinal order.
    /// Comparisons stay within the value's kind, but "!=" also matches other kinds: "mix" unequal
    /// to 3 finds text, bool and timestamp. A stored null matches null, a missing field does not.
    /// Text compares by code point, so "Banana" comes before "apple" and "äpfel" after "cherry". A
    /// number in a path names a map key, so "m.0" finds a value and "list.0" finds nothing.
    /// </summary>
    public static TheoryData<string, string, string, string> Filters => new()
    {
        { "n", "==", "3", "c d" },
        { "n", "==", "2.5", "b" },
        { "n", "!=", "3", "a b" },
        { "n", "<", "3", "a b" },
        { "n", "<=", "3", "a b c d" },
        { "n", ">", "1", "b c d" },
        { "n", ">=", "2.5", "b c d" },
        { "s", "==", "\"apple\"", "a d" },
        { "s", ">", "\"apple\"", "c e" },
        { "s", "<", "\"a\"", "b" },
        { "b", "==", "false", "b" },
        { "b", "!=", "true", "b" },
        { "t", ">", """{"$time": 1000}""", "b c" },
        { "t", "<=", """{"$time": 2000}""", "a b" },
        { "deep.x", "==", "5", "a d" },
        { "deep.x", ">", "5", "b" },
        { "mix", "==", "3", "a" },
        { "mix", "==", "\"3\"", "b" },
        { "mix", "!=", "3", "b c d" },
        { "nil", "==", "null", "c" },
        { "nil", "!=", "null", "e" },
        { "missing", "!=", "1", "" },
        { "m.0", "==", "5", "a" },
        { "list.0", "==", "5", "" },
    };

    /// <summary>
    /// Each row is a field, whether it is descending, and the ids in result order. A document
    /// without the field is left out, so "e" is absent under "n". Descending turns the tie on id as
    /// well: "c d" becomes "d c".
    /// </summary>
    public static TheoryData<string, bool, string> Orders => new()
    {
        { "n", false, "a b c d" },
        { "n", true, "d c b a" },
        { "s", false, "b a d c e" },
        { "s", true, "e c d a b" },
        // Kinds order null, bool, number, timestamp, text.
        { "mix", false, "c a d b" },
        { "t", true, "c b a" },
    };

    [SkippableTheory]
    [MemberData(nameof(Filters))]
    public async Task Filters_keep_matching_documents_and_never_a_missing_field(string field, string op, string value, string expected)
    {
        await using var store = await SeededAsync();
        var query = new DocumentQuery("Fruit", [new QueryFilter(field, ParseOperator(op), JsonNode.Parse(value))], []);
        var found = await store.QueryAsync(query);
        // The ids are sorted first because a filter alone is not being tested for order.
        Assert.Equal(expected, string.Join(' ', found.Select(document => document.Path.Id).Order(StringComparer.Ordinal)));
        // Without RemoveEmptyEntries an empty expectation would split into one empty id and count
        // as 1 instead of 0.
        Assert.Equal(expected.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length, await store.CountAsync(query));
    }

    [SkippableTheory]
    [MemberData(nameof(Orders))]
    public async Task Orders_sort_by_kind_then_value_with_ties_by_id(string field, bool descending, string expected)
    {
        await using var store = await SeededAsync();
        var found = await store.QueryAsync(new DocumentQuery("Fruit", [], [new QueryOrder(field, descending)]));
        Assert.Equal(expected, Ids(found));
    }

    [SkippableFact]
    public async Task An_inequality_orders_by_its_field_before_the_given_orders()
    {
        await using var store = await SeededAsync();
        var query = new DocumentQuery(
            "Fruit",
            [new QueryFilter("n", FilterOperator.GreaterOrEqual, JsonValue.Create(2.5))],
            [new QueryOrder("s", Descending: true)]);
        // "n" sorts first, giving "b" with 2.5 before the tie of "c" and "d" at 3, which "s"
        // descending settles as cherry, then apple. Sorting by "s" alone would give "c d b".
        Assert.Equal("b c d", Ids(await store.QueryAsync(query)));
    }

    [SkippableFact]
    public async Task Pages_follow_the_cursor_in_the_query_order_a_stream_keeps_it_and_count_applies_limit_and_cursor()
    {
        await using var store = await OpenAsync();
        await store.EnsureIndexAsync("Score", ["team", "points"]);
        // Points repeat every seven documents, so each value is shared by three or four of them
        // and the cursor has to tell ties apart by id. Ascending, the fifth page ends at p05 with
        // 5 points and the sixth must begin at p12 with the same points.
        var writes = Enumerable.Range(0, 25)
            .Select(index => Set($"Score/p{index:00}", $$"""{"points": {{index % 7}}, "team": "{{(index % 2 == 0 ? "red" : "blue")}}"}"""))
            .ToList();
        await store.CommitAsync(writes, [], Now);

        foreach (var descending in new[] { false, true })
        {
            var query = new DocumentQuery("Score", [], [new QueryOrder("points", descending)], Limit: 4);
            // A limit of 0 means no limit, so this is the full order that pages and stream are
            // held against.
            var whole = await store.QueryAsync(query with { Limit = 0 });
            var paged = new List<StoredDocument>();
            while (true)
            {
                // The last document seen is the cursor. With 25 documents and pages of 4, six full
                // pages and one of a single document come back, and the empty page after them ends
                // the loop.
                var page = await store.QueryAsync(query with { StartAfter = paged.Count > 0 ? paged[^1].Path : null });
                Assert.True(page.Count <= 4);
                if (page.Count == 0)
                {
                    break;
                }

                paged.AddRange(page);
            }

            Assert.Equal(25, whole.Count);
            Assert.Equal(Ids(whole), Ids(paged));
            Assert.Equal(Ids(whole), Ids(await store.StreamAsync(query with { Limit = 0 }).ToListAsync()));
            Assert.Equal(4, await store.CountAsync(query));
            // Index 22 is the twenty-third document, so two remain after the cursor, fewer than
            // the limit of 4.
            Assert.Equal(whole.Count - 23, await store.CountAsync(query with { StartAfter = whole[22].Path }));
        }

        var filtered = new DocumentQuery("Score", [new QueryFilter("team", FilterOperator.Equal, JsonValue.Create("red"))], [new QueryOrder("points", true)]);
        // Even indexes from 0 to 24 are red, which makes 13.
        Assert.Equal(13, await store.CountAsync(filtered));
        Assert.All(await store.QueryAsync(filtered), document => Assert.Equal("red", (string?)document.Data["team"]));
        Assert.Equal(Ids(await store.QueryAsync(filtered)), Ids(await store.StreamAsync(filtered).ToListAsync()));
    }

    [SkippableFact]
    public async Task Bad_queries_are_refused()
    {
        await using var store = await SeededAsync();
        var all = DocumentQuery.All("Fruit");
        // In order: a negative limit, a cursor that does not exist, a cursor from another
        // collection, a cursor lacking the field the query orders by, an empty step in a field
        // path, a quote in a field name, and a list as a filter value. The cursor "e" exists but
        // has no "n", so it has no place in that order.
        DocumentQuery[] refused =
        [
            all with { Limit = -1 },
            all with { StartAfter = new DocumentPath("Fruit", "nobody") },
            all with { StartAfter = new DocumentPath("Other", "a") },
            all with { Orders = [new QueryOrder("n", false)], StartAfter = new DocumentPath("Fruit", "e") },
            all with { Filters = [new QueryFilter("a..b", FilterOperator.Equal, 1)] },
            all with { Filters = [new QueryFilter("x\"y", FilterOperator.Equal, 1)] },
            all with { Filters = [new QueryFilter("n", FilterOperator.Equal, new JsonArray(1))] },
        ];
        foreach (var query in refused)
        {
            await Assert.ThrowsAsync<InvalidRequestException>(() => store.QueryAsync(query));
        }

        // A field name that is not plain still queries, as a parameter.
        await store.CommitAsync([Set("Odd/o", """{"a b": {"c-d'": 1}}""")], [], Now);
        // The dot still separates steps, so this path looks up "a b" and then "c-d'" within it.
        Assert.Single(await store.QueryAsync(new DocumentQuery("Odd", [new QueryFilter("a b.c-d'", FilterOperator.Equal, 1)], [])));
    }

    [SkippableFact]
    public async Task Values_come_back_as_written_integers_as_long_and_the_rest_as_double()
    {
        await using var store = await OpenAsync();
        var data = new JsonObject
        {
            ["five"] = 5.0,
            ["big"] = 1e20,
            ["tiny"] = 1e-300,
            ["third"] = 1.0 / 3,
            ["long"] = long.MaxValue,
            ["negative"] = -7,
            ["text"] = "ü \"quoted\" \n",
            ["when"] = DocumentValues.Timestamp(Now),
            ["list"] = new JsonArray(1, 2.0, "x", null, new JsonObject { ["k"] = false }),
            ["nested"] = new JsonObject { ["deeper"] = new JsonObject { ["v"] = 1.5 } },
        };
        await store.CommitAsync([new DocumentWrite(WriteKind.Set, new DocumentPath("Values", "v"), data)], [], Now);
        var stored = (await store.GetAsync(new DocumentPath("Values", "v")))!;

        Assert.Equal(Canonical(data), Canonical(stored.Data));
        Assert.Equal(5.0, stored.Data["five"]!.GetValue<double>());
        // A whole-valued double must not turn into an integer on its way through the store, and
        // 1e20 is too large for a long anyway.
        Assert.False(DocumentJson.IsInteger(stored.Data["five"]!.AsValue(), out _, out _));
        Assert.False(DocumentJson.IsInteger(stored.Data["big"]!.AsValue(), out _, out _));
        Assert.True(DocumentJson.IsInteger(stored.Data["long"]!.AsValue(), out var integer, out _));
        // A double cannot hold this value exactly, so equality shows it was kept as a long
        // throughout.
        Assert.Equal(long.MaxValue, integer);
        Assert.Equal(1.0 / 3, stored.Data["third"]!.GetValue<double>());
        Assert.Equal(1e-300, stored.Data["tiny"]!.GetValue<double>());
        Assert.Null(await store.GetAsync(new DocumentPath("Values", "missing")));

        // Text with a NUL character is refused before anything is stored, whichever store is used.
        await Assert.ThrowsAsync<InvalidRequestException>(() =>
            store.CommitAsync([new DocumentWrite(WriteKind.Set, new DocumentPath("Values", "nul"), new JsonObject { ["t"] = "a\0b" })], [], Now));
    }

    [SkippableFact]
    public async Task A_batch_is_atomic_and_a_failing_write_leaves_nothing()
    {
        await using var store = await OpenAsync();
        await store.CommitAsync([Set("Batch/kept", """{"v": 1}""")], [], Now);
        var batch = Enumerable.Range(0, 399).Select(index => Set($"Batch/b{index}", """{"v": 2}""")).ToList();
        // With "kept" put in the middle the batch has 400 writes, the most a commit accepts; one
        // of them meets a document that stands.
        batch.Insert(200, Set("Batch/kept", """{"v": 2}"""));

        // The 399 writes before it are valid and only the last fails, as an update needs an
        // existing document. The total stays at 400, so the size limit is not what refuses it.
        await Assert.ThrowsAsync<DocumentNotFoundException>(() =>
            store.CommitAsync([.. batch.Take(399), new DocumentWrite(WriteKind.Update, new DocumentPath("Batch", "ghost"), new JsonObject { ["v"] = 1 })], [], Now));
        // "kept" is at version 1, so a commit that claims to have read version 7 must conflict.
        await Assert.ThrowsAsync<CommitConflictException>(() =>
            store.CommitAsync(batch, [new ReadVersion(new DocumentPath("Batch", "kept"), 7)], Now));
        // One write more, 401 in all, is over the limit.
        await Assert.ThrowsAsync<InvalidRequestException>(() => store.CommitAsync([.. batch, Set("Batch/b401", "{}")], [], Now));
        // After three refusals only the first document may exist, still with its first value.
        Assert.Equal(1, await store.CountAsync(DocumentQuery.All("Batch")));
        Assert.Equal(1L, (long?)(await store.GetAsync(new DocumentPath("Batch", "kept")))!.Data["v"]);

        var done = await store.CommitAsync(batch, [new ReadVersion(new DocumentPath("Batch", "kept"), 1)], Now);
        Assert.Equal(400, await store.CountAsync(DocumentQuery.All("Batch")));
        Assert.Equal(400, done.Changed.Count);
    }

    [SkippableFact]
    public async Task Writes_merge_update_delete_and_versions_never_repeat_across_a_delete()
    {
        await using var store = await OpenAsync();
        var path = new DocumentPath("User/u1/Items", "i");
        await store.CommitAsync([Set("User/u1/Items/i", """{"a": {"x": 1, "y": 2}, "ttl": {"$time": 5}}""")], [], Now);
        // Two writes to one document in one commit apply in turn, each on the result of the one
        // before. The merge goes into nested maps and keeps "x"; the update reads its keys as
        // dotted paths, so it removes "a.x" and creates "b" to hold "c". The server time is the
        // commit's, Now plus one second.
        await store.CommitAsync(
            [
                new DocumentWrite(WriteKind.Merge, path, (JsonObject)JsonNode.Parse("""{"a": {"y": 3, "z": {"$set": "serverTime"}}}""")!),
                new DocumentWrite(WriteKind.Update, path, (JsonObject)JsonNode.Parse("""{"a.x": {"$set": "delete"}, "b.c": true}""")!),
            ],
            [],
            Now.AddSeconds(1));
        var document = (await store.GetAsync(path))!;
        Assert.Equal("""{"a":{"y":3,"z":{"$time":1767225601000}},"b":{"c":true},"ttl":{"$time":5}}""", Canonical(document.Data));
        // Set gives version 1, merge 2 and update 3: versions count writes, not commits.
        Assert.Equal(3, document.Version);
        Assert.Equal(Now, document.CreateTime);
        Assert.Equal(Now.AddSeconds(1), document.UpdateTime);

        await store.CommitAsync([new DocumentWrite(WriteKind.Delete, path)], [], Now);
        // A commit without writes only checks its reads. Once the document is deleted, version 3
        // no longer holds, and version 0 stands for a document that is absent.
        await Assert.ThrowsAsync<CommitConflictException>(() => store.CommitAsync([], [new ReadVersion(path, 3)], Now));
        await store.CommitAsync([], [new ReadVersion(path, 0)], Now);
        await store.CommitAsync([Set("User/u1/Items/i", "{}")], [], Now);
        // The delete used version 4, so the new document gets 5 and a reader that remembers an
        // older version cannot mistake it for what it read.
        Assert.Equal(5, (await store.GetAsync(path))!.Version);
    }

    [SkippableFact]
    public async Task Sixteen_contending_writers_rerunning_on_conflict_add_up()
    {
        await using var store = await OpenAsync();
        var counter = new DocumentPath("Counter", "c");
        const int Writers = 16;
        const int Increments = 10;
        var conflicts = 0;
        await Task.WhenAll(Enumerable.Range(0, Writers).Select(writer => Task.Run(async () =>
        {
            for (var step = 0; step < Increments; step++)
            {
                // Read, add one and commit on condition that the version read still stands. A
                // loser of the race conflicts and reads again, since retrying with the old value
                // would drop another writer's increment.
                while (true)
                {
                    var current = await store.GetAsync(counter);
                    var value = (long?)current?.Data["value"] ?? 0;
                    try
                    {
                        await store.CommitAsync(
                            [new DocumentWrite(WriteKind.Set, counter, new JsonObject { ["value"] = value + 1 })],
                            [new ReadVersion(counter, current?.Version ?? 0)],
                            Now);
                        break;
                    }
                    catch (CommitConflictException)
                    {
                        Interlocked.Increment(ref conflicts);
                    }
                }
            }
        })));

        var final = (await store.GetAsync(counter))!;
        Assert.Equal(Writers * Increments, (long?)final.Data["value"]);
        // 16 writers times 10 increments make 160. The version must match too, so a commit that
        // conflicted may not have used one up.
        Assert.Equal(Writers * Increments, final.Version);
    }

    [SkippableFact]
    public async Task Changes_are_raised_once_each_in_the_order_of_the_log()
    {
        await using var store = await OpenAsync();
        var seen = new List<ChangeNotice>();
        store.Changed += notice =>
        {
            lock (seen)
            {
                seen.Add(notice);
            }
        };
        var results = new List<CommitResult>();
        // The commits run in parallel and all write "Log/shared", so they compete for one document
        // while their notices must stay in order.
        await Parallel.ForEachAsync(Enumerable.Range(0, 40), async (index, cancel) =>
        {
            var result = await store.CommitAsync([Set($"Log/l{index}", "{}"), Set("Log/shared", $$"""{"i": {{index}}}""")], [], Now, cancel);
            lock (results)
            {
                results.Add(result);
            }
        });

        await WaitUntilAsync(() => seen.Count >= 40);
        lock (seen)
        {
            // Results are gathered as commits finish and need sorting; the notices are compared
            // just as they came, so a swapped or repeated one fails.
            Assert.Equal(results.Select(result => result.Sequence).Order(), seen.Select(notice => notice.Sequence));
            Assert.All(seen, notice => Assert.Equal(2, notice.Changed.Count));
        }
    }

    // Commits that arrive together may share the writer's transaction: each must still stand or fall on its own.
    [SkippableFact]
    public async Task Commits_arriving_together_each_stand_or_fall_alone()
    {
        await using var store = await OpenAsync();
        await store.CommitAsync([Set("Burst/read", "{}")], [], Now);
        var outcomes = await Task.WhenAll(Enumerable.Range(0, 90).Select(index => Task.Run(async () =>
        {
            try
            {
                // Three kinds of commit are mixed: a plain set that succeeds, a set followed by an
                // update of a missing document, and a set whose read claims version 9 of a
                // document at version 1. The last two each carry a valid set that must vanish with
                // them.
                var result = await ((index % 3) switch
                {
                    0 => store.CommitAsync([Set($"Burst/b{index}", $$"""{"i": {{index}}}""")], [], Now),
                    1 => store.CommitAsync([Set($"Burst/x{index}", "{}"), new DocumentWrite(WriteKind.Update, new DocumentPath("Burst", "ghost"), new JsonObject { ["v"] = 1 })], [], Now),
                    _ => store.CommitAsync([Set($"Burst/y{index}", "{}")], [new ReadVersion(new DocumentPath("Burst", "read"), 9)], Now),
                });
                return (Index: index, result.Sequence, Error: (Type?)null);
            }
            catch (Exception error)
            {
                return (Index: index, Sequence: 0L, Error: error.GetType());
            }
        })));

        Assert.All(outcomes, outcome => Assert.Equal(
            (outcome.Index % 3) switch { 0 => null, 1 => typeof(DocumentNotFoundException), _ => typeof(CommitConflictException) },
            outcome.Error));
        var kept = outcomes.Where(outcome => outcome.Error is null).Select(outcome => outcome.Sequence).ToList();
        // Each of the 30 successful commits needs a sequence of its own, even if several were
        // written together.
        Assert.Equal(30, kept.Distinct().Count());
        // Thirty kept sets and "read" itself; one "x" or "y" document more would mean a failed
        // commit left something behind.
        Assert.Equal(31, await store.CountAsync(DocumentQuery.All("Burst")));
        Assert.Equal(
            [.. outcomes.Where(outcome => outcome.Error is null).Select(outcome => $"b{outcome.Index}").Append("read").Order(StringComparer.Ordinal)],
            (await store.QueryAsync(DocumentQuery.All("Burst"))).Select(document => document.Path.Id).Order(StringComparer.Ordinal));
    }

    // Rows set in bulk skip the commit's reads and maps, and must still leave what a commit of the same sets leaves: one
    // collection is written each way over a document that stands, one deleted before and many new ones.
    [SkippableFact]
    public async Task Rows_set_in_bulk_leave_what_a_commit_of_sets_leaves()
    {
        await using var store = await OpenAsync();
        var before = 0L;
        foreach (var collection in new[] { "Plain", "Rows" })
        {
            await store.CommitAsync([Set($"{collection}/kept", """{"a": 1}"""), Set($"{collection}/gone", "{}")], [], Now);
            // Holds the last sequence of the preparation, as "Rows" comes second. Notices up to it
            // may still arrive after the handler below is added and must not be counted.
            before = (await store.CommitAsync([new DocumentWrite(WriteKind.Delete, DocumentPath.Parse($"{collection}/gone"))], [], Now)).Sequence;
        }

        var later = Now.AddMinutes(1);
        // 452 documents: "kept", "gone" and 450 new ones. Those at even positions, 226 of them,
        // carry a "ttl" timestamp, text beyond ASCII and a nested null; the others are plain.
        var texts = new[] { "kept", "gone" }.Concat(Enumerable.Range(0, 450).Select(index => $"n{index}"))
            .Select((id, index) => (Id: id, Text: index % 2 == 0
                ? $$$"""{"a":{{{index}}},"name":"日本 {{{id}}}","deep":{"x":null},"ttl":{"$time":{{{later.ToUnixTimeMilliseconds() + index}}}}}"""
                : $$"""{"a":{{index}},"name":"{{id}}"}""")).ToList();
        var announced = new List<DocumentPath>();
        store.Changed += notice =>
        {
            lock (announced)
            {
                announced.AddRange(notice.Changed.Where(path => notice.Sequence > before && path.Collection == "Rows"));
            }
        };

        foreach (var chunk in texts.Chunk(SqlStore.MaxWrites))
        {
            await store.CommitAsync([.. chunk.Select(text => Set($"Plain/{text.Id}", text.Text))], [], later);
        }

        // A bulk row brings its JSON text and its expiry in milliseconds separately, so the caller
        // takes the expiry out of the text. A text without a timestamp in "ttl" passes null.
        await store.SetManyAsync(
            texts.Select(text => new DocumentRow(
                new DocumentPath("Rows", text.Id),
                text.Text,
                DocumentValues.TryGetTimestamp(JsonNode.Parse(text.Text)!["ttl"], out var ttl) ? ttl.ToUnixTimeMilliseconds() : null)),
            later);

        var plain = (await store.QueryAsync(DocumentQuery.All("Plain"))).ToDictionary(document => document.Path.Id);
        var rows = (await store.QueryAsync(DocumentQuery.All("Rows"))).ToDictionary(document => document.Path.Id);
        Assert.Equal(452, rows.Count);
        Assert.All(plain.Values, expected =>
        {
            var row = rows[expected.Path.Id];
            Assert.Equal(Canonical(expected.Data), Canonical(row.Data));
            Assert.Equal((expected.Version, expected.CreateTime, expected.UpdateTime), (row.Version, row.CreateTime, row.UpdateTime));
        });
        // Overwriting raises the version to 2 but keeps the first creation time, although the bulk
        // write is dated a minute later.
        Assert.Equal((2, Now), (rows["kept"].Version, rows["kept"].CreateTime));
        // Set, delete and set again make 3, so the bulk path has to respect tombstones too.
        Assert.Equal(3, rows["gone"].Version);
        Assert.Equal(
            await store.CountAsync(new DocumentQuery("Plain", [new QueryFilter("a", FilterOperator.Less, JsonValue.Create(100))], [])),
            await store.CountAsync(new DocumentQuery("Rows", [new QueryFilter("a", FilterOperator.Less, JsonValue.Create(100))], [])));

        await WaitUntilAsync(() =>
        {
            lock (announced)
            {
                return announced.Count >= 452;
            }
        });
        // Both sides are sorted lists and not sets, so a path announced twice fails as surely as
        // one left out.
        Assert.Equal(rows.Keys.Order(StringComparer.Ordinal), announced.Select(path => path.Id).Order(StringComparer.Ordinal));

        // The rows' "ttl" is kept beside their text, as a commit's is.
        var removed = await store.RemoveExpiredAsync(later.AddDays(1), _ => true);
        // 226 documents in each collection have a "ttl" within half a second of the write, long
        // past a day later. If bulk rows lost theirs, only "Plain" would shrink.
        Assert.Equal(2 * 226, removed);
        Assert.Equal(await store.CountAsync(DocumentQuery.All("Plain")), await store.CountAsync(DocumentQuery.All("Rows")));
    }

    [SkippableFact]
    public async Task Expired_documents_go_unless_kept_and_a_later_ttl_stays()
    {
        await using var store = await OpenAsync();
        // "due" expires exactly at Now and must go, while "later" is one millisecond ahead and
        // stays. The "ttl" of "plain" is a number and not a timestamp, so it never expires.
        await store.CommitAsync(
            [
                Set("Session/old", """{"ttl": {"$time": 1000}}"""),
                Set("Session/keep", """{"ttl": {"$time": 1000}, "keep": true}"""),
                Set("Session/due", Ttl(Now.ToUnixTimeMilliseconds())),
                Set("Session/later", Ttl(Now.ToUnixTimeMilliseconds() + 1)),
                Set("Session/plain", """{"ttl": 5}"""),
            ],
            [],
            Now);
        // 450 documents are too many for one commit, so they are written in three of 150.
        for (var part = 0; part < 3; part++)
        {
            await store.CommitAsync([.. Enumerable.Range(part * 150, 150).Select(index => Set($"Bulk/b{index}", """{"ttl": {"$time": 5}}"""))], [], Now);
        }

        var seen = 0;
        store.Changed += _ => Interlocked.Increment(ref seen);

        // The callback has the last word on each expired document: false keeps it. The 450 bulk
        // documents with "old" and "due" make 452.
        var removed = await store.RemoveExpiredAsync(Now, document => document.Data["keep"] is null);
        Assert.Equal(452, removed);
        Assert.Equal("keep later plain", Ids(await store.QueryAsync(DocumentQuery.All("Session"))));
        Assert.Equal(0, await store.CountAsync(DocumentQuery.All("Bulk")));
        await WaitUntilAsync(() => seen >= 2);
        // "keep" was spared but not changed, so it is still expired and goes once the callback
        // allows it.
        Assert.Equal(1, await store.RemoveExpiredAsync(Now, _ => true));
    }

    [SkippableFact]
    public async Task Accounts_keep_users_provider_links_and_refresh_tokens()
    {
        await using var store = await OpenAsync();
        var user = new UserRecord("u1", "Ann", "ann@example.test", 10, 20, "pw-hash", "install-hash");
        await store.CreateUserAsync(user);
        await store.CreateUserAsync(user with { Uid = "u2", Email = "" });
        // A uid can be created once; changes to an existing user go through UpdateUserAsync.
        await Assert.ThrowsAsync<InvalidOperationException>(() => store.CreateUserAsync(user));
        await store.UpdateUserAsync(user with { DisplayName = "Annie", LastSignInAt = 30 });
        Assert.Equal(user with { DisplayName = "Annie", LastSignInAt = 30 }, await store.GetUserAsync("u1"));
        Assert.Equal("u1", await store.FindByEmailAsync("ann@example.test"));
        Assert.Null(await store.FindByEmailAsync("nobody@example.test"));

        Assert.True(await store.LinkProviderAsync("u1", new ProviderLink("play", "p-1", "ann@play.test")));
        Assert.True(await store.LinkProviderAsync("u1", new ProviderLink("apple", "a-1", "")));
        // An identity at a provider belongs to one user, so the second user is refused while the
        // first still holds it.
        Assert.False(await store.LinkProviderAsync("u2", new ProviderLink("play", "p-1", "")));
        // A user has one link per provider: "p-2" replaces "p-1", which becomes free for the
        // second user below. The links are expected sorted by provider name.
        Assert.True(await store.LinkProviderAsync("u1", new ProviderLink("play", "p-2", "new@play.test")));
        Assert.Equal(
            [new ProviderLink("apple", "a-1", ""), new ProviderLink("play", "p-2", "new@play.test")],
            await store.GetProvidersAsync("u1"));
        Assert.Null(await store.FindByProviderAsync("play", "p-1"));
        Assert.True(await store.LinkProviderAsync("u2", new ProviderLink("play", "p-1", "")));
        Assert.Equal("u2", await store.FindByProviderAsync("play", "p-1"));
        await store.UnlinkProviderAsync("u1", "apple");
        Assert.Single(await store.GetProvidersAsync("u1"));

        await store.SaveRefreshTokenAsync("hash-1", "u1", Now.AddDays(1));
        await store.SaveRefreshTokenAsync("hash-2", "u1", Now.AddDays(1));
        Assert.Equal("u1", await store.FindRefreshTokenAsync("hash-1", Now));
        // The token expires after one day, so looking it up two days on finds nothing although it
        // is still stored.
        Assert.Null(await store.FindRefreshTokenAsync("hash-1", Now.AddDays(2)));
        await store.RevokeRefreshTokenAsync("hash-1");
        Assert.Null(await store.FindRefreshTokenAsync("hash-1", Now));

        await store.DeleteUserAsync("u1");
        Assert.Null(await store.GetUserAsync("u1"));
        Assert.Empty(await store.GetProvidersAsync("u1"));
        // This token was neither revoked nor expired, so only the deletion of its user can have
        // removed it.
        Assert.Null(await store.FindRefreshTokenAsync("hash-2", Now));
        Assert.NotNull(await store.GetUserAsync("u2"));
    }

    /// <summary>A fresh, empty store; it is gone when the test's class is.</summary>
    protected abstract Task<SqlStore> OpenAsync();

    /// <summary>
    /// The last part of the path is the id and what precedes it the collection: "User/u1/Items/i"
    /// is document "i" in "User/u1/Items". The JSON must be an object, or the cast throws.
    /// </summary>
    protected static DocumentWrite Set(string path, string json) =>
        new(WriteKind.Set, DocumentPath.Parse(path), (JsonObject)JsonNode.Parse(json)!);

    /// <summary>
    /// Keeps the order of the documents given, so comparing the joined ids also compares order.
    /// </summary>
    protected static string Ids(IEnumerable<StoredDocument> documents) => string.Join(' ', documents.Select(document => document.Path.Id));

    /// <summary>A document's text with its keys sorted: PostgreSQL keeps a map's keys in an order of its own.</summary>
    protected static string Canonical(JsonObject data) => DocumentJson.Write((JsonObject)Sorted(data)!);

    /// <summary>
    /// Polls every 10 milliseconds and returns as soon as the condition holds. It is tested once
    /// more after the deadline, so a change during the last pause still counts.
    /// </summary>
    protected static async Task WaitUntilAsync(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + Service.RunningService.Patience;
        while (!condition() && DateTime.UtcNow < deadline)
        {
            await Task.Delay(10);
        }

        Assert.True(condition(), "Timed out waiting.");
    }

    /// <summary>
    /// Maps are sorted at every depth, while lists keep their order because it is part of the
    /// value. Leaves are cloned, since a JsonNode can have only one parent and the input still owns
    /// them.
    /// </summary>
    private static JsonNode? Sorted(JsonNode? node) => node switch
    {
        JsonObject map => new JsonObject(map.OrderBy(pair => pair.Key, StringComparer.Ordinal)
            .Select(pair => KeyValuePair.Create(pair.Key, Sorted(pair.Value)))),
        JsonArray list => new JsonArray([.. list.Select(Sorted)]),
        _ => node?.DeepClone(),
    };

    private static string Ttl(long millis) => new JsonObject { ["ttl"] = new JsonObject { ["$time"] = millis } }.ToJsonString();

    /// <summary>
    /// Anything not listed becomes GreaterOrEqual, "&gt;=" included, so a mistyped operator in the
    /// table would not be reported here.
    /// </summary>
    private static FilterOperator ParseOperator(string op) => op switch
    {
        "==" => FilterOperator.Equal,
        "!=" => FilterOperator.NotEqual,
        "<" => FilterOperator.Less,
        "<=" => FilterOperator.LessOrEqual,
        ">" => FilterOperator.Greater,
        _ => FilterOperator.GreaterOrEqual,
    };

    /// <summary>
    /// The seed goes in as one commit under "Fruit". The caller owns the store and has to dispose
    /// it.
    /// </summary>
    private async Task<SqlStore> SeededAsync()
    {
        var store = await OpenAsync();
        await store.CommitAsync([.. Seed.Select(entry => Set("Fruit/" + entry.Id, entry.Data))], [], Now);
        return store;
    }
}
