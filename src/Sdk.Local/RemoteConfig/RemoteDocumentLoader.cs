using System.Net;
using System.Text;
using System.Text.Json;

namespace Orvane.Local.RemoteConfig;

/// <summary>A remote-config document could not be had (unreachable, refused, too slow or malformed).</summary>
public sealed class RemoteDocumentException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>
/// Reads the remote-config document, a JSON object of keys to values, from a file or an
/// http(s) address within a time limit. Runs off the main thread and touches no engine state.
/// </summary>
public static class RemoteDocumentLoader
{
    /// <summary>Documents larger than this are refused rather than read into memory.</summary>
    public const int MaxDocumentBytes = 1 << 20;

    /// <summary>Redirects followed before a request is given up.</summary>
    public const int MaxRedirects = 5;

    // One client for the process, as sockets are pooled; each request carries its own time limit.
    // Redirects are followed here, not by the handler, so that each hop's scheme is checked.
    static readonly HttpClient Http = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5), AllowAutoRedirect = false })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    /// <summary>Loads and parses the document; every failure is a <see cref="RemoteDocumentException"/>.</summary>
    public static async Task<Dictionary<string, string>> LoadAsync(string address, TimeSpan timeout)
    {
        if (string.IsNullOrWhiteSpace(address)) throw new RemoteDocumentException("no remote-config address is set");
        using var cts = new CancellationTokenSource(timeout);
        string text;
        try
        {
            // The outer wait also bounds reads that ignore cancellation (a hung network drive).
            text = await ReadAsync(address.Trim(), cts.Token).WaitAsync(timeout + TimeSpan.FromMilliseconds(250));
        }
        catch (RemoteDocumentException) { throw; }
        catch (Exception e) when (e is OperationCanceledException or TimeoutException)
        {
            throw new RemoteDocumentException($"{LocalRemoteConfig.ForLog(address)} did not answer within {timeout.TotalSeconds:0.###} s", e);
        }
        catch (Exception e)
        {
            throw new RemoteDocumentException($"{LocalRemoteConfig.ForLog(address)} could not be read: {e.Message}", e);
        }
        return Parse(text, address);
    }

    static Task<string> ReadAsync(string address, CancellationToken ct)
    {
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && !IsDrivePath(address))
        {
            if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) return ReadHttpAsync(uri, ct);
            if (uri.IsFile) return ReadFileAsync(uri.LocalPath, ct);
            throw new RemoteDocumentException($"{LocalRemoteConfig.ForLog(address)}: only file paths and http(s) addresses are read");
        }
        return ReadFileAsync(Path.GetFullPath(address), ct);
    }

    static bool IsDrivePath(string s) => s.Length >= 2 && s[1] == ':' && char.IsLetter(s[0]);

    static async Task<string> ReadHttpAsync(Uri uri, CancellationToken ct)
    {
        // The messages name the address as it is logged: without credentials or query.
        var name = LocalRemoteConfig.ForLog(uri.OriginalString);
        for (var hops = 0; ; hops++)
        {
            using var response = await Http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, ct);
            if (IsRedirect(response.StatusCode) && response.Headers.Location is { } location)
            {
                if (hops == MaxRedirects)
                    throw new RemoteDocumentException($"{name} redirected more than {MaxRedirects} times");
                uri = Redirected(uri, location, name);
                continue;
            }
            if (response.StatusCode != HttpStatusCode.OK)
                throw new RemoteDocumentException($"{name} answered {(int)response.StatusCode} {response.ReasonPhrase}");
            if (response.Content.Headers.ContentLength > MaxDocumentBytes)
                throw new RemoteDocumentException($"{name} sent a document larger than {MaxDocumentBytes} bytes");
            await using var body = await response.Content.ReadAsStreamAsync(ct);
            return await ReadCappedAsync(body, name, ct);
        }
    }

    static bool IsRedirect(HttpStatusCode code) => code is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    // Only http and https are followed, and never from https down to plain http.
    static Uri Redirected(Uri from, Uri location, string name)
    {
        var to = location.IsAbsoluteUri ? location : new Uri(from, location);
        var scheme = to.Scheme;
        if (scheme != Uri.UriSchemeHttp && scheme != Uri.UriSchemeHttps)
            throw new RemoteDocumentException($"{name} redirected to a {scheme}: address; only http and https are followed");
        if (from.Scheme == Uri.UriSchemeHttps && scheme == Uri.UriSchemeHttp)
            throw new RemoteDocumentException($"{name} redirected from https to plain http; only http and https are followed, never to a weaker one");
        return to;
    }

    static async Task<string> ReadFileAsync(string path, CancellationToken ct)
    {
        if (!File.Exists(path)) throw new RemoteDocumentException($"remote-config file {path} does not exist");
        await using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.Asynchronous);
        return await ReadCappedAsync(file, path, ct);
    }

    static async Task<string> ReadCappedAsync(Stream s, string name, CancellationToken ct)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = await s.ReadAsync(chunk, ct)) > 0)
        {
            if (buffer.Length + n > MaxDocumentBytes)
                throw new RemoteDocumentException($"{name} is larger than {MaxDocumentBytes} bytes");
            buffer.Write(chunk, 0, n);
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>
    /// The values of a JSON object as text: strings as they are, numbers and nested objects or
    /// arrays as their JSON text, booleans as "true"/"false"; null members are left out.
    /// </summary>
    public static Dictionary<string, string> Parse(string text, string source = "document")
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new RemoteDocumentException($"{source} is not valid JSON: {e.Message}", e);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new RemoteDocumentException($"{source} is not a JSON object of keys to values");
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String: values[p.Name] = p.Value.GetString() ?? ""; break;
                    case JsonValueKind.True: values[p.Name] = "true"; break;
                    case JsonValueKind.False: values[p.Name] = "false"; break;
                    case JsonValueKind.Null: break;
                    default: values[p.Name] = p.Value.GetRawText(); break;
                }
            }
            return values;
        }
    }
}
