namespace Orchard.Engine;

/// <summary>
/// Changes gathered over many hand-overs, one entry a key, the latest winning: what a change log
/// holds beyond the database. Kept and cleared, so gathering allocates only for keys never seen.
/// </summary>
sealed class PrefChanges
{
    public readonly Dictionary<string, PrefWrite> Entries = new(StringComparer.Ordinal);
    /// <summary>Every row goes before <see cref="Entries"/> are written.</summary>
    public bool ClearAll;

    public bool IsEmpty => !ClearAll && Entries.Count == 0;

    public void Add(bool clearAll, List<PrefWrite> writes)
    {
        if (clearAll)
        {
            Entries.Clear();
            ClearAll = true;
        }
        for (var i = 0; i < writes.Count; i++) Entries[writes[i].Key] = writes[i];
    }

    public void Add(in PrefWrite write) => Entries[write.Key] = write;

    public void Clear()
    {
        Entries.Clear();
        ClearAll = false;
    }

    /// <summary>Puts these changes over <paramref name="values"/>, as the store's memory holds them.</summary>
    public void ApplyTo(Dictionary<string, PrefValue> values)
    {
        if (ClearAll) values.Clear();
        foreach (var (key, w) in Entries)
        {
            if (w.Deleted) values.Remove(key);
            else values[key] = w.Value;
        }
    }
}
