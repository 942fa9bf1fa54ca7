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

    /// <summary>Stops recording and returns the samples, scaled to -1..1.</summary>
    public float[] Stop()
    {
        if (!_parec.HasExited) _parec.Kill();
        _parec.WaitForExit(5000);
        _reader.Wait(5000);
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

    public void Dispose()
    {
        if (!_parec.HasExited) _parec.Kill();
        _parec.Dispose();
    }
}
