using Lodestone.AdNetworks.Sandbox;
using Lodestone.Engine;

namespace Lodestone.AdNetworks.Tests;

/// <summary>
/// A network may still call back after the game has shut its log: on a pool thread anything thrown then
/// would end the process, so these tests would take the test run down with them if the thread let go.
/// </summary>
public sealed class CallbackThreadShutdownTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "lodestone-callbacks-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Listeners_that_log_or_fail_after_the_log_is_closed_end_quietly()
    {
        var log = new FileLog(Path.Combine(_folder, "Lodestone.log"), TextWriter.Null, errors: TextWriter.Null);
        var thread = new NetworkCallbackThread("AdMob", log);
        log.Dispose();

        thread.Post(() => log.Info("onAdClosed"));
        thread.Post(() => throw new InvalidOperationException("listener fault after shutdown"));

        Assert.True(thread.WhenIdle().Wait(TimeSpan.FromSeconds(10)));
        var fault = Assert.Single(thread.Faults);
        Assert.Equal("listener fault after shutdown", fault.Message);
    }

    [Fact]
    public void A_log_that_throws_while_a_fault_is_reported_does_not_escape_the_thread()
    {
        var thread = new NetworkCallbackThread("Unity Ads", new ThrowingLog());

        thread.Post(() => throw new InvalidOperationException("listener fault"));
        thread.Post(() => { });

        Assert.True(thread.WhenIdle().Wait(TimeSpan.FromSeconds(10)));
        Assert.Single(thread.Faults);
    }

    private sealed class ThrowingLog : ILog
    {
        public void Write(LogLevel level, string message) => throw new ObjectDisposedException("log");
    }
}
