/*
 * Checks how FileSettingsStore gathers the changes made between BeginBatch and EndBatch into one
 * file write, and that a frame, a failing frame and an ending process still leave those changes on
 * disk. The first two tests drive the store directly and compare its Writes counter with the JSON
 * file. The frame tests get two file stores from FileServices and let a FrameDriver run components
 * that save, with DiskReader as the renderer that reads the files at draw time. The last test runs
 * a child process on the same folder and opens the store after the child has ended.
 */
using System.Text.Json;

namespace Lodestone.Engine.Tests.Services;

public sealed class SaveBatchTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly CapturedLog _log = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Parses the file itself and bypasses the store, whose reads already show changes that are
    /// still waiting.
    /// </summary>
    private Dictionary<string, int> OnDisk(string name = FileSettingsStore.FileName) =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllBytes(_folder.File(name)))!;

    [Fact]
    public void A_batch_keeps_its_changes_off_the_disk_until_its_end_then_writes_them_once_with_the_file_before_it_as_backup()
    {
        var store = FileSettingsStore.Open(_folder.Path, _log);
        store.SetInt("Music", 1);

        store.BeginBatch();
        store.SetInt("Music", 0);
        store.SetInts([("grasslevelsunlocked", 4), ("RateUs", 2)]);
        store.DeleteKey("Music");
        store.SetInt("snowlevelsunlocked", 1);

        Assert.Equal(new Dictionary<string, int> { ["Music"] = 1 }, OnDisk());
        Assert.Equal(4, store.GetInt("grasslevelsunlocked"));
        Assert.False(store.HasKey("Music"));
        Assert.True(store.HasPendingChanges);
        Assert.Equal(1, store.Writes);

        store.EndBatch();

        var after = new Dictionary<string, int> { ["grasslevelsunlocked"] = 4, ["RateUs"] = 2, ["snowlevelsunlocked"] = 1 };
        Assert.Equal(2, store.Writes);
        Assert.False(store.HasPendingChanges);
        Assert.Equal(after, OnDisk());
        // The backup is the file as it stood before the batch, not one of the states in between,
        // such as Music at 0.
        Assert.Equal(new Dictionary<string, int> { ["Music"] = 1 }, OnDisk(FileSettingsStore.FileName + ".bak"));
        Assert.Equal(after, FileSettingsStore.Open(_folder.Path, new CapturedLog()).Snapshot());

        // Outside a batch every change is on disk as the call returns, as before.
        store.SetInt("Music", 1);
        Assert.Equal(3, store.Writes);
        Assert.Equal(1, OnDisk()["Music"]);
        Assert.DoesNotContain(_log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void Every_batch_end_and_every_save_writes_what_waits_and_nothing_when_nothing_waits()
    {
        var store = FileSettingsStore.Open(_folder.Path, _log);
        store.SetInt("Music", 1);
        long writes = store.Writes;

        store.BeginBatch();
        store.BeginBatch();
        store.SetInt("RateUs", 3);
        // Two batches are open here, and closing the inner one already writes: RateUs 3 reaches
        // the disk while the outer batch stays open.
        store.EndBatch();
        Assert.Equal((writes + 1, 3), (store.Writes, OnDisk()["RateUs"]));

        // The outer batch still holds this change back, so the second write comes from Save.
        store.SetInt("RateUs", 4);
        store.Save();
        Assert.Equal((writes + 2, 4), (store.Writes, OnDisk()["RateUs"]));

        // Nothing waits for this Save, and Music is 1 already, so setting it to 1 leaves nothing
        // for EndBatch to write: the count stays at writes + 2.
        store.Save();
        store.SetInt("Music", 1);
        store.EndBatch();
        Assert.Equal(writes + 2, store.Writes);

        // Both batches are closed by now; one more end has no begin to match and throws.
        Assert.Throws<InvalidOperationException>(store.EndBatch);
    }

    /// <summary>
    /// Saves several times per frame to both stores, with values that depend on Frame so that the
    /// files differ from frame to frame.
    /// </summary>
    private sealed class Saver : Component
    {
        public int Frame;

        protected internal override void Update()
        {
            Frame++;
            var services = Runtime.Services;
            services.Settings.SetInt("grasslevelsunlocked", Frame + 1);
            services.Settings.SetInt("Music", Frame % 2);
            services.Settings.SetInts([("RateUs", Frame), ("GDPRPolicy", 1)]);
            services.Records.SetInts([($"grassbest{Frame}", 1000 * Frame), ($"grassstars{Frame}", 3)]);
            services.Records.SetInt("SeenHurdle", Frame);
        }
    }

    private sealed class DiskReader(params string[] files) : IFrameRenderer
    {
        public List<string> Seen { get; } = [];

        public void Render(Runtime runtime, float delta) =>
            Seen.Add(string.Join(" | ", files.Select(File.ReadAllText)));
    }

    private RuntimeServices FileServices(out FileSettingsStore settings, out FileSettingsStore records)
    {
        settings = FileSettingsStore.Open(_folder.Path, _log);
        // Both stores are opened the same way, so the records get a subfolder to keep their file
        // apart from the settings file.
        records = FileSettingsStore.Open(Path.Combine(_folder.Path, "records"), _log);
        var recording = RuntimeServices.Recording(log: _log);
        return new RuntimeServices
        {
            Settings = settings,
            Records = records,
            Log = recording.Log,
            Random = recording.Random,
            Audio = recording.Audio,
            Urls = recording.Urls,
            Vibration = recording.Vibration,
            Application = recording.Application,
        };
    }

    [Fact]
    public void A_frame_that_saves_many_times_makes_one_durable_write_per_store_and_is_drawn_only_once_it_is_on_disk()
    {
        var services = FileServices(out var settings, out var records);
        var runtime = new Runtime(services);
        runtime.CreateObject("saver").AddComponent<Saver>();
        string settingsFile = settings.FilePath, recordsFile = records.FilePath;
        var reader = new DiskReader(settingsFile, recordsFile);
        var driver = new FrameDriver(runtime, new FixedFrameClock(0.02f), renderer: reader)
        {
            RethrowComponentErrors = true,
            // A script's change in the frame joins the same write.
            BeforeStep = r => r.Services.Settings.SetInt("Arenasunlocked", r.Services.Settings.GetInt("Arenasunlocked") + 1),
        };

        for (int i = 0; i < 3; i++) driver.RunFrame();

        // Settings get three calls from Update and one from BeforeStep in each frame, yet three
        // frames make three writes.
        Assert.Equal((3, 3), (settings.Writes, records.Writes));
        // Three different contents mean each draw saw its own frame's values; a draw ahead of the
        // write would have read the previous frame's.
        Assert.Equal(3, reader.Seen.Distinct().Count());
        Assert.Equal(string.Join(" | ", File.ReadAllText(settingsFile), File.ReadAllText(recordsFile)), reader.Seen[^1]);
        var saved = FileSettingsStore.Open(_folder.Path, new CapturedLog()).Snapshot();
        // After frame 3, grasslevelsunlocked is 3 + 1, RateUs is 3, and BeforeStep has counted
        // Arenasunlocked from 0 to 3.
        Assert.Equal((4, 3, 3), (saved["grasslevelsunlocked"], saved["RateUs"], saved["Arenasunlocked"]));
    }

    private sealed class SavesThenFails : Component
    {
        protected internal override void Update()
        {
            Runtime.Services.Settings.SetInt("grasslevelsunlocked", 9);
            throw new InvalidOperationException("broken after saving");
        }
    }

    [Fact]
    public void A_frame_that_a_fault_ends_still_writes_what_it_saved_before_the_fault()
    {
        var services = FileServices(out var settings, out _);
        var runtime = new Runtime(services);
        runtime.CreateObject("faulty").AddComponent<SavesThenFails>();
        // With RethrowComponentErrors set, the component's exception leaves RunFrame, so the
        // frame's batch has to be closed on that way out too.
        var driver = new FrameDriver(runtime, new FixedFrameClock(0.02f)) { RethrowComponentErrors = true };

        Assert.Throws<InvalidOperationException>(() => driver.RunFrame());

        Assert.False(settings.HasPendingChanges);
        Assert.Equal(9, OnDisk()["grasslevelsunlocked"]);
        // The batch closed with the frame: the next change is written at once.
        settings.SetInt("Music", 0);
        Assert.Equal(0, OnDisk()["Music"]);
    }

    /// <summary>
    /// The codes for fault and term are 128 plus a signal number: 128 + 6 for an abort, 128 + 15
    /// for SIGTERM.
    /// </summary>
    [LinuxTheory]
    [InlineData("exit", 0)]
    [InlineData("fault", 134)]
    [InlineData("term", 143)]
    public void A_process_that_ends_with_a_batch_open_writes_its_changes_on_the_way_out(string ending, int code)
    {
        using (var child = StoreChild.Start("pending", _folder.Path, ending))
        {
            child.WaitForReady();
            if (ending == "term") child.Terminate();
            Assert.Equal(code, child.WaitForExit());
        }

        var log = new CapturedLog();
        var saved = FileSettingsStore.Open(_folder.Path, log).Snapshot();
        Assert.Equal(new Dictionary<string, int> { ["grasslevelsunlocked"] = 7, ["Music"] = 0 }, saved);
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }
}
