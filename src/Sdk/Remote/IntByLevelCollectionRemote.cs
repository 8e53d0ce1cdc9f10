using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orvane.Remote;

/// <summary>A per-level integer collection read from the remote text of <see cref="key"/>.</summary>
public class IntByLevelCollectionRemote : IntByLevelCollection
{
    internal static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
    };

    public RemoteConfigKey key;

    /// <summary>
    /// Reads one small collection of each kind on a worker thread, so the first real read (in a
    /// frame, when remote config arrives) finds the serializer's metadata built and its code compiled.
    /// </summary>
    internal static Task WarmUp() => Task.Run(Warm);

    /// <summary>The same on the calling thread (a worker that runs the kit ahead).</summary>
    public static void Warm()
    {
        JsonSerializer.Deserialize<IntByLevelCollection>("""{"data": [{"key": 1, "value": "2"}]}""", Json);
        JsonSerializer.Deserialize<StringByLevelCollection>("""{"data": [{"key": 1, "value": "a"}]}""", Json);
    }

    /// <summary>
    /// Takes the "data" of the remote text; empty text leaves the collection as it was. Text that is
    /// not the expected JSON throws (the caller reports it).
    /// </summary>
    public void Load()
    {
        var text = key.GetValueString(false);
        if (string.IsNullOrEmpty(text)) return;
        var parsed = JsonSerializer.Deserialize<IntByLevelCollection>(text, Json)
            ?? throw new JsonException("the collection is null");
        data = parsed.data;
    }
}

/// <summary>A per-level text collection read from the remote text of <see cref="key"/>.</summary>
public class StringByLevelCollectionRemote : StringByLevelCollection
{
    public RemoteConfigKey key;

    /// <summary>Takes the "data" of the remote text; empty text leaves no data.</summary>
    public void Load()
    {
        var text = key.GetValueString(false);
        if (string.IsNullOrEmpty(text))
        {
            data = null;
            return;
        }
        var parsed = JsonSerializer.Deserialize<StringByLevelCollection>(text, IntByLevelCollectionRemote.Json)
            ?? throw new JsonException("the collection is null");
        data = parsed.data;
    }
}
