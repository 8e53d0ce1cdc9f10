using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Orchard.Engine;

/// <summary>
/// What a paint job's pixels depend on, hashed: the build of the code that paints (the version of
/// every assembly its delegates and captured objects come from, and the engine's painter) and
/// everything its delegate captured, followed through nested delegates, arrays and plain data
/// objects. A job that captures anything that is not plain data (a random generator, a list, an
/// engine object, a picture it does not paint) has no key, and is painted every time.
/// </summary>
static class PaintKey
{
    public const int Length = 32;

    static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();
    static readonly Guid PainterBuild = typeof(Painting.Painter).Module.ModuleVersionId;

    /// <summary>The key of <paramref name="job"/>, or null when what it captured cannot be read as plain data.</summary>
    public static byte[]? Of(PaintJob job, Delegate paint)
    {
        var w = new Writer(job);
        w.Guid(PainterBuild);
        foreach (var p in job.Pictures)
        {
            w.Int(p.Width);
            w.Int(p.Height);
        }
        return w.Value(paint, 0) ? w.Finish() : null;
    }

    sealed class Writer
    {
        const int MaxDepth = 24;
        const int MaxValues = 200_000;

        readonly PaintJob _job;
        readonly IncrementalHash _hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        readonly Dictionary<object, int> _seen = new(ReferenceEqualityComparer.Instance);
        readonly HashSet<Guid> _builds = new();
        readonly byte[] _buffer = new byte[16];
        int _values;

        public Writer(PaintJob job) { _job = job; }

        public byte[] Finish()
        {
            // The builds go in last, in a fixed order, whatever order the walk met them in.
            var builds = _builds.ToArray();
            System.Array.Sort(builds);
            foreach (var b in builds) Guid(b);
            return _hash.GetHashAndReset();
        }

        public void Int(int v)
        {
            BitConverter.TryWriteBytes(_buffer, v);
            _hash.AppendData(_buffer, 0, 4);
        }

        void Long(long v)
        {
            BitConverter.TryWriteBytes(_buffer, v);
            _hash.AppendData(_buffer, 0, 8);
        }

        public void Guid(Guid g)
        {
            g.TryWriteBytes(_buffer);
            _hash.AppendData(_buffer, 0, 16);
        }

        void Tag(char c) => Int(c);

        void Text(string s)
        {
            Int(s.Length);
            _hash.AppendData(MemoryMarshal.AsBytes(s.AsSpan()));
        }

        void TypeName(Type t)
        {
            _builds.Add(t.Module.ModuleVersionId);
            Text(t.FullName ?? t.Name);
        }

        /// <summary>Adds one value; false when it is not plain data.</summary>
        public bool Value(object? v, int depth)
        {
            if (++_values > MaxValues || depth > MaxDepth) return false;
            if (v == null)
            {
                Tag('0');
                return true;
            }
            var t = v.GetType();
            switch (v)
            {
                case string s:
                    Tag('s');
                    Text(s);
                    return true;
                case bool b:
                    Tag('b');
                    Int(b ? 1 : 0);
                    return true;
                case float f:
                    Tag('f');
                    Int(BitConverter.SingleToInt32Bits(f));
                    return true;
                case double d:
                    Tag('d');
                    Long(BitConverter.DoubleToInt64Bits(d));
                    return true;
                case Picture pic:
                    // Its own pictures are outputs; a picture painted elsewhere is an input this key cannot see into.
                    var index = _job.Pictures.IndexOf(pic);
                    Tag('p');
                    Int(index);
                    return index >= 0;
                case Delegate del:
                    return Delegate(del, depth);
            }
            if (t.IsEnum || t.IsPrimitive)
            {
                Tag('i');
                TypeName(t);
                var n = t.IsEnum ? Convert.ChangeType(v, Enum.GetUnderlyingType(t), CultureInfo.InvariantCulture) : v;
                Long(n is ulong u ? unchecked((long)u) : Convert.ToInt64(n, CultureInfo.InvariantCulture));
                return true;
            }
            if (v is decimal m)
            {
                Tag('m');
                Text(m.ToString(CultureInfo.InvariantCulture));
                return true;
            }
            if (!t.IsValueType)
            {
                if (_seen.TryGetValue(v, out var at))
                {
                    Tag('r');
                    Int(at);
                    return true;
                }
                _seen[v] = _seen.Count;
            }
            if (v is Array a) return Items(a, depth);
            if (!IsPlainData(t)) return false;
            Tag('o');
            TypeName(t);
            foreach (var f in FieldsOf(t))
                if (!Value(f.GetValue(v), depth + 1)) return false;
            return true;
        }

        bool Delegate(Delegate del, int depth)
        {
            foreach (var one in del.GetInvocationList())
            {
                var m = one.Method;
                Tag('D');
                _builds.Add(m.Module.ModuleVersionId);
                Int(m.MetadataToken);
                if (m.IsGenericMethod)
                    foreach (var g in m.GetGenericArguments()) TypeName(g);
                if (m.DeclaringType is { IsGenericType: true } owner)
                    foreach (var g in owner.GetGenericArguments()) TypeName(g);
                if (!Value(one.Target, depth + 1)) return false;
            }
            return true;
        }

        bool Items(Array a, int depth)
        {
            Tag('a');
            var element = a.GetType().GetElementType()!;
            TypeName(element);
            Int(a.Rank);
            for (var d = 0; d < a.Rank; d++) Int(a.GetLength(d));
            if (a is byte[] bytes)
            {
                _hash.AppendData(bytes);
                return true;
            }
            foreach (var item in a)
                if (!Value(item, depth + 1)) return false;
            return true;
        }
    }

    // Data objects of our own code and value types (tuples, colours, vectors) are read field by
    // field; the runtime's classes (lists, generators, streams) hold state a key cannot trust.
    static bool IsPlainData(Type t)
    {
        if (t.IsPointer || t == typeof(IntPtr) || t == typeof(UIntPtr) || typeof(Delegate).IsAssignableFrom(t)) return false;
        if (typeof(Component).IsAssignableFrom(t) || typeof(GameObject).IsAssignableFrom(t) || t == typeof(Sprite) || t == typeof(App)) return false;
        if (t.IsValueType) return true;
        var assembly = t.Assembly.GetName().Name ?? "";
        return assembly.StartsWith("Orchard", StringComparison.Ordinal) || assembly.StartsWith("Orvane", StringComparison.Ordinal);
    }

    static FieldInfo[] FieldsOf(Type t) => Fields.GetOrAdd(t, static type =>
    {
        var all = new List<FieldInfo>();
        for (var x = type; x != null && x != typeof(object) && x != typeof(ValueType); x = x.BaseType)
            all.AddRange(x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        all.Sort(static (a, b) => a.DeclaringType == b.DeclaringType
            ? a.MetadataToken.CompareTo(b.MetadataToken)
            : string.CompareOrdinal(a.DeclaringType!.FullName, b.DeclaringType!.FullName));
        return all.ToArray();
    });

    /// <summary>The key as a file name.</summary>
    public static string Name(byte[] key) => Convert.ToHexStringLower(key);
}
