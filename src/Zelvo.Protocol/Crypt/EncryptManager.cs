using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;
using Vorn;

namespace VornCrypt;

/// <summary>
/// The envelope cipher of the player file and of all backend traffic: "$" + 16 vector characters + "$" +
/// Base64 of AES-256-CBC cipher text. Each instance keeps one initialisation vector for its whole life.
/// </summary>
public sealed class EncryptManager
{
    /// <summary>What <see cref="Decrypt"/> returns for a text that cannot be opened.</summary>
    public const string DECRYPT_FAIL = "DECRYPT_FAIL";

    private const char Separator = '$';
    private const int KeyLength = 32;
    private const int VectorLength = 16;

    /// <summary>Told the number of pieces whenever a text of the wrong shape reaches <see cref="Decrypt"/>.</summary>
    public static Action<int>? MalformedEnvelope { get; set; }

    // Shared by every instance: the last key given is the one all of them use.
    private static byte[] key = Array.Empty<byte>();

    /// <summary>This instance's 16 initialisation-vector characters.</summary>
    public string vectorString { get; }

    /// <summary>The ASCII bytes of <see cref="vectorString"/>.</summary>
    public byte[] vector { get; }

    public EncryptManager(string keyString)
    {
        key = IsUsableKey(keyString) ? Encoding.ASCII.GetBytes(keyString) : Array.Empty<byte>();
        if (key.Length == 0)
            VornLog.Warning("Envelope: the key is not 32 ASCII characters; nothing can be encrypted or decrypted");

        vectorString = Convert.ToBase64String(Guid.NewGuid().ToByteArray())[..VectorLength];
        vector = Encoding.ASCII.GetBytes(vectorString);
    }

    /// <summary>The envelope of <paramref name="unencrypted"/>, or "" (with a log line) when there is no usable key.</summary>
    public string Encrypt(string unencrypted) => TryEncrypt(unencrypted, out var envelope) ? envelope : "";

    public bool TryEncrypt(string unencrypted, [NotNullWhen(true)] out string? envelope)
    {
        envelope = null;
        if (key.Length != KeyLength) return false;
        using var aes = Aes.Create();
        aes.Key = key;
        var cipher = aes.EncryptCbc(Encoding.UTF8.GetBytes(unencrypted ?? ""), vector, PaddingMode.PKCS7);
        envelope = Separator + vectorString + Separator + Convert.ToBase64String(cipher);
        return true;
    }

    /// <summary>The plain text of an envelope made with the shared key (any vector), or <see cref="DECRYPT_FAIL"/>.</summary>
    public string Decrypt(string encrypted) => TryDecrypt(encrypted, out var plain) ? plain : DECRYPT_FAIL;

    /// <summary>
    /// Opens an envelope. Success only means the padding checked out, which a wrong key also achieves about
    /// once in 256 tries: callers must still check that the text is the document they expect.
    /// </summary>
    public bool TryDecrypt(string encrypted, [NotNullWhen(true)] out string? plain)
    {
        plain = null;
        var pieces = (encrypted ?? "").Split(Separator);
        if (pieces.Length != 3)
        {
            MalformedEnvelope?.Invoke(pieces.Length);
            return false;
        }
        if (key.Length != KeyLength || pieces[1].Length != VectorLength || !Ascii.IsValid(pieces[1])) return false;

        var cipher = new byte[pieces[2].Length];
        if (!Convert.TryFromBase64String(pieces[2], cipher, out var cipherLength)) return false;
        try
        {
            using var aes = Aes.Create();
            aes.Key = key;
            var bytes = aes.DecryptCbc(cipher.AsSpan(0, cipherLength), Encoding.ASCII.GetBytes(pieces[1]), PaddingMode.PKCS7);
            plain = new UTF8Encoding(false, true).GetString(bytes);
            return true;
        }
        catch (Exception e) when (e is CryptographicException or ArgumentException)
        {
            // Bad padding or a cipher text that is not a whole number of blocks: a wrong key or a damaged text.
            return false;
        }
    }

    private static bool IsUsableKey(string? keyString) =>
        keyString is { Length: KeyLength } && Ascii.IsValid(keyString);
}
