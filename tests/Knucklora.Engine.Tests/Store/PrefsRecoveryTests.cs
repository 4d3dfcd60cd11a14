using System.Text;

namespace Knucklora.Engine.Tests.Store;

public class PrefsRecoveryTests
{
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
    };

    static byte[] Bytes(string s) => Encoding.UTF8.GetBytes(s);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Damaged_files_recover_with_one_warning(string name, byte[]? main, byte[]? backup, PrefsSource source, int coins)
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        if (main != null) File.WriteAllBytes(path, main);
        if (backup != null) File.WriteAllBytes(path + ".bak", backup);

        var log = new Log();
        var s = PrefsStoreFile.Open(path, log);

        Assert.Equal(source, s.LoadedFrom);
        Assert.Equal(coins, s.GetInt("total_coins"));
        var warning = Assert.Single(log.Entries());
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(path, warning.Text);
        Assert.True(warning.Text.StartsWith("PrefsStore: ", StringComparison.Ordinal), name);
    }

    [Fact]
    public void A_damaged_main_file_never_becomes_the_backup()
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        File.WriteAllText(path, "garbage");
        File.WriteAllText(path + ".bak", GoodBackup);

        var s = PrefsStoreFile.Open(path, new Log());
        s.SetInt("total_coins", 8);
        s.CommitFrame();

        // Main is now our file; the backup is still the last good copy, not the garbage.
        Assert.Equal(8, PrefsStoreFile.Open(path, new Log()).GetInt("total_coins"));
        Assert.Equal(GoodBackup, File.ReadAllText(path + ".bak"));

        // From then on the backup follows the main file.
        s.SetInt("total_coins", 9);
        s.CommitFrame();
        Assert.Equal(8, PrefsStoreFile.Open(path + ".bak", new Log()).GetInt("total_coins"));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_reported_not_thrown()
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        Directory.CreateDirectory(path);
        var log = new Log();
        var s = PrefsStoreFile.Open(path, log);
        Assert.Equal(PrefsSource.Empty, s.LoadedFrom);
        Assert.Single(log.Entries());

        // Saving fails too: one warning, no exception, the value stays readable.
        s.SetInt("total_coins", 3);
        Assert.False(s.CommitFrame());
        Assert.False(s.CommitFrame());
        Assert.Equal(3, s.GetInt("total_coins"));
        Assert.Equal(2, log.Count);
        Assert.Equal(LogLevel.Warning, log.Entries()[1].Level);
    }
}
