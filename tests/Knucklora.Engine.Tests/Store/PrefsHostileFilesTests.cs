/*
 * Opens a prefs store over files that are unreadable, oversized, links, pipes or folders, or on a
 * disk that fails, and checks what was loaded, what was logged and what is left on disk. A typical
 * test lays out the main file and its .bak through Files, opens the store, sets values and commits
 * frames. FaultyDisk goes between store and disk where a fault has to be staged; other tests use
 * real files. Results are read back by a second Open, or as raw text where the contents must be
 * unchanged. Where a test calls Close, it checks the final save attempt as well.
 */
using System.Diagnostics;

namespace Knucklora.Engine.Tests.Store;

/// <summary>
/// Store files the player's machine can throw at us: unreadable ones, links, pipes, devices,
/// folders, giants, a disk that fails while saving. Progress is never destroyed by the game.
/// </summary>
public class PrefsHostileFilesTests
{
    /// <summary>
    /// The two files differ only in the coin count, so the number read tells which one was loaded:
    /// 10 means the main file, 7 the backup and 0 neither.
    /// </summary>
    const string Main = """{"version":1,"values":{"total_coins":{"kind":"int","value":10}}}""";
    const string Backup = """{"version":1,"values":{"total_coins":{"kind":"int","value":7}}}""";

    /// <summary>A disk on which chosen files cannot be read, and saving can be made to fail.</summary>
    sealed class FaultyDisk : SafeDisk
    {
        /// <summary>
        /// Paths are matched as exact strings, so an entry takes effect only if the store asks for
        /// the file under the same spelling.
        /// </summary>
        public readonly HashSet<string> unreadable = [];
        public bool failReplace;
        public int replaces;

        public override byte[]? ReadCapped(string path, int cap, out bool tooBig)
        {
            // Thrown before the base class is reached, so the real file can be intact on disk and
            // still count as unreadable.
            if (unreadable.Contains(path)) throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
            return base.ReadCapped(path, cap, out tooBig);
        }

        public override void Replace(string temp, string path)
        {
            // Counted before the fault is thrown, so this is the number of attempts, failed ones
            // included. Zero shows that the store did not even try.
            replaces++;
            if (failReplace) throw new IOException("No space left on device");
            base.Replace(temp, path);
        }
    }

    /// <summary>
    /// Owns a temporary folder for prefs.json and prefs.json.bak. A null text leaves that file
    /// absent, so a test can put a link, pipe or folder at its path. Disposing it disposes the
    /// folder, hence the using in each test.
    /// </summary>
    sealed class Files : IDisposable
    {
        readonly TempFolder dir = new();
        public readonly string main, backup;
        public Files(string? mainText = Main, string? backupText = Backup)
        {
            main = dir.File("prefs.json");
            backup = main + ".bak";
            if (mainText != null) File.WriteAllText(main, mainText);
            if (backupText != null) File.WriteAllText(backup, backupText);
        }
        public string Folder => dir.Path;
        public void Dispose() => dir.Dispose();
    }

    // Which files cannot be read, what the game then plays with, and whether it may save.
    public static TheoryData<string, bool, bool, string?, PrefsSource, int, bool> Unreadable => new()
    {
        { "main unreadable, good backup", true, false, Main, PrefsSource.Backup, 7, false },
        { "both unreadable", true, true, Main, PrefsSource.Empty, 0, false },
        { "main missing, backup unreadable", false, true, null, PrefsSource.Empty, 0, false },
        // The main file holds the newest progress: it is saved, the backup is left alone.
        { "good main, backup unreadable", false, true, Main, PrefsSource.Main, 10, true },
    };

    /// <summary>
    /// In the first row main is unreadable, so the backup's 7 coins are loaded and saving is off:
    /// three frames change memory only, Close returns false and both files keep their text. In the
    /// last row only the backup is unreadable: 10 comes from main and saving works, but the backup
    /// must still not be replaced.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_file_that_cannot_be_read_is_never_written_over(string name, bool mainBad, bool backupBad, string? mainText, PrefsSource source, int coins, bool saves)
    {
        using var f = new Files(mainText);
        var disk = new FaultyDisk();
        if (mainBad) disk.unreadable.Add(f.main);
        if (backupBad) disk.unreadable.Add(f.backup);
        var log = new Log();

        var s = PrefsStoreFile.Open(f.main, log, disk);
        Assert.Equal(source, s.LoadedFrom);
        Assert.Equal(coins, s.GetInt("total_coins"));
        var said = Assert.Single(log.Entries());
        Assert.Equal(LogLevel.Error, said.Level);
        Assert.Contains("cannot be read", said.Text);

        // Each frame sets a new value, 20, 21, then 22, because setting an equal value would leave
        // nothing to commit.
        for (int frame = 0; frame < 3; frame++) { s.SetInt("total_coins", 20 + frame); s.CommitFrame(); }
        bool closed = s.Close();

        Assert.Equal(saves, closed);
        Assert.Equal(Backup, File.ReadAllText(f.backup));
        if (saves) Assert.Equal(22, PrefsStoreFile.Open(f.main, new Log()).GetInt("total_coins"));
        else
        {
            Assert.Equal(0, disk.replaces);
            // An absent main file is compared as null: when only an unreadable backup exists, the
            // store must not create a main file beside it.
            Assert.Equal(mainText, File.Exists(f.main) ? File.ReadAllText(f.main) : null);
            Assert.Contains("progress could not be saved", log.Entries()[^1].Text);
        }
        // Opening logs one entry, and a store that may not save adds a second when it closes. The
        // three blocked frames add none, so the log does not grow with every frame.
        Assert.Equal(saves ? 1 : 2, log.Count);
        Assert.False(File.Exists(f.main + ".tmp"), name);
    }

    [Fact]
    public void Unreadable_for_real_when_the_permissions_say_so()
    {
        // A privileged user reads every file whatever its mode, so this needs an ordinary one.
        if (!OperatingSystem.IsLinux() || Environment.IsPrivilegedProcess) return;
        using var f = new Files();
        File.SetUnixFileMode(f.main, UnixFileMode.None);
        File.SetUnixFileMode(f.backup, UnixFileMode.None);
        var log = new Log();
        var s = PrefsStoreFile.Open(f.main, log);
        s.SetInt("total_coins", 1);
        s.CommitFrame();
        Assert.False(s.Close());
        // The modes are given back before the comparison, because the test itself could not read
        // the files without them.
        File.SetUnixFileMode(f.main, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        File.SetUnixFileMode(f.backup, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal((Main, Backup), (File.ReadAllText(f.main), File.ReadAllText(f.backup)));
        Assert.Equal(LogLevel.Error, log.Entries()[0].Level);
    }

    [Fact]
    public void Quitting_commits_at_once_whatever_the_retry_countdown_says()
    {
        using var f = new Files();
        var disk = new FaultyDisk { failReplace = true };
        var log = new Log();
        var s = PrefsStoreFile.Open(f.main, log, disk);

        s.SetInt("total_coins", 11);
        Assert.False(s.CommitFrame());               // the disk fails: one warning, retried in a while
        s.SetInt("total_coins", 12);
        // This commit returns false without reaching the disk, as the countdown from the first
        // failure is still running; the attempt count therefore stays at 1.
        Assert.False(s.CommitFrame());               // not yet
        Assert.Equal(1, disk.replaces);

        disk.failReplace = false;                    // the disk is back just before the player quits
        // Close does not wait for the countdown. It writes 12, the newest value, which memory kept
        // through both unsuccessful commits.
        Assert.True(s.Close());
        Assert.Equal(12, PrefsStoreFile.Open(f.main, new Log()).GetInt("total_coins"));
        Assert.Equal([LogLevel.Warning, LogLevel.Info], log.Entries().Select(e => e.Level));
    }

    [Fact]
    public void A_last_commit_that_fails_says_so_as_an_error()
    {
        using var f = new Files();
        var disk = new FaultyDisk { failReplace = true };
        var log = new Log();
        var s = PrefsStoreFile.Open(f.main, log, disk);
        s.SetInt("total_coins", 11);
        s.CommitFrame();
        Assert.False(s.Close());
        var last = log.Entries()[^1];
        Assert.Equal(LogLevel.Error, last.Level);
        Assert.Contains("progress could not be saved", last.Text);
        Assert.Contains("No space left on device", last.Text);
        Assert.Equal(Main, File.ReadAllText(f.main));
        // One attempt came from CommitFrame and one from Close, so the error above reports a fresh
        // try and not just the earlier failure.
        Assert.Equal(2, disk.replaces);
    }

    // How the special file is made, given its path (and the folder it sits in).
    public static TheoryData<string> SpecialMains => new() { "link to /dev/zero", "fifo", "link to a fifo" };

    /// <summary>
    /// A plain read would never finish on these: /dev/zero has no end, and a pipe without a writer
    /// blocks. The store has to recognise them, also behind a link, and load the backup's 7 coins
    /// instead.
    /// </summary>
    [Theory]
    [MemberData(nameof(SpecialMains))]
    public async Task A_main_file_that_is_not_a_regular_file_gives_one_warning_and_the_backup(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        // The main file is left out so that its path is free for the link or pipe made below.
        using var f = new Files(mainText: null);
        string fifo = Path.Combine(f.Folder, "pipe");
        switch (kind)
        {
            case "link to /dev/zero": File.CreateSymbolicLink(f.main, "/dev/zero"); break;
            case "fifo": MakeFifo(f.main); break;
            case "link to a fifo": MakeFifo(fifo); File.CreateSymbolicLink(f.main, fifo); break;
        }
        var log = new Log();
        // A read of a pipe with no writer would wait forever: the test has a deadline.
        var open = Task.Run(() => PrefsStoreFile.Open(f.main, log));
        // The wait throws after ten seconds and fails the test, but it does not stop the read
        // itself, which would stay blocked on its pool thread.
        var s = await open.WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal((PrefsSource.Backup, 7), (s.LoadedFrom, s.GetInt("total_coins")));
        var said = Assert.Single(log.Entries());
        Assert.Equal(LogLevel.Warning, said.Level);
        Assert.Contains("not a regular file", said.Text);

        // Never replaced by a save: the thing stays what it was.
        s.SetInt("total_coins", 8);
        Assert.False(s.CommitFrame());
        // LinkTarget is null for anything but a link, so the two link kinds must still be links
        // and the bare pipe must not have become one.
        Assert.Equal(kind.StartsWith("link"), new FileInfo(f.main).LinkTarget != null);
        Assert.Equal(Backup, File.ReadAllText(f.backup));
    }

    static void MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo") { ArgumentList = { path }, UseShellExecute = false })!;
        p.WaitForExit();
        // A failed mkfifo stops the test here, before it could show up as a misleading result from
        // the store.
        Assert.Equal(0, p.ExitCode);
    }

    [Fact]
    public void A_file_beyond_the_size_cap_is_damage_and_the_backup_is_used()
    {
        using var f = new Files();
        // One byte over the cap. SetLength gives the file its size without writing any contents,
        // and the stream is closed before the store opens the file.
        using (var fs = new FileStream(f.main, FileMode.Create)) fs.SetLength(PrefsFileFormat.MaxFileBytes + 1L);
        var log = new Log();
        var s = PrefsStoreFile.Open(f.main, log);
        Assert.Equal((PrefsSource.Backup, 7), (s.LoadedFrom, s.GetInt("total_coins")));
        Assert.Contains("larger than 16 MB", Assert.Single(log.Entries()).Text);
    }

    [Fact]
    public void A_folder_where_the_backup_should_be_gives_one_warning_and_saving_goes_on()
    {
        using var f = new Files(backupText: null);
        Directory.CreateDirectory(f.backup);
        var log = new Log();
        var s = PrefsStoreFile.Open(f.main, log);
        Assert.Equal((PrefsSource.Main, 10), (s.LoadedFrom, s.GetInt("total_coins")));
        // No backup file can be put where a folder stands, yet each commit must still return true
        // and bring main to 11, 12 and 13. The single warning checked below covers the opening and
        // all three saves.
        for (int i = 1; i <= 3; i++) { s.SetInt("total_coins", 10 + i); Assert.True(s.CommitFrame()); }
        Assert.Equal(13, PrefsStoreFile.Open(f.main, new Log()).GetInt("total_coins"));
        Assert.True(Directory.Exists(f.backup));
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Entries()).Level);
        Assert.True(s.Close());
    }

    [Fact]
    public void A_linked_store_file_is_written_through_to_its_target()
    {
        if (OperatingSystem.IsWindows()) return;
        using var f = new Files(mainText: null, backupText: null);
        string real = Path.Combine(f.Folder, "real");
        Directory.CreateDirectory(real);
        string target = Path.Combine(real, "store.json");
        File.WriteAllText(target, Main);
        File.CreateSymbolicLink(f.main, Path.Combine("real", "store.json")); // relative, as people make them

        var log = new Log();
        var s = PrefsStoreFile.Open(f.main, log);
        Assert.Equal((PrefsSource.Main, 10), (s.LoadedFrom, s.GetInt("total_coins")));
        s.SetInt("total_coins", 11);
        Assert.True(s.CommitFrame());

        // The link must survive with its relative text unchanged. Replacing the file at the link's
        // own path would leave a regular file there and the target still at 10 coins.
        Assert.Equal(Path.Combine("real", "store.json"), new FileInfo(f.main).LinkTarget);
        Assert.Equal(11, PrefsStoreFile.Open(target, new Log()).GetInt("total_coins"));
        // The backup sits beside the name the player knows (a copy when the target is on another disk).
        Assert.Equal(10, PrefsStoreFile.Open(f.backup, new Log()).GetInt("total_coins"));
        Assert.False(File.Exists(target + ".tmp"));
        Assert.Equal(0, log.Count);
    }

    [Fact]
    public void The_backup_is_the_previous_main_file_itself_and_the_main_is_never_missing()
    {
        if (OperatingSystem.IsWindows()) return;
        using var f = new Files(backupText: null);
        var s = PrefsStoreFile.Open(f.main, new Log());
        // An inode number identifies the file itself and not its name, so it can tell the old file
        // from a copy with the same text.
        long before = Inode(f.main);
        s.SetInt("total_coins", 11);
        s.CommitFrame();
        // A hard link, not a rename: the old main file's own inode is now the backup.
        Assert.Equal(before, Inode(f.backup));
        // Main has a new inode, so the save put a new file in place and did not write into the old
        // one, which would have changed the linked backup too.
        Assert.NotEqual(before, Inode(f.main));
        Assert.False(File.Exists(f.backup + ".tmp"));
    }

    static long Inode(string path)
    {
        // The format %i prints the inode number alone. The output is read to its end before the
        // wait, so the child cannot block on a full pipe.
        using var p = Process.Start(new ProcessStartInfo("stat", ["-c", "%i", path]) { RedirectStandardOutput = true, UseShellExecute = false })!;
        string text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return long.Parse(text.Trim());
    }

    [Fact]
    public void Text_that_is_not_valid_UTF16_is_saved_with_a_replacement_character()
    {
        using var f = new Files(mainText: null, backupText: null);
        var s = PrefsStoreFile.Open(f.main, new Log());
        s.SetString("name", "ab\ud800c");
        s.SetString("bad\udc00key", "v");
        Assert.True(s.CommitFrame());
        var log = new Log();
        var r = PrefsStoreFile.Open(f.main, log);
        Assert.Equal("ab\ufffdc", r.GetString("name"));
        Assert.Equal("v", r.GetString("bad\ufffdkey"));
        Assert.Equal(0, log.Count);
        // The store that did the writing returns the replaced text too, so the value is the same
        // in this session and after a reload.
        Assert.Equal("ab\ufffdc", s.GetString("name"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("bad\0name")]
    public void A_path_that_cannot_name_a_file_plays_without_saving(string path)
    {
        var log = new Log();
        // Open must not throw for such a path. It returns an empty store that accepts writes in
        // memory, while commit and close report false.
        var s = PrefsStoreFile.Open(path, log);
        Assert.Equal(PrefsSource.Empty, s.LoadedFrom);
        Assert.Equal(LogLevel.Error, Assert.Single(log.Entries()).Level);
        s.SetInt("x", 1);
        Assert.False(s.CommitFrame());
        Assert.False(s.Close());
    }
}
