/*
 * Checks that the lock on a data folder admits one holder at a time, both between processes and
 * within one. The tests take the lock directly, and a child process started with "lock" plays the
 * rival: it exits with code 1 when refused. Each test has its own temporary folder, so the tests
 * cannot refuse one another.
 */
namespace Lodestone.Engine.Tests.Services;

public sealed class InstanceLockTests
{
    [Fact]
    public void Only_one_process_holds_the_lock_of_a_folder_and_a_killed_holder_leaves_it_free()
    {
        using var folder = new TempFolder();

        Assert.True(InstanceLock.TryAcquire(folder.Path, out var mine));
        using (var refused = StoreChild.Start("lock", folder.Path))
        {
            Assert.Equal(1, refused.WaitForExit());
            Assert.Contains("held by another process", refused.Stderr, StringComparison.Ordinal);
        }
        // Released first, because a child started while the lock is held exits with 1 instead of
        // getting ready.
        mine.Dispose();

        using var holder = StoreChild.Start("lock", folder.Path);
        holder.WaitForReady();
        // A failed acquire hands back no lock, which the next line asserts.
#pragma warning disable CA2000
        Assert.False(InstanceLock.TryAcquire(folder.Path, out var none));
#pragma warning restore CA2000
        Assert.Null(none);

        // Kill waits for the child to exit, so the acquire below does not race with its end.
        holder.Kill();

        Assert.True(InstanceLock.TryAcquire(folder.Path, out var after));
        Assert.Equal(Path.Combine(folder.Path, InstanceLock.FileName), after.FilePath);
        after.Dispose();
    }

    [Fact]
    public void A_second_acquire_in_the_same_process_is_refused_until_the_first_is_released()
    {
        using var folder = new TempFolder();

        Assert.True(InstanceLock.TryAcquire(folder.Path, out var first));
        Assert.False(InstanceLock.TryAcquire(folder.Path, out _));
        first.Dispose();
        Assert.True(InstanceLock.TryAcquire(folder.Path, out var second));
        second.Dispose();
    }
}
