/*
 * Checks the text envelope that EncryptManager writes and reads, and how it refuses damaged text
 * and unusable keys. Encrypt produces a vector and a Base64 body, each preceded by a dollar sign,
 * and Decrypt takes the vector from the envelope, so another instance with the same key can open
 * it. Failures come back as DECRYPT_FAIL or false. A wrong number of pieces is also reported
 * through the static MalformedEnvelope callback, which the tests collect in a list.
 */
using System.Text;
using Vorn;
using VornCrypt;

namespace Zelvo.Tests.Data;

public sealed class EncryptManagerTests : IDisposable
{
    private readonly List<int> malformed = new();

    public EncryptManagerTests() => EncryptManager.MalformedEnvelope = malformed.Add;

    /// <summary>
    /// The callback is static, so it is cleared to keep this instance's list from receiving later
    /// reports.
    /// </summary>
    public void Dispose() => EncryptManager.MalformedEnvelope = null;

    [Fact]
    public void AnEnvelopeIsDollarVectorDollarBase64()
    {
        var cipher = new EncryptManager(TestKeys.Key);

        var envelope = cipher.Encrypt("{\"level\":3}");

        // The text starts with a dollar sign, so splitting gives an empty piece before the vector
        // and the body.
        var pieces = envelope.Split('$');
        Assert.Equal(3, pieces.Length);
        Assert.Equal("", pieces[0]);
        Assert.Equal(cipher.vectorString, pieces[1]);
        Assert.Matches("^[A-Za-z0-9+/]{16}$", pieces[1]);
        Assert.Equal(Encoding.ASCII.GetBytes(pieces[1]), cipher.vector);
        // The JSON is 11 bytes long and is padded to one 16-byte block.
        Assert.Equal(16, Convert.FromBase64String(pieces[2]).Length);
    }

    [Fact]
    public void OneInstanceKeepsItsVectorAndANewInstanceOpensItsEnvelopes()
    {
        var firstRun = new EncryptManager(TestKeys.Key);
        var a = firstRun.Encrypt("first");
        var b = firstRun.Encrypt("second, with ünïcödé and $ signs");

        var nextRun = new EncryptManager(TestKeys.Key);

        // The first 18 characters are the 16-character vector and the dollar sign on either side,
        // equal because one instance reuses its vector.
        Assert.Equal(a[..18], b[..18]);
        Assert.NotEqual(firstRun.vectorString, nextRun.vectorString);
        Assert.Equal("first", nextRun.Decrypt(a));
        Assert.Equal("second, with ünïcödé and $ signs", nextRun.Decrypt(b));
        Assert.Empty(malformed);
    }

    /// <summary>
    /// The count is one more than the number of dollar signs: $a$b$c has three, so four pieces.
    /// </summary>
    [Theory]
    [InlineData("{\"level\":3}", 1)]
    [InlineData("", 1)]
    [InlineData("$abc", 2)]
    [InlineData("$a$b$c", 4)]
    [InlineData("$$$$", 5)]
    public void ATextOfTheWrongShapeFailsAndReportsItsPieceCount(string text, int pieces)
    {
        var cipher = new EncryptManager(TestKeys.Key);

        Assert.Equal(EncryptManager.DECRYPT_FAIL, cipher.Decrypt(text));
        Assert.Equal(new[] { pieces }, malformed);
    }

    /// <summary>
    /// These all split into three pieces, so the callback stays silent and a later check has to
    /// refuse them: the vector's length or characters, the Base64 decoding, or the body size. AAAA,
    /// for example, decodes to 3 bytes, less than a block.
    /// </summary>
    [Theory]
    [InlineData("$$")]
    [InlineData("$short$AAAAAAAAAAAAAAAAAAAAAA==")]
    [InlineData("$ABCDEFGHIJKLMNOP$not base64!")]
    [InlineData("$ABCDEFGHIJKLMNOP$AAAA")]
    [InlineData("$ABCDEFGHIJKLMNOP$")]
    [InlineData("$ÄBCDEFGHIJKLMNOP$AAAAAAAAAAAAAAAAAAAAAA==")]
    public void ABrokenThreePieceEnvelopeFailsWithoutAnException(string text)
    {
        var cipher = new EncryptManager(TestKeys.Key);

        Assert.Equal(EncryptManager.DECRYPT_FAIL, cipher.Decrypt(text));
        Assert.Empty(malformed);
    }

    [Fact]
    public void ATruncatedEnvelopeFails()
    {
        var cipher = new EncryptManager(TestKeys.Key);
        var envelope = cipher.Encrypt(VornJson.Serialize(new UserData { level = 9 }));

        // A cut can end on a block boundary and still decrypt, so the test fails only if the
        // result also parses as a record.
        for (var cut = 1; cut < envelope.Length; cut++)
            Assert.False(cipher.TryDecrypt(envelope[..cut], out var plain) && VornJson.Deserialize<UserData>(plain) is not null);
    }

    [Fact]
    public void EnvelopesUnderAnotherKeyNeverOpenAsARecord()
    {
        // A wrong key passes the padding check about once in 256, so enough tries meet that case.
        var envelopes = new List<string>();
        // Each new instance has its own vector. At about one in 256, 2000 tries give roughly 8
        // that pass the padding check and must then be stopped by the JSON parser.
        for (var i = 0; i < 2000; i++)
            envelopes.Add(new EncryptManager(TestKeys.OtherKey).Encrypt(VornJson.Serialize(new UserData { level = i })));

        var cipher = new EncryptManager(TestKeys.Key);

        foreach (var envelope in envelopes)
            Assert.False(cipher.TryDecrypt(envelope, out var plain) && VornJson.Deserialize<UserData>(plain) is not null);
    }

    /// <summary>
    /// The last key does have 32 characters, but its first is not ASCII, so counting characters
    /// alone would not be enough. The constructor accepts all of these, and the failure shows when
    /// encrypting or decrypting.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("too short")]
    [InlineData("ThisKeyIsThirtyThreeCharactersLng")]
    [InlineData("ÄhisKeyHasANonAsciiCharacter0123")]
    public void AKeyThatIsNot32AsciiCharactersEncryptsNothing(string badKey)
    {
        var cipher = new EncryptManager(badKey);

        Assert.False(cipher.TryEncrypt("x", out _));
        Assert.Equal("", cipher.Encrypt("x"));
        Assert.Equal(EncryptManager.DECRYPT_FAIL, cipher.Decrypt("$ABCDEFGHIJKLMNOP$AAAAAAAAAAAAAAAAAAAAAA=="));
    }
}
