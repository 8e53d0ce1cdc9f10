using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Orchard.Engine;

/// <summary>
/// Writes down the player's input as it reaches the engine, frame by frame, and saves it as a
/// script. Played headless with the same seed (which the script carries), it replays the game:
/// every event names the frame that first saw it, and a recorded run steps its clock like a headless one.
/// </summary>
public sealed class InputRecorder
{
    enum Kind : byte { Down, Move, Up, Key, Focus, Scripted }

    readonly struct Recorded(int frame, Kind kind, Vec2 at, Key key, bool value, string? json = null)
    {
        public readonly int frame = frame;
        public readonly Kind kind = kind;
        public readonly Vec2 at = at;
        public readonly Key key = key;
        public readonly bool value = value;
        public readonly string? json = json;
    }

    // Plain structs: a long drag records one entry per frame and must not allocate per entry.
    readonly List<Recorded> _events = new(4096);

    public int Count => _events.Count;

    public void PointerDown(int frame, Vec2 at) => _events.Add(new Recorded(frame, Kind.Down, at, Key.None, false));
    public void PointerMove(int frame, Vec2 at) => _events.Add(new Recorded(frame, Kind.Move, at, Key.None, false));
    public void PointerUp(int frame, Vec2 at) => _events.Add(new Recorded(frame, Kind.Up, at, Key.None, false));
    /// <summary>A key press, replayed as a press and release in that frame.</summary>
    public void KeyPress(int frame, Key key) => _events.Add(new Recorded(frame, Kind.Key, default, key, false));
    /// <summary>Focus lost (false: focus lost, then paused) or back (true).</summary>
    public void Focus(int frame, bool focused) => _events.Add(new Recorded(frame, Kind.Focus, default, Key.None, focused));

    /// <summary>
    /// An event a script played in the recorded run, kept whole but for its time, which becomes the
    /// frame it played before: the replay needs it as much as the player's own input.
    /// </summary>
    public void Scripted(int frame, JsonElement e)
    {
        var o = System.Text.Json.Nodes.JsonNode.Parse(e.GetRawText())!.AsObject();
        o.Remove("at");
        o.Remove("frame");
        var rest = o.ToJsonString();
        // {"frame": n, ...the rest}
        var json = rest.Length > 2 ? ", " + rest[1..^1] : "";
        _events.Add(new Recorded(frame, Kind.Scripted, default, Key.None, false, json));
    }

    /// <summary>The script: the seed, every event in order, and a quit at <paramref name="lastFrame"/> so the replay ends where the run did.</summary>
    public string ToScript(int seed, int lastFrame)
    {
        var sb = new StringBuilder(64 + _events.Count * 56);
        sb.Append("{ \"seed\": ").Append(seed.ToString(CultureInfo.InvariantCulture)).Append(", \"events\": [\n");
        foreach (var e in _events)
        {
            sb.Append("  {\"frame\": ").Append(e.frame.ToString(CultureInfo.InvariantCulture)).Append(", \"do\": ");
            switch (e.kind)
            {
                case Kind.Down or Kind.Move or Kind.Up:
                    sb.Append(e.kind switch { Kind.Down => "\"down\"", Kind.Move => "\"move\"", _ => "\"up\"" })
                        .Append(", \"x\": ").Append(Number(e.at.X)).Append(", \"y\": ").Append(Number(e.at.Y));
                    break;
                case Kind.Scripted:
                    // The text after "do": the event's own fields, "do" first as it was written.
                    sb.Length -= ", \"do\": ".Length;
                    sb.Append(e.json);
                    break;
                case Kind.Key:
                    sb.Append("\"key\", \"key\": \"").Append(e.key.ToString()).Append('"');
                    break;
                default:
                    sb.Append("\"focus\", \"value\": ").Append(e.value ? "true" : "false");
                    break;
            }
            sb.Append("},\n");
        }
        sb.Append("  {\"frame\": ").Append(Math.Max(0, lastFrame).ToString(CultureInfo.InvariantCulture)).Append(", \"do\": \"quit\"}\n] }\n");
        return sb.ToString();
    }

    /// <summary>Saves the script to a regular file at <paramref name="path"/> (see <see cref="StateReport.WriteFile"/>).</summary>
    public void Save(string path, int seed, int lastFrame) => StateReport.WriteFile(path, ToScript(seed, lastFrame));

    // Shortest text that reads back as the same float.
    static string Number(float f) => float.IsFinite(f) ? f.ToString("R", CultureInfo.InvariantCulture) : "0";
}
