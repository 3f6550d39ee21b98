/*
 * Pins down the JSON text that JsonRecord writes and how it reads text back, using the record
 * types declared for these tests. Expected strings are compared whole, so the order of members,
 * the spacing and the escaping are all part of the contract. Reading is checked for absent,
 * unknown and ineligible members as well as malformed text, whose errors must give a line and a
 * member path.
 */
using RagdollBlade.Engine.Serialization;

namespace RagdollBlade.Engine.Tests.Serialization;

public sealed class JsonRecordTests
{
    [Fact]
    public void Serialize_WritesPublicFieldsInDeclarationOrderCompactly()
    {
        var json = JsonRecord.Serialize(new SaveRecord());

        Assert.Equal(
            """{"totalPlayTime":0,"vibrationEnabled":true,"testGroupValues":[],"msaa":1,"userData":"","difficulty":0,"nested":{"name":"","point":{"X":0,"Y":0}},"scores":[],"ratio":0}""",
            json);
    }

    [Fact]
    public void Serialize_RoundTripsEveryKindOfMember()
    {
        // The inner record's JSON becomes a string inside the outer one, so its quotes and
        // backslashes are escaped a second time and must survive both passes.
        var inner = new SaveRecord { msaa = 4, userData = "quote \" and \\ backslash" };
        var record = new SaveRecord
        {
            totalPlayTime = 1234.5678,
            vibrationEnabled = false,
            testGroupValues = ["ab_1", "", "cd_x"],
            msaa = 2,
            userData = JsonRecord.Serialize(inner),
            difficulty = Difficulty.Hard,
            nested = new NestedRecord { name = "剣", point = new PointRecord { X = 0.1f, Y = -2.5f } },
            scores = [3, 1, 2],
            ratio = float.NaN,
        };

        var json = JsonRecord.Serialize(record);
        var read = JsonRecord.Deserialize<SaveRecord>(json);

        // SaveRecord has no value equality, so the two objects are compared through their text.
        Assert.Equal(json, JsonRecord.Serialize(read));
        Assert.Equal(["ab_1", "", "cd_x"], read.testGroupValues);
        Assert.Equal(Difficulty.Hard, read.difficulty);
        Assert.Equal(0.1f, read.nested.point.X);
        // Standard JSON has no number literal for NaN, so this shows that the writer's form for it
        // is one the reader accepts.
        Assert.True(float.IsNaN(read.ratio));
        // Enums are written as their underlying number: Hard is declared as 5.
        Assert.Contains("\"difficulty\":5", json);
        Assert.Equal(JsonRecord.Serialize(inner), JsonRecord.Serialize(JsonRecord.Deserialize<SaveRecord>(read.userData)));
    }

    /// <summary>
    /// The constructor's values stand first and only members present in the text replace them. This
    /// also holds further down: the last row sets point.Y to 3 while nested.name keeps its empty
    /// string. Unknown members are passed over, whatever their value.
    /// </summary>
    [Theory]
    [InlineData("{}", true, 1, 0)]
    [InlineData("""{"msaa":4}""", true, 4, 0)]
    [InlineData("""{"vibrationEnabled":false,"unknownMember":[1,2]}""", false, 1, 0)]
    [InlineData("""{"nested":{"point":{"Y":3}}}""", true, 1, 3)]
    public void Deserialize_AbsentMembersKeepConstructorDefaults(string json, bool vibrationEnabled, int msaa, float pointY)
    {
        var read = JsonRecord.Deserialize<SaveRecord>(json);

        Assert.Equal(vibrationEnabled, read.vibrationEnabled);
        Assert.Equal(msaa, read.msaa);
        Assert.Empty(read.testGroupValues);
        Assert.Equal(pointY, read.nested.point.Y);
        Assert.Equal("", read.nested.name);
    }

    [Fact]
    public void Serialize_UsesLabelsAsKeysAndKeepsJapaneseReadable()
    {
        var json = JsonRecord.Serialize(new StageRow { name = "森の道", enemies = 3 });
        var read = JsonRecord.Deserialize<StageRow>("""{"ステージ名":"城","敵の数":12}""");

        Assert.Equal("""{"ステージ名":"森の道","敵の数":3}""", json);
        Assert.Equal("城", read.name);
        Assert.Equal(12, read.enemies);
    }

    [Fact]
    public void Serialize_IncludesMarkedPrivateFieldsOnly()
    {
        var record = new MemberKindsRecord();
        // Both private fields move away from their initial values, so the output shows that the
        // unmarked one is left out because of its kind, not its value.
        record.Change(hiddenValue: 8, unmarkedValue: 6);

        var json = JsonRecord.Serialize(record);
        // Every member is offered a value, but only hidden may take it; the others must still hold
        // their initial 5, 7, 9 and 4.
        var read = JsonRecord.Deserialize<MemberKindsRecord>("""{"hidden":21,"unmarked":1,"skipped":1,"fixedValue":1,"Property":1}""");

        Assert.Equal("""{"hidden":8}""", json);
        Assert.Equal(21, read.Hidden);
        Assert.Equal(5, read.Unmarked);
        Assert.Equal(7, read.skipped);
        Assert.Equal(9, read.fixedValue);
        Assert.Equal(4, read.Property);
    }

    [Fact]
    public void Serialize_WritesBaseTypeFieldsFirst()
    {
        Assert.Equal("""{"inherited":1,"own":2}""", JsonRecord.Serialize(new DerivedRecord { inherited = 1, own = 2 }));
    }

    [Fact]
    public void Deserialize_UsesNonPublicParameterlessConstructor()
    {
        // The 11 comes from a field initialiser, which runs as part of construction; an instance
        // made without its constructor would hold 0.
        Assert.Equal(11, JsonRecord.Deserialize<PrivatelyBuiltRecord>("{}").value);
    }

    /// <summary>
    /// Lines count from 1 and array indices from 0, so the true on the third line is $.scores[1].
    /// The unterminated string is reported on the line where it opens. A bare null and empty text
    /// both fail at the root, $, instead of yielding a null record.
    /// </summary>
    [Theory]
    [InlineData("{\n  \"msaa\": \"four\"\n}", 2, "$.msaa")]
    [InlineData("{\n  \"nested\": {\n    \"name\": 5\n  }\n}", 3, "$.nested.name")]
    [InlineData("{\n  \"scores\": [1,\n    true]\n}", 3, "$.scores[1]")]
    [InlineData("{\n  \"msaa\": 1,\n  \"userData\": \"open", 3, "$.userData")]
    [InlineData("null", 1, "$")]
    [InlineData("", 1, "$")]
    public void Deserialize_BadText_NamesLineAndMember(string json, long line, string path)
    {
        var failure = Assert.Throws<JsonRecordException>(() => JsonRecord.Deserialize<SaveRecord>(json));

        Assert.Equal(line, failure.LineNumber);
        Assert.Equal(path, failure.Path);
        Assert.Contains($"line {line}", failure.Message);
        Assert.Contains(path, failure.Message);
    }

    [Fact]
    public void TryDeserialize_ReportsSuccessOrTheError()
    {
        Assert.True(JsonRecord.TryDeserialize<SaveRecord>("""{"msaa":2}""", out var record, out var none));
        Assert.Equal(2, record.msaa);
        Assert.Null(none);

        // The text ends where a value is due. Failure gives a null record along with the error,
        // the mirror image of success above.
        Assert.False(JsonRecord.TryDeserialize<SaveRecord>("{\"msaa\":", out var missing, out var error));
        Assert.Null(missing);
        Assert.Equal(1, error.LineNumber);
    }
}
