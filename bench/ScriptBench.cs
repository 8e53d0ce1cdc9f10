using System.Diagnostics;
using System.Text;
using Orchard.Engine;

namespace Orchard.Bench;

/// <summary>
/// What a script costs each frame: a headless engine with nothing in it runs frames while a
/// script of N events waits (all due far in the future), against the same frames with no script.
/// Playback keeps a cursor per clock, so the cost must not grow with the script's length.
/// Usage: script [events] [frames]
/// </summary>
public static class ScriptBench
{
    public static int Run(string[] args)
    {
        var events = args.Length > 1 && int.TryParse(args[1], out var e) ? e : 100_000;
        var frames = args.Length > 2 && int.TryParse(args[2], out var f) ? f : 2000;
        var sb = new StringBuilder("{ \"events\": [");
        for (var i = 0; i < events; i++) sb.Append(i == 0 ? "" : ",").Append("{\"frame\": ").Append(1_000_000 + i).Append(", \"do\": \"key\", \"key\": \"Escape\"}");
        var script = ScriptPlayer.Parse(sb.Append("] }").ToString());

        var none = Frames(frames, null);
        var waiting = Frames(frames, script);
        Console.WriteLine($"script: {frames} empty headless frames, with no script and with {events} events still to come");
        Console.WriteLine($"  no script:          {none,8:0.00} us/frame");
        Console.WriteLine($"  {events} waiting: {waiting,8:0.00} us/frame ({waiting / none:0.00} x)");
        return 0;
    }

    static double Frames(int frames, ScriptPlayer? script)
    {
        using var host = new HeadlessHost();
        script?.Attach(host);
        host.RunFrames(100);
        var t = Stopwatch.GetTimestamp();
        host.RunFrames(frames);
        return Stopwatch.GetElapsedTime(t).TotalMicroseconds / frames;
    }
}
