using Orchard.Engine;

namespace Orchard.StoreWriter;

/// <summary>
/// Usage: Orchard.StoreWriter DATA_DIR. Takes the data folder's lock, then frame after frame, with
/// no pause between them, stores a counter (and a few fixed values) and prints "ended N" once frame
/// N has ended. Runs until killed.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Orchard.StoreWriter DATA_DIR");
            return 2;
        }
        var dir = DataFolder.Prepare(args[0]);
        if (!InstanceLock.TryAcquire(dir, out var held, out var refusal))
        {
            Console.Error.WriteLine(refusal);
            return 3;
        }
        using (held)
        {
            var store = new SqlitePreferenceStore(Path.Combine(dir, DataFolder.PrefsFileName));
            using var host = new HeadlessHost(new AppOptions { Prefs = store });
            PlayerPrefs.SetInt("fixed.int", -7);
            PlayerPrefs.SetFloat("fixed.float", 0.1f);
            PlayerPrefs.SetString("fixed.text", "it's \"quoted\"");
            for (var i = 1; ; i++)
            {
                PlayerPrefs.SetInt("counter", i);
                host.Step();
                Console.Out.WriteLine($"ended {i}");
                Console.Out.Flush();
            }
        }
    }
}
