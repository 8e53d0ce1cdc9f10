namespace Orchard.Engine;

/// <summary>A shipped resource is missing or cannot be read.</summary>
public sealed class ResourceException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>
/// Shipped files by path without extension: "DataLevel/3" is "Content/DataLevel/3.json"
/// next to the program (or under the content root the host was given).
/// </summary>
public static class Resources
{
    static readonly string[] Extensions = { ".json", ".txt", "" };

    /// <summary>The "Content" folder next to the program: where shipped files sit unless a host names another root.</summary>
    public static string DefaultContentRoot => Path.Combine(AppContext.BaseDirectory, "Content");

    public static string ContentRoot => App.Current?.Options.ContentRoot ?? DefaultContentRoot;

    /// <summary>The file behind a resource path, or null when there is none.</summary>
    public static string? Locate(string path)
    {
        if (!IsSafe(path)) return null;
        foreach (var ext in Extensions)
        {
            var full = Path.Combine(ContentRoot, path + ext);
            if (File.Exists(full)) return full;
        }
        return null;
    }

    /// <summary>Largest text resource read unless the caller names its own limit.</summary>
    public const int DefaultMaxTextBytes = 4 << 20;

    /// <summary>Reads a text resource; a missing, oversized or unreadable file is an error that names it.</summary>
    public static string LoadText(string path, int maxBytes = DefaultMaxTextBytes)
    {
        var file = Locate(path) ?? throw new ResourceException($"Resource '{path}' not found (looked for {Path.Combine(ContentRoot, path)}.json).");
        try
        {
            // Read through a cap rather than trusting the length: a device or a growing file has none.
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
            using var text = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int n;
            while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (text.Length + n > maxBytes) throw new ResourceException($"Resource '{path}' at {file} is larger than {maxBytes} bytes.");
                text.Write(chunk, 0, n);
            }
            text.Position = 0;
            return new StreamReader(text, System.Text.Encoding.UTF8, true).ReadToEnd();
        }
        catch (ResourceException) { throw; }
        catch (Exception e) { throw new ResourceException($"Resource '{path}' could not be read from {file}: {e.Message}", e); }
    }

    /// <summary>Reads and parses a JSON resource; malformed content is an error that names the file.</summary>
    public static T LoadJson<T>(string path, System.Text.Json.JsonSerializerOptions? options = null, int maxBytes = DefaultMaxTextBytes)
    {
        var text = LoadText(path, maxBytes);
        try
        {
            return System.Text.Json.JsonSerializer.Deserialize<T>(text, options ?? JsonDefaults)
                ?? throw new ResourceException($"Resource '{path}' is empty (null).");
        }
        catch (System.Text.Json.JsonException e)
        {
            throw new ResourceException($"Resource '{path}' is malformed JSON: {e.Message}", e);
        }
    }

    /// <summary>
    /// Parses a JSON resource once on a worker thread and drops the result, so the serializer's
    /// metadata for <typeparamref name="T"/> is built and its code compiled before a frame reads the
    /// resource for real. A missing or bad file is left for that read to report.
    /// </summary>
    public static Task WarmJson<T>(string path, System.Text.Json.JsonSerializerOptions? options = null)
    {
        var file = Locate(path);
        if (file == null) return Task.CompletedTask;
        return Task.Run(() =>
        {
            try { System.Text.Json.JsonSerializer.Deserialize<T>(File.ReadAllText(file), options ?? JsonDefaults); }
            catch (Exception e) when (e is System.Text.Json.JsonException or IOException or UnauthorizedAccessException or NotSupportedException) { }
        });
    }

    public static byte[] LoadBytes(string relativeFile)
    {
        if (!IsSafe(relativeFile)) throw new ResourceException($"Resource '{relativeFile}' is not a content path.");
        var full = Path.Combine(ContentRoot, relativeFile);
        if (!File.Exists(full)) throw new ResourceException($"Resource '{relativeFile}' not found at {full}.");
        return File.ReadAllBytes(full);
    }

    public static readonly System.Text.Json.JsonSerializerOptions JsonDefaults = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    };

    // Resource paths name shipped files only; never anything outside the content folder.
    static bool IsSafe(string path)
        => !string.IsNullOrEmpty(path) && !Path.IsPathRooted(path) && !path.Split('/', '\\').Contains("..");
}
