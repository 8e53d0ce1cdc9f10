/*
 * Checks that a data folder admits one lock holder at a time while other folders stay free, and
 * that a missing data folder is created together with its parents.
 */
namespace Orchard.Engine.Tests.Storage;

public class InstanceLockTests
{
    [Fact]
    public void A_second_lock_on_the_same_folder_is_refused_until_the_first_is_released()
    {
        using var dir = new TempFolder();
        using var other = new TempFolder();
        Assert.True(InstanceLock.TryAcquire(dir.Path, out var first, out _));
        using (first)
        {
            Assert.False(InstanceLock.TryAcquire(dir.Path, out var second, out var message));
            Assert.Null(second);
            Assert.Equal($"Orchard is already running with data folder {dir.Path}.", message);
            Assert.True(InstanceLock.TryAcquire(other.Path, out var elsewhere, out _));
            elsewhere.Dispose();
        }
        // Leaving the using block released the first lock, so the same process can take the folder
        // again.
        Assert.True(InstanceLock.TryAcquire(dir.Path, out var again, out _));
        again.Dispose();
    }

    [Fact]
    public void The_data_folder_is_created_and_can_be_overridden()
    {
        using var dir = new TempFolder();
        var nested = Path.Combine(dir.Path, "a", "b");
        Assert.Equal(nested, DataFolder.Prepare(nested));
        Assert.True(Directory.Exists(nested));

        // DoNotVerify gives the path even where that folder does not exist; the default option
        // would give an empty string.
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        Assert.Equal(Path.Combine(root, "Orchard"), DataFolder.DefaultPath);
    }
}
