// One prefs store: values in memory, written to disk once per frame as a whole.
//
// Commit order, chosen so that a kill at any instant leaves a complete file of one whole
// frame in either the main file or the backup:
//   1. write every value to "<file>.tmp" and flush it to the disk;
//   2. rename the main file (a good one) to "<file>.bak";   -- main gone, backup good
//   3. rename "<file>.tmp" to the main file.                 -- both good
// Renames replace their target atomically. A main file we did not trust at load (damaged)
// is never rotated into the backup, so the backup only ever holds a file we wrote.
using System.Runtime.InteropServices;

namespace Knucklora.Engine;

public enum PrefsSource
{
    /// <summary>No file: an in-memory store.</summary>
    Memory,
    /// <summary>Neither file existed (first run) or both were damaged.</summary>
    Empty,
    Main,
    Backup,
}

public readonly record struct PrefEntry(string Key, PrefValue Value);

/// <summary>
/// A persistent key-value store. Main thread only. Reads come from memory; writes mark the
/// store dirty and land on disk at the next <see cref="CommitFrame"/>, all together.
/// A key keeps the kind it was last written with; reading it as another kind gives the fallback.
/// </summary>
public sealed class PrefsStoreFile
{
    // A failing disk must not be hammered every frame: try again after this many commits.
    const int RetryAfterFrames = 60;

    readonly Dictionary<string, PrefValue> values;
    readonly Log log;
    bool dirty;
    bool mainIsGood;
    bool folderReady;
    bool saveFailing;
    int retryCountdown;

    /// <summary>The main file, or null for an in-memory store.</summary>
    public string? Path { get; }
    public string? BackupPath { get; }
    public string? TempPath { get; }
    public bool IsInMemory => Path == null;
    public PrefsSource LoadedFrom { get; }
    /// <summary>True when there are writes not yet on disk.</summary>
    public bool IsDirty => dirty;
    /// <summary>Files written so far (tests use it to see that clean frames write nothing).</summary>
    public int FilesWritten { get; private set; }
    public int Count => values.Count;

    PrefsStoreFile(string? path, Dictionary<string, PrefValue> values, PrefsSource source, bool mainIsGood, Log log)
    {
        Path = path;
        if (path != null) { BackupPath = path + ".bak"; TempPath = path + ".tmp"; }
        this.values = values;
        LoadedFrom = source;
        this.mainIsGood = mainIsGood;
        this.log = log;
    }

    public static PrefsStoreFile InMemory(Log? log = null) =>
        new(null, new Dictionary<string, PrefValue>(StringComparer.Ordinal), PrefsSource.Memory, false, log ?? Log.Default);

    /// <summary>
    /// Loads the store bound to <paramref name="path"/>. Never throws for a bad file: a damaged
    /// main file falls back to the backup, else to an empty store, with one warning.
    /// </summary>
    public static PrefsStoreFile Open(string path, Log? log = null)
    {
        log ??= Log.Default;
        path = System.IO.Path.GetFullPath(path);
        string backup = path + ".bak";

        var main = TryLoad(path, out var mainValues, out string mainProblem);
        if (main == LoadResult.Ok) return new PrefsStoreFile(path, mainValues, PrefsSource.Main, true, log);

        var bak = TryLoad(backup, out var bakValues, out string bakProblem);
        if (main == LoadResult.Missing && bak == LoadResult.Missing)
            return new PrefsStoreFile(path, mainValues, PrefsSource.Empty, false, log);

        string what = main == LoadResult.Missing ? $"prefs file '{path}' is missing" : $"prefs file '{path}' is damaged ({mainProblem})";
        if (bak == LoadResult.Ok)
        {
            log.Warning($"PrefsStore: {what}; restored the last good copy '{backup}'");
            return new PrefsStoreFile(path, bakValues, PrefsSource.Backup, false, log);
        }
        string bakWhat = bak == LoadResult.Missing ? "there is no backup" : $"the backup '{backup}' is damaged too ({bakProblem})";
        log.Warning($"PrefsStore: {what} and {bakWhat}; starting with empty prefs");
        return new PrefsStoreFile(path, new Dictionary<string, PrefValue>(StringComparer.Ordinal), PrefsSource.Empty, false, log);
    }

    enum LoadResult { Ok, Missing, Damaged }

    static LoadResult TryLoad(string file, out Dictionary<string, PrefValue> values, out string problem)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
            problem = "";
            return LoadResult.Missing;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
            problem = $"could not be read: {ex.Message}";
            return LoadResult.Damaged;
        }
        return PrefsFileFormat.TryRead(bytes, out values, out problem) ? LoadResult.Ok : LoadResult.Damaged;
    }

    // ---- reads ----

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The kind of the stored value, or <see cref="PrefKind.None"/> when absent.</summary>
    public PrefKind Kind(string key) => values.TryGetValue(key, out var v) ? v.Kind : PrefKind.None;

    public bool TryGet(string key, out PrefValue value) => values.TryGetValue(key, out value);

    /// <summary>The int under <paramref name="key"/>; <paramref name="fallback"/> when absent or not an int.</summary>
    public int GetInt(string key, int fallback = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.IntValue : fallback;

    /// <summary>The float under <paramref name="key"/>; <paramref name="fallback"/> when absent or not a float.</summary>
    public float GetFloat(string key, float fallback = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.FloatValue : fallback;

    /// <summary>The string under <paramref name="key"/>; <paramref name="fallback"/> when absent or not a string.</summary>
    public string GetString(string key, string fallback = "") =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.StringValue : fallback;

    /// <summary>Every key with its value, sorted by key (for the dump; allocates).</summary>
    public PrefEntry[] Snapshot()
    {
        var list = new PrefEntry[values.Count];
        int n = 0;
        foreach (var (k, v) in values) list[n++] = new PrefEntry(k, v);
        Array.Sort(list, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    /// <summary>Allocation-free enumeration in no particular order.</summary>
    public Dictionary<string, PrefValue>.Enumerator GetEnumerator() => values.GetEnumerator();

    // ---- writes ----

    public void SetInt(string key, int value) => Set(key, PrefValue.Int(value));
    public void SetFloat(string key, float value) => Set(key, PrefValue.Float(value));
    public void SetString(string key, string? value) => Set(key, PrefValue.String(value));

    /// <summary>Stores a value, replacing whatever kind the key held. Writing the same value again is not a change.</summary>
    public void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(values, key, out bool existed);
        if (existed && slot == value) return;
        slot = value;
        dirty = true;
    }

    // ---- commit ----

    /// <summary>
    /// Writes the frame's changes to disk, all together. Called by the frame loop at the end of
    /// every frame. Does nothing (and allocates nothing) when nothing changed. Returns true when
    /// a file was written. A failing disk logs one warning and is retried later; values stay in memory.
    /// </summary>
    public bool CommitFrame()
    {
        if (!dirty) return false;
        if (Path == null) { dirty = false; return false; }
        if (saveFailing && --retryCountdown > 0) return false;
        try
        {
            WriteFiles(Path, BackupPath!, TempPath!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!saveFailing) log.Warning($"PrefsStore: could not save prefs to '{Path}' ({ex.Message}); the values are kept in memory and saving is retried");
            saveFailing = true;
            retryCountdown = RetryAfterFrames;
            return false;
        }
        if (saveFailing) log.Info($"PrefsStore: saving to '{Path}' works again");
        saveFailing = false;
        dirty = false;
        FilesWritten++;
        return true;
    }

    void WriteFiles(string path, string backup, string temp)
    {
        if (!folderReady)
        {
            string? folder = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            folderReady = true;
        }
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 16384))
        {
            PrefsFileFormat.Write(fs, values);
            // The data must be on the disk before the rename makes it the main file.
            fs.Flush(flushToDisk: true);
        }
        if (mainIsGood)
        {
            try
            {
                File.Move(path, backup, overwrite: true);
            }
            catch (FileNotFoundException)
            {
                // Someone removed it behind our back; the backup we have stays the last good copy.
            }
            // From here until the next rename only the backup is complete; remember that if the
            // second rename fails, so the next attempt does not rotate a missing main file.
            mainIsGood = false;
        }
        File.Move(temp, path, overwrite: true);
        mainIsGood = true;
    }

    /// <summary>Writes pending changes now (e.g. before switching stores or quitting).</summary>
    public void Close() => CommitFrame();
}
