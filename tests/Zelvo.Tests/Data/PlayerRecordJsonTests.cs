/*
 * Pins down the JSON text of the player record, since saved files depend on it: field order, how
 * nulls and floats are written, and which input is refused. Most tests serialize or parse through
 * VornJson and compare with literal text, so a renamed or reordered field fails here. The last one
 * builds a record from a backend reply instead. Writing and reading treat null differently: null
 * texts are written as "", while fields missing from the input stay null unless the record gives
 * them a starting value.
 */
using Vorn;
using Vorn.Response;

namespace Zelvo.Tests.Data;

public sealed class PlayerRecordJsonTests
{
    /// <summary>
    /// What a record with nothing filled in must produce: null texts appear as "" and a null event
    /// list as [], so no null is ever written here.
    /// </summary>
    private const string EmptyRecordText =
        "{\"id\":\"\",\"key\":\"\",\"type\":\"\",\"returning\":false,\"level\":0,\"progresses\":[],\"highScores\":[]," +
        "\"device_token\":\"\",\"events\":[],\"build_number\":\"\"}";

    [Fact]
    public void AnUnlinkedRecordIsWrittenExactlyAsTheSavedExample()
    {
        Assert.Equal(EmptyRecordText, VornJson.Serialize(new UserData()));
    }

    [Fact]
    public void NullTextsComeBackAsEmptyTexts()
    {
        // One round trip is enough to change the object: the nulls of a new record return as empty
        // texts and an empty list.
        var back = VornJson.Deserialize<UserData>(VornJson.Serialize(new UserData()))!;

        Assert.Equal("", back.id);
        Assert.Equal("", back.key);
        Assert.Equal("", back.type);
        Assert.Equal("", back.device_token);
        Assert.NotNull(back.events);
        Assert.Empty(back.events);
    }

    [Fact]
    public void AFullRecordKeepsFieldOrderAndFloatsKeepAFractionalPart()
    {
        // Gives every field a value that differs from its default, so a dropped or swapped field
        // shows in the text. 12f must be written as 12.0, and the event's null data as an object
        // of zeros.
        var record = new UserData
        {
            id = "u1", key = "k", type = "AntiSocial", returning = true, level = 3,
            progresses = { new SkinsGroup("TUTOR", new List<int> { 1, 6 }) },
            highScores = { new HighScore { world = "w", attempts = 2, token_spent = 1, elapsed_time = 12f, line_lenght = 0.5f } },
            device_token = "t",
            events = new() { new StatsEvent("app", "app_start", "2024-03-05T14:07:09Z", "", "Linux", "1.6.2", null) },
            build_number = "<= 1.4.0",
        };

        Assert.Equal(
            "{\"id\":\"u1\",\"key\":\"k\",\"type\":\"AntiSocial\",\"returning\":true,\"level\":3," +
            "\"progresses\":[{\"collection\":\"TUTOR\",\"skins\":[1,6]}]," +
            "\"highScores\":[{\"world\":\"w\",\"attempts\":2,\"token_spent\":1,\"elapsed_time\":12.0,\"line_lenght\":0.5}]," +
            "\"device_token\":\"t\",\"events\":[{\"type\":\"app\",\"event_action\":\"app_start\"," +
            "\"event_timestamp\":\"2024-03-05T14:07:09Z\",\"name\":\"\",\"os\":\"Linux\",\"build_number\":\"1.6.2\"," +
            "\"data\":{\"time\":0.0,\"errors\":0,\"paths\":0}}],\"build_number\":\"<= 1.4.0\"}",
            VornJson.Serialize(record));
    }

    [Fact]
    public void AnEventWithoutDataReadsBackWithZeroData()
    {
        // Null data is written as a full object of zeros, so it reads back as zero data and the
        // difference from null is lost.
        var json = VornJson.Serialize(new StatsEvent("ux", "g_s", "ts", null, "os", "1.0", null));

        Assert.Contains("\"data\":{\"time\":0.0,\"errors\":0,\"paths\":0}", json);
        Assert.Equal(new StatsEventData(0f, 0, 0), VornJson.Deserialize<StatsEvent>(json)!.data);
    }

    /// <summary>
    /// Whole numbers gain ".0", also before an exponent, as in 1.0E+20. JSON has no notation for
    /// NaN or infinity, so both become 0.0 and the text stays readable.
    /// </summary>
    [Theory]
    [InlineData(0f, "0.0")]
    [InlineData(1f, "1.0")]
    [InlineData(-3f, "-3.0")]
    [InlineData(12.25f, "12.25")]
    [InlineData(1e20f, "1.0E+20")]
    [InlineData(float.NaN, "0.0")]
    [InlineData(float.PositiveInfinity, "0.0")]
    public void FloatsAlwaysCarryAFractionalPart(float time, string written)
    {
        var json = VornJson.Serialize(new StatsEventData(time, 0, 0));

        Assert.Equal("{\"time\":" + written + ",\"errors\":0,\"paths\":0}", json);
        Assert.NotNull(VornJson.Deserialize<StatsEventData>(json));
    }

    [Fact]
    public void UnknownFieldsAreIgnoredAndMissingOnesKeepTheirDefaults()
    {
        // An explicit null for id becomes "", whereas key and events, absent here, stay null.
        // progresses is absent too but empty, because the record creates that list itself.
        var record = VornJson.Deserialize<UserData>("{\"level\":7,\"shiny\":{\"a\":[1,2]},\"id\":null}")!;

        Assert.Equal(7, record.level);
        Assert.Equal("", record.id);
        Assert.Null(record.key);
        Assert.Null(record.events);
        Assert.Empty(record.progresses);
    }

    /// <summary>
    /// Bad input gives null rather than an exception or a half-filled record. 99999999999 is beyond
    /// a 32-bit integer, whose limit is 2147483647, and 1e40 is beyond a float, whose limit is
    /// about 3.4e38. A complete object followed by further text is refused as well.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("42")]
    [InlineData("{\"level\":\"three\"}")]
    [InlineData("{\"level\":1.5}")]
    [InlineData("{\"level\":99999999999}")]
    [InlineData("{\"highScores\":[{\"elapsed_time\":1e40}]}")]
    [InlineData("{\"highScores\":[{\"elapsed_time\":\"fast\"}]}")]
    [InlineData("{\"progresses\":[{\"skins\":[1,null]}]}")]
    [InlineData("{\"id\":\"a\"")]
    [InlineData("{\"id\":\"a\"} trailing")]
    [InlineData("\uFFFD\uFFFD{")]
    public void TextThatIsNotARecordGivesNoRecord(string json)
    {
        Assert.Null(VornJson.Deserialize<UserData>(json));
    }

    [Theory]
    [InlineData("", "<= 1.4.0")]
    [InlineData(null, "<= 1.4.0")]
    [InlineData("1.6.2", "1.6.2")]
    public void ARecordFromTheBackendsReplyFillsInAMissingVersion(string? replyVersion, string expected)
    {
        // The reply's tokens become the record's level, here 5. An empty or null version is
        // replaced by "<= 1.4.0", while a given one is kept.
        var reply = new InitUserModel
        {
            user_id = "42", returning = true, tokens = 5, build_number = replyVersion,
            progresses = { new SkinsGroup("ASYM3", new List<int> { 2 }) },
        };

        var record = new UserData("k", "GooglePlay", reply);

        Assert.Equal(("42", "k", "GooglePlay", true, 5, expected), (record.id, record.key, record.type, record.returning, record.level, record.build_number));
        Assert.Equal("ASYM3", Assert.Single(record.progresses).collection);
        // The reply fills neither the device token nor the events, so both stay null until
        // something else sets them.
        Assert.Null(record.device_token);
        Assert.Null(record.events);
    }
}
