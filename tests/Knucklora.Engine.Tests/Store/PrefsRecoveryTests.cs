/*
 * Gives damaged, missing and checksum-free store files to PrefsStoreFile.Open and checks the order
 * of recovery: the main file, then the .bak, then an empty store. The Cases table drives the main
 * theory with the raw bytes of both files, the source expected and the coins expected. The other
 * tests go on to save after opening and check what becomes the backup, when a checksum is added
 * and what happens if a folder holds the path. The log is checked as well, since recovery has to
 * be reported once and not silently.
 */
using System.Text;

namespace Knucklora.Engine.Tests.Store;

public class PrefsRecoveryTests
{
    /// <summary>
    /// Good loads 10 coins and GoodBackup 7, so the count shows the source. Neither has a checksum,
    /// which is allowed. The cuts in the table fall inside the JSON: 30 characters end within the
    /// key, after total_, and 40 end inside the word kind.
    /// </summary>
    const string Good = """{"version":1,"values":{"total_coins":{"kind":"int","value":10}}}""";
    const string GoodBackup = """{"version":1,"values":{"total_coins":{"kind":"int","value":7}}}""";

    // Name, main file bytes (null = absent), backup bytes (null = absent), expected source, expected coins.
    public static TheoryData<string, byte[]?, byte[]?, PrefsSource, int> Cases => new()
    {
        { "truncated", Bytes(Good[..30]), null, PrefsSource.Empty, 0 },
        { "garbage bytes", [0xff, 0xfe, 0x00, 0x13, 0x37, 0x80], null, PrefsSource.Empty, 0 },
        { "empty file", [], null, PrefsSource.Empty, 0 },
        { "not an object", Bytes("[1,2,3]"), null, PrefsSource.Empty, 0 },
        { "no version", Bytes("""{"values":{}}"""), null, PrefsSource.Empty, 0 },
        { "future version", Bytes("""{"version":2,"values":{}}"""), null, PrefsSource.Empty, 0 },
        { "values not an object", Bytes("""{"version":1,"values":[]}"""), null, PrefsSource.Empty, 0 },
        { "int holding a string", Bytes("""{"version":1,"values":{"total_coins":{"kind":"int","value":"10"}}}"""), null, PrefsSource.Empty, 0 },
        { "int holding a fraction", Bytes("""{"version":1,"values":{"total_coins":{"kind":"int","value":1.5}}}"""), null, PrefsSource.Empty, 0 },
        { "int out of range", Bytes("""{"version":1,"values":{"total_coins":{"kind":"int","value":4294967296}}}"""), null, PrefsSource.Empty, 0 },
        { "unknown kind", Bytes("""{"version":1,"values":{"total_coins":{"kind":"bool","value":true}}}"""), null, PrefsSource.Empty, 0 },
        { "float overflow", Bytes("""{"version":1,"values":{"music_value":{"kind":"float","value":1e999}}}"""), null, PrefsSource.Empty, 0 },
        { "bare value", Bytes("""{"version":1,"values":{"total_coins":10}}"""), null, PrefsSource.Empty, 0 },
        { "main damaged, good backup", Bytes(Good[..40]), Bytes(GoodBackup), PrefsSource.Backup, 7 },
        { "main missing, good backup", null, Bytes(GoodBackup), PrefsSource.Backup, 7 },
        { "both damaged", Bytes("{\"version\":1,"), Bytes("nonsense"), PrefsSource.Empty, 0 },
        { "main missing, damaged backup", null, Bytes("{"), PrefsSource.Empty, 0 },
        // Anything the decoder trips over is damage, and the backup is tried.
        { "invalid UTF-8 in a string", Splice(Good, "\"int\"", [0x22, 0xc3, 0x28, 0x22]), Bytes(GoodBackup), PrefsSource.Backup, 7 },
        { "escaped lone surrogate in a string", Bytes(Good.Replace("\"int\"", "\"\\ud800\"")), Bytes(GoodBackup), PrefsSource.Backup, 7 },
        { "escaped lone surrogate in a key", Bytes(Good.Replace("total_coins", "\\udc00")), Bytes(GoodBackup), PrefsSource.Backup, 7 },
        { "unpaired high surrogate before a letter", Bytes("""{"version":1,"values":{"a":{"kind":"string","value":"\ud83dx"}}}"""), Bytes(GoodBackup), PrefsSource.Backup, 7 },
        // A checksum that does not match is silent corruption made loud.
        { "checksum mismatch", Bytes(Checked.Replace(":10}", ":11}")), Bytes(GoodBackup), PrefsSource.Backup, 7 },
        { "checksum of another kind", Bytes(Checked.Replace("crc32:", "md5:::")), Bytes(GoodBackup), PrefsSource.Backup, 7 },
        { "checksum not a string", Bytes(Checked.Replace("\"crc32:832125ea\"", "17")), Bytes(GoodBackup), PrefsSource.Backup, 7 },
    };

    // What today's writer makes of {total_coins: int 10}.
    const string Checked = """{"version":1,"checksum":"crc32:832125ea","values":{"total_coins":{"kind":"int","value":10}}}""";

    static byte[] Bytes(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// Works on bytes because encoding a string could never produce invalid UTF-8. In its one use
    /// the five characters of "int" with its quotes give way to a quote, 0xc3, 0x28 and a quote:
    /// 0xc3 opens a two-byte sequence that 0x28 cannot continue. The text to replace must occur, or
    /// the slice throws; the first match is taken.
    /// </summary>
    static byte[] Splice(string text, string what, byte[] with)
    {
        int at = text.IndexOf(what, StringComparison.Ordinal);
        return [.. Bytes(text[..at]), .. with, .. Bytes(text[(at + what.Length)..])];
    }

    [Fact]
    public void Files_carry_a_checksum_and_files_without_one_still_load()
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        var s = PrefsStoreFile.Open(path, new Log());
        s.SetInt("total_coins", 10);
        s.CommitFrame();
        // The whole text is compared, so field order, spacing and checksum are all fixed here. If
        // the writer changes, Checked must follow, and so must the table rows that damage it with
        // Replace, which returns the text unchanged when it finds no match.
        Assert.Equal(Checked, File.ReadAllText(path));

        // A file from before checksums: loads from the main file, no warning, and gains one at the next save.
        File.WriteAllText(path, Good);
        var log = new Log();
        var legacy = PrefsStoreFile.Open(path, log);
        Assert.Equal((PrefsSource.Main, 10, 0), (legacy.LoadedFrom, legacy.GetInt("total_coins"), log.Count));
        legacy.SetInt("total_coins", 11);
        legacy.CommitFrame();
        // Only the prefix is compared, because the digits depend on the new contents with 11
        // coins.
        Assert.Contains("\"checksum\":\"crc32:", File.ReadAllText(path));
        // The backup is the old file as it was, still without a checksum, and not a rewritten copy
        // of its values.
        Assert.Equal(Good, File.ReadAllText(path + ".bak"));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Damaged_files_recover_with_one_warning(string name, byte[]? main, byte[]? backup, PrefsSource source, int coins)
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        // An empty array still creates a file, of zero length, which counts as damage; only null
        // leaves the file absent.
        if (main != null) File.WriteAllBytes(path, main);
        if (backup != null) File.WriteAllBytes(path + ".bak", backup);

        var log = new Log();
        var s = PrefsStoreFile.Open(path, log);

        Assert.Equal(source, s.LoadedFrom);
        Assert.Equal(coins, s.GetInt("total_coins"));
        // One warning must cover the whole recovery, even when main and backup are both damaged.
        var warning = Assert.Single(log.Entries());
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(path, warning.Text);
        // The row's name serves as the failure message, to show which kind of damage was being
        // tried.
        Assert.True(warning.Text.StartsWith("PrefsStore: ", StringComparison.Ordinal), name);
    }

    [Fact]
    public void A_damaged_main_file_never_becomes_the_backup()
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        File.WriteAllText(path, "garbage");
        File.WriteAllText(path + ".bak", GoodBackup);

        // The backup's 7 coins are loaded here. The commit of 8 then replaces the garbage in main
        // but must not move it to .bak, which would destroy the only good copy.
        var s = PrefsStoreFile.Open(path, new Log());
        s.SetInt("total_coins", 8);
        s.CommitFrame();

        // Main is now our file; the backup is still the last good copy, not the garbage.
        Assert.Equal(8, PrefsStoreFile.Open(path, new Log()).GetInt("total_coins"));
        // Compared as text, so the backup was neither replaced nor written again with a checksum.
        Assert.Equal(GoodBackup, File.ReadAllText(path + ".bak"));

        // From then on the backup follows the main file.
        s.SetInt("total_coins", 9);
        // Main now holds a good file with 8 coins, so this commit may turn it into the backup
        // while main goes to 9.
        s.CommitFrame();
        Assert.Equal(8, PrefsStoreFile.Open(path + ".bak", new Log()).GetInt("total_coins"));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_reported_and_never_written_over()
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        Directory.CreateDirectory(path);
        var log = new Log();
        var s = PrefsStoreFile.Open(path, log);
        Assert.Equal(PrefsSource.Empty, s.LoadedFrom);
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Entries()).Level);
        // SavingDisabled is set as soon as the store is opened, before any write, so the folder is
        // never a target for saving.
        Assert.NotNull(s.SavingDisabled);

        // Nothing is saved, quietly, frame after frame; the value stays readable.
        s.SetInt("total_coins", 3);
        // The value has changed, yet the commit returns false and logs nothing. Reporting each
        // blocked frame would flood the log.
        Assert.False(s.CommitFrame());
        Assert.False(s.CommitFrame());
        Assert.Equal(3, s.GetInt("total_coins"));
        Assert.Single(log.Entries());

        // Quitting says clearly that the progress is lost.
        Assert.False(s.Close());
        // The opening gave only a warning; at Close there is unsaved progress and no later chance
        // to save it, so the last entry is an error.
        var last = log.Entries()[^1];
        Assert.Equal(LogLevel.Error, last.Level);
        Assert.Contains("progress could not be saved", last.Text);
        Assert.True(Directory.Exists(path));
    }
}
