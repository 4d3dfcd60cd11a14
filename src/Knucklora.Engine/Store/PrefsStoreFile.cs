// One prefs store: values in memory, written to disk once per frame as a whole.
//
// Commit order, chosen so that a kill or a power cut at any instant leaves the main file whole
// (the frame before or this one) and the backup whole (the frame before that, or the one before):
//   1. write every value to "<file>.tmp" and flush it to the disk;
//   2. hard-link the main file (a good one) as "<file>.bak.tmp", rename that over "<file>.bak";
//   3. rename "<file>.tmp" over the main file;
//   4. flush the folder, so the renames are on the disk too.
// Renames replace their target atomically, so the main file never goes missing. A main file we did
// not trust at load (damaged) is never made the backup, so the backup only ever holds a file we
// wrote. A file we could not read at all is never written over: it may hold the player's progress.
using System.Buffers;
using System.Runtime.InteropServices;
using System.Security;

namespace Knucklora.Engine;

public enum PrefsSource
{
    /// <summary>No file: an in-memory store.</summary>
    Memory,
    /// <summary>Neither file could be used (first run, both damaged or unreadable).</summary>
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
    readonly SafeDisk disk;
    readonly ArrayBufferWriter<byte>? scratch;
    // The file the writes go to: the main path itself, or the end of its symbolic links.
    readonly string? target;
    bool dirty;
    bool mainIsGood;
    bool backupUsable;
    bool folderReady;
    bool saveFailing;
    bool lossReported;
    int retryCountdown;

    /// <summary>The main file as given (full path), or null for an in-memory store.</summary>
    public string? Path { get; }
    /// <summary>Beside the main path, wherever that path points.</summary>
    public string? BackupPath { get; }
    /// <summary>Beside the file the main path finally names, so the rename over it stays on its disk.</summary>
    public string? TempPath { get; }
    public bool IsInMemory => Path == null;
    public PrefsSource LoadedFrom { get; }
    /// <summary>True when there are writes not yet on disk.</summary>
    public bool IsDirty => dirty;
    /// <summary>Files written so far (tests use it to see that clean frames write nothing).</summary>
    public int FilesWritten { get; private set; }
    public int Count => values.Count;
    /// <summary>Why nothing is saved this session (a store file that must not be written over), or null.</summary>
    public string? SavingDisabled { get; }
    /// <summary>Why the last attempt to save failed, or null when it worked (or none was needed).</summary>
    public string? SaveProblem { get; private set; }

    PrefsStoreFile(string? path, string? target, Dictionary<string, PrefValue> values, PrefsSource source, Log log, SafeDisk disk,
        bool mainIsGood, bool backupUsable, string? savingDisabled)
    {
        Path = path;
        this.target = target;
        if (target != null)
        {
            BackupPath = path + ".bak"; TempPath = target + ".tmp";
            scratch = new ArrayBufferWriter<byte>(4096);
        }
        this.values = values;
        LoadedFrom = source;
        this.log = log;
        this.disk = disk;
        this.mainIsGood = mainIsGood;
        this.backupUsable = backupUsable;
        SavingDisabled = savingDisabled;
    }

    public static PrefsStoreFile InMemory(Log? log = null) =>
        new(null, null, NewTable(), PrefsSource.Memory, log ?? Log.Default, SafeDisk.Default, false, false, null);

    static Dictionary<string, PrefValue> NewTable() => new(StringComparer.Ordinal);

    /// <summary>
    /// Loads the store bound to <paramref name="path"/>. Never throws for a bad file or path: a
    /// damaged main file falls back to the backup, else to an empty store, with one warning; a file
    /// that cannot be read is left as it is, one error says so, and the session is not saved.
    /// </summary>
    public static PrefsStoreFile Open(string path, Log? log = null) => Open(path, log ?? Log.Default, SafeDisk.Default);

    internal static PrefsStoreFile Open(string path, Log log, SafeDisk disk)
    {
        string full, target;
        try
        {
            full = System.IO.Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or SecurityException)
        {
            string why = $"'{Printable(path)}' cannot name a file ({e.Message})";
            log.Error($"PrefsStore: {why}; playing with empty prefs, and nothing will be saved");
            return new PrefsStoreFile(null, null, NewTable(), PrefsSource.Empty, log, disk, false, false, why);
        }
        try
        {
            target = disk.FinalTarget(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string why = $"the link '{full}' cannot be followed ({e.Message})";
            log.Error($"PrefsStore: {why}; playing with empty prefs, and nothing will be saved");
            return new PrefsStoreFile(full, full, NewTable(), PrefsSource.Empty, log, disk, false, false, why);
        }
        return Load(full, target, log, disk);
    }

    enum LoadResult { Ok, Missing, Damaged, Special, Unreadable }

    static PrefsStoreFile Load(string path, string target, Log log, SafeDisk disk)
    {
        string backup = path + ".bak";
        var main = TryLoad(disk, target, out var mainValues, out string mainProblem);
        var bak = TryLoad(disk, backup, out var bakValues, out string bakProblem);
        // The backup slot is written only when it holds nothing or a file of ours (or a damaged one).
        bool backupUsable = bak is LoadResult.Ok or LoadResult.Missing or LoadResult.Damaged;
        string name = target == path ? $"'{path}'" : $"'{path}' (a link to '{target}')";

        if (main == LoadResult.Ok)
        {
            if (bak == LoadResult.Unreadable)
                log.Error($"PrefsStore: the backup '{backup}' cannot be read ({bakProblem}); it is left as it is and saving goes on without a backup");
            else if (bak == LoadResult.Special)
                log.Warning($"PrefsStore: the backup '{backup}' {bakProblem}; saving goes on without a backup");
            return new PrefsStoreFile(path, target, mainValues, PrefsSource.Main, log, disk, true, backupUsable, null);
        }
        if (main == LoadResult.Missing && bak == LoadResult.Missing)
            return new PrefsStoreFile(path, target, mainValues, PrefsSource.Empty, log, disk, false, true, null);

        string what = main switch
        {
            LoadResult.Missing => $"prefs file {name} is missing",
            LoadResult.Unreadable => $"prefs file {name} cannot be read ({mainProblem})",
            LoadResult.Special => $"prefs file {name} {mainProblem}",
            _ => $"prefs file {name} is damaged ({mainProblem})",
        };
        // Writing over a file we could not read (or over the one thing at the path that is not a
        // file) could destroy progress that is fine once the disk or the permissions are: no saving.
        string? noSave = main switch
        {
            LoadResult.Unreadable => $"{name} cannot be read",
            LoadResult.Special => $"{name} is not a regular file",
            _ => bak == LoadResult.Unreadable ? $"the backup '{backup}' cannot be read" : null,
        };
        string saving = noSave != null ? "; nothing will be saved this session" : "";
        bool error = main == LoadResult.Unreadable || bak == LoadResult.Unreadable;
        void Say(string text) { if (error) log.Error(text); else log.Warning(text); }

        if (bak == LoadResult.Ok)
        {
            Say($"PrefsStore: {what}; restored the last good copy '{backup}'{saving}");
            return new PrefsStoreFile(path, target, bakValues, PrefsSource.Backup, log, disk, false, true, noSave);
        }
        string bakWhat = bak switch
        {
            LoadResult.Missing => "there is no backup",
            LoadResult.Unreadable => $"the backup '{backup}' cannot be read ({bakProblem})",
            LoadResult.Special => $"the backup '{backup}' {bakProblem}",
            _ => $"the backup '{backup}' is damaged too ({bakProblem})",
        };
        Say($"PrefsStore: {what} and {bakWhat}; starting with empty prefs{saving}");
        return new PrefsStoreFile(path, target, NewTable(), PrefsSource.Empty, log, disk, false, backupUsable, noSave);
    }

    static LoadResult TryLoad(SafeDisk disk, string file, out Dictionary<string, PrefValue> values, out string problem)
    {
        values = NewTable();
        problem = "";
        try
        {
            switch (disk.Probe(file, out problem))
            {
                case DiskEntryKind.Missing: return LoadResult.Missing;
                case DiskEntryKind.Unreadable: return LoadResult.Unreadable;
                case DiskEntryKind.Directory: problem = "is a folder, not a file"; return LoadResult.Special;
                case DiskEntryKind.Special: problem = "is not a regular file (a device, a pipe or a socket)"; return LoadResult.Special;
            }
            var bytes = disk.ReadCapped(file, PrefsFileFormat.MaxFileBytes, out bool tooBig);
            if (tooBig || bytes == null)
            {
                problem = $"larger than {PrefsFileFormat.MaxFileBytes / (1024 * 1024)} MB, far beyond any store of ours";
                return LoadResult.Damaged;
            }
            return PrefsFileFormat.TryRead(bytes, out values, out problem) ? LoadResult.Ok : LoadResult.Damaged;
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            // Gone between the look and the read.
            return LoadResult.Missing;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or SecurityException or NotSupportedException)
        {
            problem = ex.Message;
            return LoadResult.Unreadable;
        }
    }

    static string Printable(string s)
    {
        var chars = s.ToCharArray();
        for (int i = 0; i < chars.Length; i++) if (char.IsControl(chars[i])) chars[i] = '?';
        return new string(chars);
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

    /// <summary>
    /// Stores a value, replacing whatever kind the key held. Writing the same value again is not a
    /// change. Text that is not valid UTF-16 (a lone surrogate) is stored with U+FFFD in its place,
    /// since the file could not hold it.
    /// </summary>
    public void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        key = ValidText(key);
        if (value.Kind == PrefKind.String)
        {
            string clean = ValidText(value.StringValue);
            if (!ReferenceEquals(clean, value.StringValue)) value = PrefValue.String(clean);
        }
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(values, key, out bool existed);
        if (existed && slot == value) return;
        slot = value;
        dirty = true;
    }

    /// <summary>The same string when it is valid UTF-16 (no allocation), else a copy with lone surrogates replaced.</summary>
    static string ValidText(string s)
    {
        int bad = FirstLoneSurrogate(s, 0);
        if (bad < 0) return s;
        var chars = s.ToCharArray();
        for (; bad >= 0; bad = FirstLoneSurrogate(s, bad + 1)) chars[bad] = '\uFFFD';
        return new string(chars);
    }

    static int FirstLoneSurrogate(string s, int from)
    {
        for (int i = from; i < s.Length; i++)
        {
            char c = s[i];
            if (!char.IsSurrogate(c)) continue;
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            return i;
        }
        return -1;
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
        if (target == null && SavingDisabled == null) { dirty = false; return false; }
        // Said once at load; said again at quit if anything is then lost.
        if (SavingDisabled != null) return false;
        if (saveFailing && --retryCountdown > 0) return false;
        return TryWrite();
    }

    /// <summary>
    /// The last commit, when the game quits (or the store is swapped): tried now, whatever the retry
    /// countdown says. Returns false, with one error saying progress could not be saved, when
    /// changes of this session are lost.
    /// </summary>
    public bool Close()
    {
        if (!dirty) return true;
        if (target == null && SavingDisabled == null) { dirty = false; return true; }
        if (SavingDisabled == null && TryWrite()) return true;
        if (!lossReported)
        {
            lossReported = true;
            string where = Path != null ? $" to '{Path}'" : "";
            log.Error($"PrefsStore: progress could not be saved{where} ({SavingDisabled ?? SaveProblem}); the changes of this session are lost");
        }
        return false;
    }

    bool TryWrite()
    {
        try
        {
            WriteFiles(target!, BackupPath!, TempPath!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or SecurityException)
        {
            SaveProblem = ex.Message;
            if (!saveFailing) log.Warning($"PrefsStore: could not save prefs to '{Path}' ({ex.Message}); the values are kept in memory and saving is retried");
            saveFailing = true;
            retryCountdown = RetryAfterFrames;
            return false;
        }
        if (saveFailing) log.Info($"PrefsStore: saving to '{Path}' works again");
        saveFailing = false;
        SaveProblem = null;
        dirty = false;
        FilesWritten++;
        return true;
    }

    void WriteFiles(string main, string backup, string temp)
    {
        string? folder = System.IO.Path.GetDirectoryName(main);
        if (!folderReady)
        {
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            folderReady = true;
        }
        // The data must be on the disk before a rename makes it the main file.
        disk.WriteDurable(temp, PrefsFileFormat.Encode(values, scratch!));
        if (mainIsGood && backupUsable) KeepBackup(main, backup);
        disk.Replace(temp, main);
        mainIsGood = true;
        if (!string.IsNullOrEmpty(folder)) disk.FlushFolder(folder);
        string? backupFolder = System.IO.Path.GetDirectoryName(backup);
        if (!string.IsNullOrEmpty(backupFolder) && backupFolder != folder) disk.FlushFolder(backupFolder);
    }

    /// <summary>The main file as it is now becomes the backup; a failure here never stops the save.</summary>
    void KeepBackup(string main, string backup)
    {
        string backupTemp = backup + ".tmp";
        try
        {
            disk.LinkAsBackup(main, backup, backupTemp);
        }
        catch (FileNotFoundException)
        {
            // Someone removed the main file behind our back; the backup we have stays the last good copy.
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Warning($"PrefsStore: could not keep a backup at '{backup}' ({ex.Message}); saving goes on without a backup");
            backupUsable = false;
            try { File.Delete(backupTemp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
