namespace Lodestone.Engine;

/// <summary>
/// The desktop settings store: a JSON file in the data folder, read once when opened and saved on every
/// change, or, inside a batch (a frame of the game), once at the batch's end for all of its changes. A save is
/// atomic and durable, and the file it replaces is kept as a backup, so that a crash at any moment leaves at
/// least one whole file holding every change that had returned outside a batch, and every change of every
/// batch that had ended. A damaged file is never overwritten: it is moved aside and reported, and the backup
/// is used in its place.
/// </summary>
public sealed class FileSettingsStore : ISettingsStore
{
    public const string FileName = "settings.json";

    private readonly Lock _lock = new();
    private readonly Dictionary<string, int> _values;
    private readonly ILog _log;
    private readonly string _folder;
    private readonly string _tempPath;
    private readonly InstanceLock? _instanceLock;

    // Whether the main file on disk is one this store wrote or loaded whole: only such a file may become
    // the backup. After a save fails halfway the main file may be gone, and a damaged one that could not be
    // moved aside must not push the good backup out.
    private bool _mainIsGood;
    private bool _unsaved;
    private bool _stopped;

    // Open batches, and whether a change made in one waits for its end.
    private int _batches;
    private bool _pending;
    private long _writes;

    // Whether a main file was there but is gone (set aside, or lost to a cut-short save): Restore writes one
    // even with nothing in it, so the next start does not take the folder for one whose save was cut short.
    private bool _mainLost;

    private FileSettingsStore(string folder, Dictionary<string, int> values, bool mainIsGood, ILog log, InstanceLock? instanceLock, string tempPath)
    {
        _instanceLock = instanceLock;
        _folder = folder;
        _values = values;
        _mainIsGood = mainIsGood;
        _log = log;
        FilePath = Path.Combine(folder, FileName);
        BackupPath = FilePath + ".bak";
        _tempPath = tempPath;
    }

    public string FilePath { get; }

    public string BackupPath { get; }

    /// <summary>Durable writes begun so far (one that failed too): each a file written, flushed and renamed into place.</summary>
    public long Writes
    {
        get { lock (_lock) return _writes; }
    }

    /// <summary>True while a change waits for the end of a batch (or a <see cref="Save"/>) to reach the disk.</summary>
    public bool HasPendingChanges
    {
        get { lock (_lock) return _pending; }
    }

    /// <summary>True once this store has stopped saving because the folder's lock was lost to another program.</summary>
    public bool SavingStopped
    {
        get { lock (_lock) return _stopped; }
    }

    /// <summary>
    /// Runs the file format's writer once on a throwaway value, writing nothing: the JSON writer's first use builds
    /// tables and compiles code that a host can have done on a worker before the first save.
    /// </summary>
    public static void WarmUpWriter() => SettingsFile.Serialize(new Dictionary<string, int>(StringComparer.Ordinal) { ["Warm"] = 1 });

    /// <summary>
    /// Opens the store in <paramref name="folder"/>, creating the folder when needed. Never fails on a bad
    /// file: it logs what it found and what it did, and starts from the backup or, failing that, empty.
    /// Throws only when the folder cannot be created. With <paramref name="instanceLock"/> every save first
    /// checks that this game still holds the folder, and no save is made once it does not.
    /// </summary>
    public static FileSettingsStore Open(string folder, ILog log, InstanceLock? instanceLock = null)
    {
        folder = Path.GetFullPath(folder);
        if (!Directory.Exists(folder))
        {
            Directory.CreateDirectory(folder);
            // A new folder's own entry has to reach the disk as well, or a power cut could take the first saves with it.
            string? parent = Path.GetDirectoryName(folder);
            if (parent is not null) FlushFolder(parent, log);
        }
        string path = Path.Combine(folder, FileName);
        string backup = path + ".bak";
        string temp = ChooseTemp(path, log);
        var main = Load(path, log);
        if (main.Values is not null)
        {
            // A damaged backup (or a folder in its place, which would make every save fail) is set aside and
            // reported as a damaged main file is, not pushed out unseen by the next save.
            if (Inspect(backup).Kind is not null) Load(backup, log);
            return new FileSettingsStore(folder, main.Values, mainIsGood: true, log, instanceLock, temp);
        }

        var fromBackup = Load(backup, log);
        if (fromBackup.Values is not null)
        {
            log.Info(main.Found
                ? $"Loaded the settings from the backup {backup}."
                : $"The settings file {path} is missing; loaded the backup {backup} (an earlier save was cut short).");
            return new FileSettingsStore(folder, fromBackup.Values, mainIsGood: false, log, instanceLock, temp) { _mainLost = true };
        }

        if (main.Found || fromBackup.Found)
            log.Warning($"No good settings file in {folder}: starting with empty settings, so saved progress is reset. The damaged files were kept beside it.");
        else
            log.Info($"No settings saved yet in {folder}: starting with empty settings.");
        return new FileSettingsStore(folder, new Dictionary<string, int>(StringComparer.Ordinal), mainIsGood: false, log, instanceLock, temp)
        {
            _mainLost = main.Found,
        };
    }

    public bool HasKey(string key)
    {
        lock (_lock) return _values.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_lock) return _values.TryGetValue(key, out int value) ? value : defaultValue;
    }

    public void SetInt(string key, int value) => SetInts([(key, value)]);

    public void SetInts(ReadOnlySpan<(string Key, int Value)> values)
    {
        foreach (var (key, _) in values) ArgumentNullException.ThrowIfNull(key);
        if (values.IsEmpty) return;
        lock (_lock)
        {
            bool changed = _unsaved;
            foreach (var (key, value) in values)
            {
                if (_values.TryGetValue(key, out int stored) && stored == value) continue;
                _values[key] = value;
                changed = true;
            }
            if (changed) Changed();
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            if (!_values.Remove(key) && !_unsaved) return;
            Changed();
        }
    }

    public IReadOnlyDictionary<string, int> Snapshot()
    {
        lock (_lock) return new Dictionary<string, int>(_values, StringComparer.Ordinal);
    }

    /// <summary>
    /// Writes the main file now when it is missing or was set aside at opening, so the folder holds a
    /// current file (and a backup) again without waiting for the next change.
    /// </summary>
    public void Restore()
    {
        lock (_lock)
        {
            if (!_mainIsGood && (_values.Count > 0 || _mainLost)) Write();
        }
    }

    public void BeginBatch()
    {
        lock (_lock) _batches++;
    }

    public void EndBatch()
    {
        lock (_lock)
        {
            if (_batches == 0) throw new InvalidOperationException("EndBatch was called without a BeginBatch.");
            _batches--;
            // Written at every batch's end, not only the outermost: a frame's changes reach the disk with that frame
            // even while a batch of another thread is still open.
            if (_pending) Write();
        }
    }

    /// <summary>Writes the changes that wait for a batch's end now, in one durable write; nothing when none wait.</summary>
    public void Save()
    {
        lock (_lock)
        {
            if (_pending) Write();
        }
    }

    private void Changed()
    {
        if (_batches == 0)
        {
            Write();
            return;
        }
        if (_pending) return;
        _pending = true;
        PendingStores.Add(this);
    }

    private bool MayWrite()
    {
        if (_stopped) return false;
        switch (_instanceLock?.Check())
        {
            case LockCheck.Retaken:
                _log.Warning($"The lock file {_instanceLock.FilePath} was removed or replaced while the game ran; it is locked again and saving goes on.");
                return true;
            case LockCheck.Lost:
                _stopped = true;
                _log.Warning($"The lock file {_instanceLock.FilePath} was removed or replaced and cannot be locked again: another game may use this folder. "
                    + "This game stops saving so it cannot overwrite newer progress; close the other game and restart this one.");
                return false;
            default:
                return true;
        }
    }

    private void Write()
    {
        if (_pending)
        {
            _pending = false;
            PendingStores.Remove(this);
        }
        if (!MayWrite())
        {
            _unsaved = true;
            return;
        }
        _writes++;
        byte[] bytes = SettingsFile.Serialize(_values);
        try
        {
            using (var temp = new FileStream(_tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                temp.Write(bytes);
                temp.Flush(flushToDisk: true);
            }

            // The old file becomes the backup before the new one takes its place, so in between the backup
            // alone holds every change that has returned. Renames never leave a half-written file.
            if (_mainIsGood && File.Exists(FilePath))
            {
                File.Move(FilePath, BackupPath, overwrite: true);
                _mainIsGood = false;
            }
            File.Move(_tempPath, FilePath, overwrite: true);
            _mainIsGood = true;
            DirectorySync.Flush(_folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _unsaved = true;
            TryDelete(_tempPath);
            _log.Warning($"Could not save the settings to {FilePath}: {LogText.Clause(e.Message)}. The change is kept for this session and saved again with the next change.");
            return;
        }

        if (_unsaved) _log.Info($"The settings are saved again to {FilePath}.");
        _unsaved = false;
    }

    private readonly record struct Loaded(bool Found, Dictionary<string, int>? Values);

    private static Loaded Load(string path, ILog log)
    {
        var found = Inspect(path);
        if (found.Kind is null) return new Loaded(false, null);

        string? problem = found.Problem;
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        if (problem is null)
        {
            try
            {
                problem = ReadAtMost(path, out byte[] bytes) ?? SettingsFile.TryParse(bytes, out values);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = $"it cannot be read ({LogText.Clause(e.Message)})";
            }
        }
        if (problem is null) return new Loaded(true, values);

        log.Warning($"The settings file {path} is damaged: {problem}. {MoveAside(path, found.Kind == FileKind.Directory)}");
        return new Loaded(true, null);
    }

    private readonly record struct Found(FileKind? Kind, string? Problem);

    /// <summary>What is at <paramref name="path"/>, looked at without opening it, so a FIFO or a device is never read.</summary>
    private static Found Inspect(string path)
    {
        if (PosixFiles.Supported)
        {
            switch (PosixFiles.OfPath(path)?.Kind)
            {
                case FileKind.Regular: return new Found(FileKind.Regular, null);
                case FileKind.Directory: return new Found(FileKind.Directory, "it is a folder, not a file");
                case FileKind.Other: return new Found(FileKind.Other, RegularFile.NotRegular);
            }
        }
        else if (Directory.Exists(path)) return new Found(FileKind.Directory, "it is a folder, not a file");
        else if (File.Exists(path)) return new Found(FileKind.Regular, null);

        // A link that leads nowhere is something in the way all the same.
        return new FileInfo(path).LinkTarget is { } target
            ? new Found(FileKind.Other, $"it is a link to {LogText.Escape(target)}, which does not exist")
            : new Found(null, null);
    }

    /// <summary>Reads the file whole when it is a regular file of at most <see cref="SettingsFile.MaxBytes"/>; else says what it is.</summary>
    private static string? ReadAtMost(string path, out byte[] bytes) => RegularFile.TryRead(path, SettingsFile.MaxBytes, out bytes);

    /// <summary>Renames a damaged file to a name not yet taken, so no earlier damaged copy is lost either.</summary>
    private static string MoveAside(string path, bool isFolder)
    {
        // The set-aside copy is named by the wall clock so a person can tell when it was damaged; no game rule reads it.
#pragma warning disable RS0030
        string stem = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
#pragma warning restore RS0030
        try
        {
            for (int n = 1; ; n++)
            {
                string aside = n == 1 ? stem : $"{stem}-{n}";
                if (Path.Exists(aside)) continue;
                if (isFolder) Directory.Move(path, aside);
                else File.Move(path, aside, overwrite: false);
                return $"It was moved to {aside}.";
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"It could not be moved aside ({LogText.Clause(e.Message)}) and will be replaced at the next save.";
        }
    }

    /// <summary>
    /// Clears the way for the temp file a save writes first. A leftover temp file is only ever half of a save
    /// that did not finish: the main file or the backup holds everything that had returned, so it is dropped.
    /// Something else in its place (a folder, a pipe) is left as it is and the second name is used.
    /// </summary>
    private static string ChooseTemp(string path, ILog log)
    {
        string[] names = [path + ".tmp", path + ".tmp2"];
        string? usable = null;
        foreach (string name in names)
        {
            var found = Inspect(name);
            if (found.Kind is null)
            {
                usable ??= name;
                continue;
            }
            if (found.Kind != FileKind.Regular)
            {
                log.Warning($"The settings temp file {name} cannot be used: {found.Problem}. It is left as it is and saves go through another name.");
                continue;
            }
            try
            {
                File.Delete(name);
                usable ??= name;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"Could not remove the unfinished settings file {name}: {LogText.Clause(e.Message)}.");
            }
        }
        return usable ?? names[0];
    }

    private static void FlushFolder(string folder, ILog log)
    {
        try
        {
            DirectorySync.Flush(folder);
        }
        catch (IOException e)
        {
            log.Warning($"{LogText.Clause(e.Message)}; a power cut soon after this start could lose the new settings folder.");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next save replaces it, and opening the store removes it.
        }
    }
}
