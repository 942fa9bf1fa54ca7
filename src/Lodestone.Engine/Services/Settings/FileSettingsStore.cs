namespace Lodestone.Engine;

/// <summary>
/// The desktop settings store: a JSON file in the data folder, read once when opened and saved on every
/// change. A save is atomic and durable, and the file it replaces is kept as a backup, so that a crash at
/// any moment leaves at least one whole file holding every change that had returned. A damaged file is
/// never overwritten: it is moved aside and reported, and the backup is used in its place.
/// </summary>
public sealed class FileSettingsStore : ISettingsStore
{
    public const string FileName = "settings.json";

    private readonly Lock _lock = new();
    private readonly Dictionary<string, int> _values;
    private readonly ILog _log;
    private readonly string _folder;
    private readonly string _tempPath;

    // Whether the main file on disk is one this store wrote or loaded whole: only such a file may become
    // the backup. After a save fails halfway the main file may be gone, and a damaged one that could not be
    // moved aside must not push the good backup out.
    private bool _mainIsGood;
    private bool _unsaved;

    private FileSettingsStore(string folder, Dictionary<string, int> values, bool mainIsGood, ILog log)
    {
        _folder = folder;
        _values = values;
        _mainIsGood = mainIsGood;
        _log = log;
        FilePath = Path.Combine(folder, FileName);
        BackupPath = FilePath + ".bak";
        _tempPath = FilePath + ".tmp";
    }

    public string FilePath { get; }

    public string BackupPath { get; }

    /// <summary>
    /// Opens the store in <paramref name="folder"/>, creating the folder when needed. Never fails on a bad
    /// file: it logs what it found and what it did, and starts from the backup or, failing that, empty.
    /// Throws only when the folder cannot be created.
    /// </summary>
    public static FileSettingsStore Open(string folder, ILog log)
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
        RemoveLeftoverTemp(path + ".tmp", log);

        var main = Load(path, log);
        if (main.Values is not null) return new FileSettingsStore(folder, main.Values, mainIsGood: true, log);

        var fromBackup = Load(backup, log);
        if (fromBackup.Values is not null)
        {
            log.Info(main.Found
                ? $"Loaded the settings from the backup {backup}."
                : $"The settings file {path} is missing; loaded the backup {backup} (an earlier save was cut short).");
            return new FileSettingsStore(folder, fromBackup.Values, mainIsGood: false, log);
        }

        if (main.Found || fromBackup.Found)
            log.Warning($"No good settings file in {folder}: starting with empty settings, so saved progress is reset. The damaged files were kept beside it.");
        else
            log.Info($"No settings saved yet in {folder}: starting with empty settings.");
        return new FileSettingsStore(folder, new Dictionary<string, int>(StringComparer.Ordinal), mainIsGood: false, log);
    }

    public bool HasKey(string key)
    {
        lock (_lock) return _values.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_lock) return _values.TryGetValue(key, out int value) ? value : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            if (!_unsaved && _values.TryGetValue(key, out int stored) && stored == value) return;
            _values[key] = value;
            Save();
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            if (!_values.Remove(key) && !_unsaved) return;
            Save();
        }
    }

    public IReadOnlyDictionary<string, int> Snapshot()
    {
        lock (_lock) return new Dictionary<string, int>(_values, StringComparer.Ordinal);
    }

    private void Save()
    {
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
            _log.Warning($"Could not save the settings to {FilePath}: {e.Message}. The change is kept for this session and saved again with the next change.");
            return;
        }

        if (_unsaved) _log.Info($"The settings are saved again to {FilePath}.");
        _unsaved = false;
    }

    private readonly record struct Loaded(bool Found, Dictionary<string, int>? Values);

    private static Loaded Load(string path, ILog log)
    {
        if (!File.Exists(path)) return new Loaded(false, null);

        string? problem;
        Dictionary<string, int> values;
        try
        {
            problem = SettingsFile.TryParse(File.ReadAllBytes(path), out values);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it cannot be read ({e.Message})";
            values = [];
        }
        if (problem is null) return new Loaded(true, values);

        log.Warning($"The settings file {path} is damaged: {problem}. {MoveAside(path)}");
        return new Loaded(true, null);
    }

    /// <summary>Renames a damaged file to a name not yet taken, so no earlier damaged copy is lost either.</summary>
    private static string MoveAside(string path)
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
                if (File.Exists(aside)) continue;
                File.Move(path, aside, overwrite: false);
                return $"It was moved to {aside}.";
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"It could not be moved aside ({e.Message}) and will be replaced at the next save.";
        }
    }

    private static void RemoveLeftoverTemp(string path, ILog log)
    {
        // A temp file is only ever half of a save that did not finish: the main file or the backup holds
        // everything that had returned, so it is dropped.
        if (!File.Exists(path)) return;
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not remove the unfinished settings file {path}: {e.Message}.");
        }
    }

    private static void FlushFolder(string folder, ILog log)
    {
        try
        {
            DirectorySync.Flush(folder);
        }
        catch (IOException e)
        {
            log.Warning($"{e.Message}; a power cut soon after this start could lose the new settings folder.");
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
