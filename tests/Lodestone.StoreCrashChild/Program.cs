using System.Diagnostics;
using Lodestone.Engine;

// A stand-in for a running game that the store tests kill at random moments.
//   write FOLDER START   opens the settings store and saves "k{i % 7}" = i for i = START, START+1, ...,
//                        printing "ack KEY VALUE" once each save has returned
//   lock FOLDER          holds the instance lock until stdin closes
//   pending FOLDER exit|fault|term
//                        opens a batch, changes two values in it and, with the batch still open, returns from
//                        Main, throws an exception that nothing catches, or waits for stdin to close (or SIGTERM)
// Each prints "ready" once set up. Neither outlives its parent for long: a write loop ends by itself
// after a while, and a lock holder ends when its stdin closes.

if (args.Length < 2) return Usage();
string folder = args[1];
var stdout = Console.Out;

switch (args[0])
{
    case "write" when args.Length == 3 && int.TryParse(args[2], out int start):
        // This child is killed mid-write by design; nothing after the loop would run a Dispose.
#pragma warning disable CA2000
        var store = FileSettingsStore.Open(folder, new FileLog(null, Console.Error));
#pragma warning restore CA2000
        stdout.WriteLine("ready");
        stdout.Flush();
        var running = Stopwatch.StartNew();
        for (int i = start; running.Elapsed < TimeSpan.FromSeconds(30); i++)
        {
            string key = $"k{i % 7}";
            store.SetInt(key, i);
            stdout.WriteLine($"ack {key} {i}");
            stdout.Flush();
        }
        return 0;

    case "lock" when args.Length == 2:
        if (!InstanceLock.TryAcquire(folder, out var held))
        {
            Console.Error.WriteLine($"The instance lock of {folder} is held by another process.");
            return 1;
        }
        using (held)
        {
            stdout.WriteLine("ready");
            stdout.Flush();
            Console.In.ReadToEnd();
        }
        return 0;

    case "pending" when args.Length == 3 && args[2] is "exit" or "fault" or "term":
    {
        // The process ends with the log open on purpose: what it tests is the way out that no Dispose runs on.
#pragma warning disable CA2000
        var pending = FileSettingsStore.Open(folder, new FileLog(null, Console.Error));
#pragma warning restore CA2000
        pending.BeginBatch();
        pending.SetInt("grasslevelsunlocked", 7);
        pending.SetInt("Music", 0);
        stdout.WriteLine("ready");
        stdout.Flush();
        if (args[2] == "fault") throw new InvalidOperationException("A fault that ends the process with its batch open.");
        if (args[2] == "term") Console.In.ReadToEnd();
        return 0;
    }

    default:
        return Usage();
}

static int Usage()
{
    Console.Error.WriteLine("usage: Lodestone.StoreCrashChild write FOLDER START | lock FOLDER | pending FOLDER exit|fault|term");
    return 2;
}
