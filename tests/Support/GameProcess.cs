using System.Diagnostics;

namespace Orchard.Tests.Support;

/// <summary>Runs the built program (<c>src/Desktop</c>, same configuration as the tests) as a child process.</summary>
static class GameProcess
{
    /// <summary>The program's entry assembly, beside the test output of the same configuration.</summary>
    public static string ProgramPath
    {
        get
        {
            var testBin = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
            // tests/<Project>/bin/<Configuration>/<framework>
            var framework = Path.GetFileName(testBin);
            var configuration = Path.GetFileName(Path.GetDirectoryName(testBin)!);
            var repo = Path.GetFullPath(Path.Combine(testBin, "..", "..", "..", "..", ".."));
            var path = Path.Combine(repo, "src", "Desktop", "bin", configuration, framework, "Orchard.dll");
            if (!File.Exists(path)) throw new FileNotFoundException($"Build the program first (dotnet build Orchard.slnx -c {configuration}): {path} is missing.");
            return path;
        }
    }

    public static ProcessStartInfo StartInfo(params string[] args) => StartInfoFor(ProgramPath, args);

    /// <summary>Another built program of the repository (a tool), run the same way.</summary>
    public static (int exit, string stdout, string stderr) RunDll(string dll, params string[] args) => Run(StartInfoFor(dll, args));

    static ProcessStartInfo StartInfoFor(string dll, string[] args)
    {
        var psi = new ProcessStartInfo(DotnetHost(), [dll, .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Windowed runs keep painted pictures in the per-user cache folder: the tests' own, not the user's.
        psi.Environment["XDG_CACHE_HOME"] = TestCache.Value;
        return psi;
    }

    static readonly Lazy<string> TestCache = new(() =>
    {
        var dir = Path.Combine(Path.GetTempPath(), $"orchard-test-cache-{Environment.ProcessId}");
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        };
        return dir;
    });

    /// <summary>Runs the program to its end; returns its exit code and both streams.</summary>
    public static (int exit, string stdout, string stderr) Run(params string[] args) => Run(StartInfo(args));

    static (int exit, string stdout, string stderr) Run(ProcessStartInfo start)
    {
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not exit");
        }
        return (p.ExitCode, stdout.GetAwaiter().GetResult(), stderr.GetAwaiter().GetResult());
    }

    static string DotnetHost()
    {
        var fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromCli) && File.Exists(fromCli)) return fromCli;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
