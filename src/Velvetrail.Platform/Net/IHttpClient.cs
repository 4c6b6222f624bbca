namespace Velvetrail.Platform.Net;

/// <summary>
/// Starts web requests. Requests run in the background; their results become visible on the main thread
/// when it calls <see cref="Pump"/> (once a frame), so game code sees <see cref="WebRequest.IsDone"/>
/// change only between its own steps. A request that cannot even start (a malformed address) also
/// finishes with an error at the next pump; these methods do not throw for bad addresses.
/// </summary>
public interface IHttpClient
{
    /// <summary>GETs an address the game trusts (its own services); redirects are followed.</summary>
    WebRequest Get(string url);

    /// <summary>
    /// GETs an address that came from outside, such as another player's avatar: only hosts on the public internet
    /// are contacted (every resolved address and every redirect is checked), except the origins the client was told
    /// to trust (the game's own servers).
    /// </summary>
    WebRequest GetUntrusted(string url);

    /// <summary>
    /// POSTs the fields URL-encoded (application/x-www-form-urlencoded), in the given order. Redirects are never
    /// followed: the form would go to another address, so a 3xx reply is the (failed) answer.
    /// </summary>
    WebRequest PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields);

    /// <summary>Publishes the results of requests that finished since the last call. Call from the main thread.</summary>
    void Pump();
}
