/*
 * Turns a pack's URL and id into a map from entry name to text. LoadAsync drives the rest: the id
 * becomes a cache file name, a cached archive that still reads is served without the network, and
 * otherwise the bytes are downloaded, parsed and only then cached. Cached and downloaded bytes
 * pass the same ReadArchive checks, so a lowered limit also applies to packs already on disk.
 * Refusals made here are LevelPackExceptions; cancellation, network and file errors reach the
 * caller as they are.
 */
using System.IO.Compression;
using System.Net;
using System.Text;
using Orvane.Data;
using Orvane.Local.RemoteConfig;

namespace Orvane.Local.LevelPacks;

/// <summary>
/// Level packs as zip archives of named text files, downloaded over http(s) into a cache folder
/// (one file per pack id) and read in memory by entry name. Nothing is ever extracted to a path.
/// </summary>
public sealed class LocalLevelPackSource : ILevelPackSource
{
    /// <summary>Largest archive accepted, on the wire and in the cache.</summary>
    public long MaxArchiveBytes { get; init; } = 16L << 20;
    /// <summary>Most entries one archive may hold.</summary>
    public int MaxEntries { get; init; } = 2000;
    /// <summary>Largest text of one entry, uncompressed.</summary>
    public long MaxEntryBytes { get; init; } = 1L << 20;
    /// <summary>Largest sum of all entries, uncompressed.</summary>
    public long MaxTotalBytes { get; init; } = 64L << 20;

    static readonly string[] ArchiveTypes = ["application/zip", "application/x-zip-compressed", "application/octet-stream"];

    // Redirects are followed by hand, so a redirect can never leave http(s).
    static readonly HttpClient Http = new(new SocketsHttpHandler { AllowAutoRedirect = false, PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
    {
        // No client-wide limit: how long a download may take is up to the token given to
        // LoadAsync.
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    const int MaxRedirects = 5;

    public LocalLevelPackSource(string cacheFolder) => CacheFolder = cacheFolder;

    public string CacheFolder { get; }

    /// <summary>
    /// The cache file of a pack id: the id's own letters, digits, '-' and '_' only (no separators,
    /// dots, query or fragment), so an id from the network can never name a path of its choosing.
    /// </summary>
    public static string? SafeFileName(string id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > 120) return null;
        var cut = id.IndexOfAny(['?', '#']);
        if (cut >= 0) return null;
        // "world_01" passes and becomes "world_01.zip"; "a.b", "a/b" and non-ASCII letters give
        // null.
        foreach (var c in id)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_')) return null;
        return id + ".zip";
    }

    /// <summary>
    /// Tests presence only; the archive is not opened, so LoadAsync may still download when this is
    /// true.
    /// </summary>
    public bool IsCached(string id) => SafeFileName(id) is { } name && File.Exists(Path.Combine(CacheFolder, name));

    public async Task<LevelPack> LoadAsync(string url, string id, CancellationToken ct)
    {
        var name = SafeFileName(id) ?? throw new LevelPackException($"pack id '{Shorten(id)}' is not a safe name");
        var cached = Path.Combine(CacheFolder, name);
        if (File.Exists(cached))
        {
            try
            {
                // Only a LevelPackException falls through to the download; an I/O error or
                // cancellation here ends the load.
                return new LevelPack(id, ReadArchive(await File.ReadAllBytesAsync(cached, ct), id), fromCache: true);
            }
            catch (LevelPackException)
            {
                // A damaged cache entry is fetched again rather than served.
                TryDelete(cached);
            }
        }
        var bytes = await DownloadAsync(url, ct);
        // Parsed before anything is written, so a refused download never reaches the cache.
        var texts = ReadArchive(bytes, id);
        Directory.CreateDirectory(CacheFolder);
        // Written beside the target and then moved over it, so an interrupted write leaves a
        // partial ".part" file and not a broken archive under the name IsCached looks for.
        var temp = cached + ".part";
        await File.WriteAllBytesAsync(temp, bytes, ct);
        File.Move(temp, cached, overwrite: true);
        return new LevelPack(id, texts, fromCache: false);
    }

    async Task<byte[]> DownloadAsync(string url, CancellationToken ct)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !IsHttp(uri))
            throw new LevelPackException($"{LocalRemoteConfig.ForLog(url)}: only http(s) addresses are fetched");
        for (var hop = 0; ; hop++)
        {
            // Returns once the headers are in, so status, type and declared size are judged before
            // the body is read.
            using var response = await Http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, ct);
            var name = LocalRemoteConfig.ForLog(uri.OriginalString);
            // A 3xx answer without a Location header falls through to the status check below and
            // is refused there.
            if ((int)response.StatusCode is >= 300 and < 400 && response.Headers.Location is { } location)
            {
                // Hops count from 0, so five redirects are followed and a sixth throws.
                if (hop >= MaxRedirects) throw new LevelPackException($"{name}: too many redirects");
                // A relative Location resolves against the current address: "b.zip" in answer to
                // /packs/a.zip becomes /packs/b.zip on the same host.
                var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                if (!IsHttp(next)) throw new LevelPackException($"{name} redirected to a {next.Scheme} address, which is not followed");
                uri = next;
                continue;
            }
            if (response.StatusCode != HttpStatusCode.OK)
                throw new LevelPackException($"{name} answered {(int)response.StatusCode} {response.ReasonPhrase}");
            var type = response.Content.Headers.ContentType?.MediaType;
            // A response that names no type is let through; ReadArchive then decides whether the
            // bytes are a zip.
            if (type != null && !ArchiveTypes.Contains(type, StringComparer.OrdinalIgnoreCase))
                throw new LevelPackException($"{name} sent {type}, not a zip archive");
            // Without a declared length this comparison is false, and the running count in the
            // loop below enforces the limit.
            if (response.Content.Headers.ContentLength > MaxArchiveBytes)
                throw new LevelPackException($"{name} sent an archive larger than {MaxArchiveBytes} bytes");
            await using var body = await response.Content.ReadAsStreamAsync(ct);
            using var buffer = new MemoryStream();
            var chunk = new byte[64 * 1024];
            int n;
            while ((n = await body.ReadAsync(chunk, ct)) > 0)
            {
                if (buffer.Length + n > MaxArchiveBytes)
                    throw new LevelPackException($"{name} sent an archive larger than {MaxArchiveBytes} bytes");
                buffer.Write(chunk, 0, n);
            }
            return buffer.ToArray();
        }
    }

    /// <summary>Every entry's text by its name; refuses names that climb out, and oversized archives.</summary>
    public Dictionary<string, string> ReadArchive(byte[] bytes, string id)
    {
        if (bytes.LongLength > MaxArchiveBytes) throw new LevelPackException($"pack {id} is larger than {MaxArchiveBytes} bytes");
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var zip = new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read);
            if (zip.Entries.Count > MaxEntries) throw new LevelPackException($"pack {id} holds {zip.Entries.Count} entries, more than {MaxEntries}");
            long total = 0;
            foreach (var entry in zip.Entries)
            {
                // Directory entries carry no text, but they still count towards MaxEntries.
                if (entry.FullName.EndsWith('/')) continue;
                if (!IsSafeEntryName(entry.FullName)) throw new LevelPackException($"pack {id} holds an entry named '{Shorten(entry.FullName)}' that climbs out of the archive");
                if (entry.Length > MaxEntryBytes) throw new LevelPackException($"pack {id}: entry {entry.FullName} is larger than {MaxEntryBytes} bytes");
                total += entry.Length;
                // With the default limits, 64 entries of 1 MiB each just fit; one more byte is
                // refused.
                if (total > MaxTotalBytes) throw new LevelPackException($"pack {id} unpacks to more than {MaxTotalBytes} bytes");
                // When a name occurs twice, the later entry wins.
                texts[entry.FullName] = ReadCapped(entry, id);
            }
        }
        catch (InvalidDataException e)
        {
            // LoadAsync relies on this conversion to recognise a damaged cache file and fetch it
            // again.
            throw new LevelPackException($"pack {id} is not a readable zip archive: {e.Message}", e);
        }
        return texts;
    }

    string ReadCapped(ZipArchiveEntry entry, string id)
    {
        // The header's length is the archive's own claim; the read is capped as well.
        using var s = entry.Open();
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = s.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + n > MaxEntryBytes) throw new LevelPackException($"pack {id}: entry {entry.FullName} is larger than {MaxEntryBytes} bytes");
            buffer.Write(chunk, 0, n);
        }
        // GetBuffer avoids a copy, but its array can be longer than the content, so the length is
        // passed explicitly.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    static bool IsSafeEntryName(string name)
    {
        if (name.Length == 0 || name.Length > 260) return false;
        if (name.StartsWith('/') || name.StartsWith('\\') || name.Contains('\\') || name.Contains(':') || name.Contains('\0')) return false;
        // Whole segments are compared: "a/../b" is refused, while "a..b/c" passes.
        foreach (var part in name.Split('/'))
            if (part is ".." or ".") return false;
        return true;
    }

    static bool IsHttp(Uri uri) => uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;

    static string Shorten(string s) => s.Length <= 60 ? s : s[..60] + "...";

    static void TryDelete(string path)
    {
        // A failed delete is tolerable, since the move after the new download overwrites the old
        // file.
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
