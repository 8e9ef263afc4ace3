using System.Diagnostics.CodeAnalysis;
using Microsoft.Extensions.Options;
using Vorn;
using VornCrypt;
using Zelvo.Server.Settings;

namespace Zelvo.Server.Api;

/// <summary>Opens request envelopes and seals replies with the game's key.</summary>
public sealed class EnvelopeCodec
{
    private readonly string key;
    private readonly EncryptManager opener;

    public EnvelopeCodec(IOptions<EnvelopeOptions> options)
    {
        key = options.Value.VornKey;
        opener = new EncryptManager(key);
    }

    /// <summary>The plain text of a request envelope; false for anything that is not one made with the key.</summary>
    public bool TryOpen(string body, [NotNullWhen(true)] out string? json) => opener.TryDecrypt(body, out json);

    /// <summary>The envelope of a reply record.</summary>
    public string Seal<T>(T reply)
    {
        // A fresh vector for every reply, so equal replies never look equal on the wire.
        var sealer = new EncryptManager(key);
        return sealer.Encrypt(VornJson.Serialize(reply));
    }
}
