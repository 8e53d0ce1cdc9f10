/*
 * Gives a test its own randomly named folder, created at construction and deleted with its
 * contents at dispose.
 */
namespace Orchard.Tests.Support;

/// <summary>A fresh folder under the system temp folder, removed at dispose.</summary>
sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "orchard-test-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // A delete refused for these reasons leaves the folder behind instead of failing the test.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
