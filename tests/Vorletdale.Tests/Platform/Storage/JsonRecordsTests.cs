/*
 * Checks the JSON form of plain records: which members are written and in what order, how gaps are
 * filled on reading, and how bad text is refused. The nested record types supply the cases, with
 * field defaults chosen so that a filled-in value can be recognised.
 */
using Vorletdale.Platform.Storage;

namespace Vorletdale.Tests.Platform.Storage;

public class JsonRecordsTests
{
    public class Inner
    {
        public int level = 1;
        public string name = "";
    }

    public class BaseRecord
    {
        public int first;
    }

    public class Record : BaseRecord
    {
        /// <summary>
        /// Declared before alpha, so alphabetical output would fail the order test.
        /// </summary>
        public string zulu = "z";
        public int alpha;
        public Inner inner = new();
        public Inner[] cells = Array.Empty<Inner>();
        public List<int> numbers = new();
        public int Computed => alpha * 2;
    }

    [Fact]
    public void Fields_are_written_in_declaration_order_base_first_without_properties()
    {
        var json = JsonRecords.ToJson(new Record { first = 1, alpha = 2 });
        Assert.Equal("{\"first\":1,\"zulu\":\"z\",\"alpha\":2,\"inner\":{\"level\":1,\"name\":\"\"},\"cells\":[],\"numbers\":[]}", json);
    }

    [Fact]
    public void Absent_or_null_members_read_back_as_defaults()
    {
        var record = JsonRecords.FromJson<Record>("{\"alpha\":5,\"inner\":null,\"cells\":[null,{\"level\":3}],\"zulu\":null}");
        Assert.Equal(5, record.alpha);
        Assert.NotNull(record.inner);
        // A null string reads back as empty, not as the initializer's "z".
        Assert.Equal("", record.zulu);
        Assert.Equal(2, record.cells.Length);
        // The null element keeps its place and becomes a new Inner with its default level.
        Assert.Equal(1, record.cells[0].level);
        Assert.Equal(3, record.cells[1].level);
        Assert.Equal("", record.cells[1].name);
        Assert.Empty(record.numbers);
    }

    [Fact]
    public void Text_that_is_not_a_record_is_refused_without_throwing()
    {
        Assert.False(JsonRecords.TryFromJson<Record>("{\"alpha\":", out var record));
        // Even on failure the caller receives a usable record.
        Assert.NotNull(record);
        Assert.False(JsonRecords.TryFromJson<Record>("{\"alpha\":\"text\"}", out _));
    }
}
