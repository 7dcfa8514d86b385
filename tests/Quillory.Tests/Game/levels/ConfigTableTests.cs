/*
 * Feeds short CSV texts to the config tables and checks the rows, logged errors and lookups that
 * come out. One test drives the generic table through load, index build, lookup and clear, in that
 * order, since the name index exists only after RebuildIndexByField. The other shows that the prop
 * table answers id lookups straight after loading.
 */
using Quillory.Levels.Config;

namespace Quillory.Tests;

public sealed class ConfigTableTests
{
    private sealed class Row
    {
        public string Name = "";
        /// <summary>
        /// The starting values tell an untouched field from a written one: the cell "x" leaves
        /// Count at -1, while the empty day cell replaces Friday with Sunday, the enum's zero.
        /// </summary>
        public int Count = -1;
        public DayOfWeek Day = DayOfWeek.Friday;
        public bool On = false;
        public string Note = "";
    }

    [Fact]
    public void CellsFillFieldsByPositionAndABadLineIsSkippedOrEndsTheTable()
    {
        var errors = new List<string>();
        Log.Written += (level, line) => errors.AddRange(level == LogLevel.Error && line.Contains("textasset") ? [line] : []);
        var table = new ConfigDataTable<Row>();
        // Quotes do not protect a comma, so row b has six cells and its note is cut to "quoted
        // with the opening mark kept. Neither the two-cell line nor the row after the blank line
        // becomes a record.
        table.LoadFromTextAsset("name,count,day,on,note\na,3,MONDAY,1,two\\nlines,extra\nb,x,,TRUE,\"quoted,cell\"\nshort,1\n\nafter,9,Monday,0,\n");
        table.RebuildIndexByField<string>(nameof(Row.Name));

        Assert.Equal(["a", "b"], table.Records.Select(row => row.Name));
        Assert.Equal((3, DayOfWeek.Monday, true, "two\nlines"), (table.Records[0].Count, table.Records[0].Day, table.Records[0].On, table.Records[0].Note));
        Assert.Equal((-1, DayOfWeek.Sunday, true, "\"quoted"), (table.Records[1].Count, table.Records[1].Day, table.Records[1].On, table.Records[1].Note));
        Assert.Contains("line 3 error 2,5", Assert.Single(errors));
        Assert.Same(table.Records[1], table.GetRecordByIndex(nameof(Row.Name), "b"));
        Assert.Throws<InvalidOperationException>(() => table.RebuildIndexByField<string>("Missing"));

        table.Clear();
        // Clearing drops the index too, and a lookup then gives null instead of an empty list.
        Assert.Null(table.GetRecordsByIndex(nameof(Row.Name), "a"));
    }

    [Fact]
    public void ThePropTableIndexesIdsOnly()
    {
        var props = new ConfigProps();
        // Both rows share the id apple, and the lookup returns the first, the common one.
        props.LoadFromTextAsset("pack,id,rarity,color,category,special\nfruit,apple,common,red,food,0\nfruit,apple,rare,green,food,2\n");
        Assert.Equal(("common", "fruit_apple", "fruit/apple"), (props.GetRecordByIndex("ID", "apple")!.Rarity, props.Records[0].UniqueID, props.Records[0].PathID));
        Assert.Null(props.GetConfigByTheme("fruit"));
    }
}
