namespace Orchard.Engine;

/// <summary>
/// A line of text built in place in a buffer kept from one line to the next: appending text and
/// numbers makes no strings (a log line written by every event post, say).
/// </summary>
public sealed class TextBuffer
{
    char[] _chars;
    int _length;

    public TextBuffer(int capacity = 256) => _chars = new char[Math.Max(16, capacity)];

    public int Length => _length;

    /// <summary>The text so far; good until the next change.</summary>
    public ReadOnlySpan<char> Span => _chars.AsSpan(0, _length);

    public TextBuffer Clear()
    {
        _length = 0;
        return this;
    }

    public TextBuffer Append(char c)
    {
        Room(1);
        _chars[_length++] = c;
        return this;
    }

    public TextBuffer Append(string? text) => Append(text.AsSpan());

    public TextBuffer Append(ReadOnlySpan<char> text)
    {
        Room(text.Length);
        text.CopyTo(_chars.AsSpan(_length));
        _length += text.Length;
        return this;
    }

    /// <summary>A number (or any formattable value) as its ToString(null, provider) would write it.</summary>
    public TextBuffer Append<T>(T value, IFormatProvider? provider) where T : ISpanFormattable
    {
        int written;
        while (!value.TryFormat(_chars.AsSpan(_length), out written, default, provider)) Room(_chars.Length - _length + 1);
        _length += written;
        return this;
    }

    void Room(int more)
    {
        if (_length + more <= _chars.Length) return;
        Array.Resize(ref _chars, Math.Max(_length + more, _chars.Length * 2));
    }

    public override string ToString() => new(_chars, 0, _length);
}
