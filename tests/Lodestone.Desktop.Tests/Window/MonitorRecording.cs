using System.Diagnostics;

namespace Lodestone.Desktop.Tests.Window;

/// <summary>
/// A sink's monitor recorded by parec as it plays: mono 16-bit samples, with marks that place a moment of
/// the test on the recording's time line.
/// </summary>
public sealed class MonitorRecording : IDisposable
{
    public const int Rate = 44100;

    private readonly Process _parec;
    private readonly MemoryStream _bytes = new();
    private readonly Lock _lock = new();
    private readonly Task _reader;

    public MonitorRecording(string source, IReadOnlyDictionary<string, string> environment)
    {
        var start = new ProcessStartInfo("parec") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (key, value) in environment) start.Environment[key] = value;
        // A short latency keeps the bytes read so far in step with the sink's clock, so marks are accurate.
        foreach (var arg in (string[])["-d", source, "--format=s16le", "--channels=1", $"--rate={Rate}", "--raw", "--latency-msec=10"])
            start.ArgumentList.Add(arg);
        _parec = Process.Start(start)!;
        _parec.ErrorDataReceived += (_, _) => { };
        _parec.BeginErrorReadLine();
        _reader = Task.Run(async () =>
        {
            var buffer = new byte[4096];
            var stream = _parec.StandardOutput.BaseStream;
            int n;
            while ((n = await stream.ReadAsync(buffer)) > 0)
                lock (_lock) _bytes.Write(buffer, 0, n);
        });
    }

    /// <summary>Seconds recorded so far: where this moment lies in the recording.</summary>
    public double Mark()
    {
        lock (_lock) return _bytes.Length / 2.0 / Rate;
    }

    /// <summary>
    /// Waits until the root mean square of the last <paramref name="window"/> seconds satisfies
    /// <paramref name="holds"/>; returns the moment it did, or null after <paramref name="timeout"/> seconds.
    /// A loaded machine runs the game slowly, so tests wait for what they hear instead of sleeping a fixed time.
    /// </summary>
    public double? WaitFor(Func<double, bool> holds, double window, double timeout)
    {
        var deadline = DateTime.UtcNow.AddSeconds(timeout);
        do
        {
            double now;
            double rms;
            lock (_lock)
            {
                int count = (int)(window * Rate);
                long end = _bytes.Length / 2;
                now = end / (double)Rate;
                rms = end < count ? double.NaN : Rms(_bytes.GetBuffer(), end - count, end);
            }
            if (!double.IsNaN(rms) && holds(rms)) return now;
            Thread.Sleep(20);
        }
        while (DateTime.UtcNow < deadline);
        return null;
    }

    private static double Rms(byte[] raw, long from, long to)
    {
        double sum = 0;
        for (long i = from; i < to; i++)
        {
            double x = BitConverter.ToInt16(raw, (int)(i * 2)) / 32768.0;
            sum += x * x;
        }
        return Math.Sqrt(sum / (to - from));
    }

    /// <summary>Stops recording and returns the samples, scaled to -1..1.</summary>
    public float[] Stop()
    {
        if (!_parec.HasExited) _parec.Kill();
        _parec.WaitForExit(5000);
        _reader.Wait(5000);
        return Samples();
    }

    /// <summary>The samples recorded so far, scaled to -1..1.</summary>
    public float[] Samples()
    {
        byte[] raw;
        lock (_lock) raw = _bytes.ToArray();
        var samples = new float[raw.Length / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(raw, i * 2) / 32768f;
        return samples;
    }

    /// <summary>The root mean square of <paramref name="samples"/> from <paramref name="from"/> to <paramref name="to"/> seconds.</summary>
    public static double Rms(float[] samples, double from, double to)
    {
        int a = Math.Clamp((int)(from * Rate), 0, samples.Length), b = Math.Clamp((int)(to * Rate), a, samples.Length);
        if (b == a) return 0;
        double sum = 0;
        for (int i = a; i < b; i++) sum += samples[i] * (double)samples[i];
        return Math.Sqrt(sum / (b - a));
    }

    /// <summary>The longest run of exact silence, in seconds, from <paramref name="from"/> to <paramref name="to"/>: a starved stream plays zeros.</summary>
    public static double LongestSilence(float[] samples, double from, double to)
    {
        int a = Math.Clamp((int)(from * Rate), 0, samples.Length), b = Math.Clamp((int)(to * Rate), a, samples.Length);
        int longest = 0, run = 0;
        for (int i = a; i < b; i++)
        {
            run = samples[i] == 0f ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }
        return longest / (double)Rate;
    }

    public void Dispose()
    {
        if (!_parec.HasExited) _parec.Kill();
        _parec.Dispose();
    }
}
