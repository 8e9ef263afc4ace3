/*
 * Seals JSON with the test key, posts it to the server and opens the reply, while PostAsync alone
 * sends a body exactly as given.
 */
using System.Net.Http.Headers;
using System.Text;
using Vorn;
using VornCrypt;

namespace Zelvo.Server.Tests;

/// <summary>Posts hand-made bodies to the endpoint, for requests the game would never send.</summary>
public sealed class RawClient(HttpClient http)
{
    /// <summary>
    /// Uses the key ServerFactory puts in the server's settings, so each side can open what the
    /// other seals.
    /// </summary>
    private readonly EncryptManager cipher = new(ServerFactory.Key);

    public string Seal(string json) => cipher.Encrypt(json);

    public async Task<(int Status, string Body)> PostAsync(string body, string? contentType = "application/text")
    {
        using var content = new StringContent(body, Encoding.UTF8);
        // Replaces the text/plain type that StringContent sets by itself; null removes the header
        // altogether.
        content.Headers.ContentType = contentType is null ? null : MediaTypeHeaderValue.Parse(contentType);
        using var reply = await http.PostAsync("/zelvo", content, TestContext.Current.CancellationToken);
        return ((int)reply.StatusCode, await reply.Content.ReadAsStringAsync(TestContext.Current.CancellationToken));
    }

    /// <summary>Posts the envelope of <paramref name="json"/>; a 2xx reply comes back opened.</summary>
    public async Task<(int Status, string Json)> SendAsync(string json)
    {
        var (status, body) = await PostAsync(Seal(json));
        // Only a 2xx body is decrypted; any other body is returned as received.
        return (status, status is >= 200 and < 300 ? cipher.Decrypt(body) : body);
    }

    public async Task<Vorn.Response.InitUserModel> InitUserAsync(string key, string type = "AntiSocial")
    {
        var (status, json) = await SendAsync(VornJson.Serialize(new Vorn.Request.InitUserModel(key, type, "2026-12-22T20:00:00Z")));
        // Checked before parsing, so a refusal fails on its status and not on an unreadable body.
        Assert.Equal(200, status);
        return VornJson.Deserialize<Vorn.Response.InitUserModel>(json)!;
    }
}
