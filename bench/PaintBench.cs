using Orchard.Authoring;
using System.Diagnostics;
using Orchard.Game.Content;

namespace Orchard.Bench;

/// <summary>
/// Times the start-up painting of both skins, the board and interface art and the sounds;
/// with a folder argument also writes the review sheets there.
/// </summary>
public static class PaintBench
{
    public static int Run(string[] args)
    {
        // Warm-up so the JIT is not measured.
        FruitArt.Build(false, FruitArt.DefaultRadii());
        GameSounds.MakeMerge(0);

        const int runs = 5;
        double fruit = 0, cake = 0, ui = 0, sound = 0;
        int sprites = 0;
        for (int i = 0; i < runs; i++)
        {
            var sw = Stopwatch.StartNew();
            var f = FruitArt.Build(false, FruitArt.DefaultRadii());
            fruit += sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            FruitArt.Build(true, FruitArt.DefaultRadii());
            cake += sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            ArtPreview.InterfaceSheet();
            ui += sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            GameSounds.Build();
            sound += sw.Elapsed.TotalMilliseconds;
            sprites = f.faces.Length * 3;
        }
        Console.WriteLine($"fruit skin ({sprites} sprites): {fruit / runs:0.0} ms");
        Console.WriteLine($"cake skin ({sprites} sprites): {cake / runs:0.0} ms");
        Console.WriteLine($"board and interface sheet (~60 sprites and the sheet): {ui / runs:0.0} ms");
        Console.WriteLine($"all sounds and music: {sound / runs:0.0} ms");

        if (args.Length > 1)
        {
            ArtPreview.Save(args[1]);
            Console.WriteLine($"review sheets written to {args[1]}");
        }
        return 0;
    }
}
