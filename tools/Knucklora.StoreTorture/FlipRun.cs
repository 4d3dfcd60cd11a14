// Every single-bit flip of a store file, loaded as the game would load it at start, with the
// previous frame's file as the backup. A flip may leave the values as they were (a flip the format
// does not care about) or send the load to the backup with a warning; it must never crash the load
// nor load changed values as if nothing had happened.
using Knucklora.Engine;

namespace Knucklora.StoreTorture;

public sealed class FlipResult
{
    public int FileBytes, Flips;
    /// <summary>The load threw.</summary>
    public int Crashes;
    /// <summary>Values other than the file's own, with no warning: corruption nobody was told of.</summary>
    public int SilentChanges;
    public int Unchanged, ToBackup, Other;
    public readonly List<string> Problems = new();

    public override string ToString() =>
        $"{Flips} single-bit flips of a {FileBytes}-byte store: {Crashes} crashes, {SilentChanges} silent changes, {Unchanged} loaded the same values, {ToBackup} went to the backup, {Other} other";
}

public static class FlipRun
{
    /// <summary>A store like a player's: coins, the fighter, volumes, a flag; <paramref name="extraKeys"/> more ints make it longer.</summary>
    public static void Fill(PrefsStoreFile s, int generation, int extraKeys)
    {
        s.SetInt("total_coins", 1250 + generation);
        s.SetInt("character_sel_1", 2);
        s.SetFloat("music_value", 0.5f + generation * 0.125f);
        s.SetString("Sound", generation % 2 == 0 ? "yes" : "no");
        for (int i = 0; i < extraKeys; i++) s.SetInt("key_" + i, i * 37 + generation);
    }

    /// <param name="legacy">Flip a file of the older format, without a checksum (to see what the checksum buys).</param>
    public static FlipResult Run(string folder, int extraKeys = 0, bool legacy = false)
    {
        string path = Path.Combine(folder, "prefs.json"), backup = path + ".bak";
        var writer = PrefsStoreFile.Open(path, new Log());
        Fill(writer, 0, extraKeys);
        writer.CommitFrame();
        Fill(writer, 1, extraKeys);
        writer.CommitFrame();
        if (legacy)
        {
            File.WriteAllText(path, StripChecksum(File.ReadAllText(path)));
            File.WriteAllText(backup, StripChecksum(File.ReadAllText(backup)));
        }
        byte[] good = File.ReadAllBytes(path);
        var expected = PrefsStoreFile.Open(path, new Log()).Snapshot();
        var previous = PrefsStoreFile.Open(backup, new Log()).Snapshot();

        var r = new FlipResult { FileBytes = good.Length };
        var flipped = new byte[good.Length];
        for (int bit = 0; bit < good.Length * 8; bit++)
        {
            good.CopyTo(flipped, 0);
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            File.WriteAllBytes(path, flipped);
            r.Flips++;
            var log = new Log();
            PrefsStoreFile loaded;
            try { loaded = PrefsStoreFile.Open(path, log); }
            catch (Exception e)
            {
                r.Crashes++;
                Note(r, $"bit {bit}: {e.GetType().Name}: {e.Message}");
                continue;
            }
            var got = loaded.Snapshot();
            bool warned = log.Count > 0;
            if (got.SequenceEqual(expected) && loaded.LoadedFrom == PrefsSource.Main) r.Unchanged++;
            else if (got.SequenceEqual(previous) && loaded.LoadedFrom == PrefsSource.Backup && warned) r.ToBackup++;
            else if (!warned || loaded.LoadedFrom == PrefsSource.Main)
            {
                r.SilentChanges++;
                Note(r, $"bit {bit} (byte {bit / 8} '{(char)good[bit / 8]}'): loaded {loaded.LoadedFrom} with other values and {(warned ? "a warning" : "no warning")}");
            }
            else r.Other++;
        }
        File.WriteAllBytes(path, good);
        return r;
    }

    static string StripChecksum(string text)
    {
        int at = text.IndexOf(",\"checksum\":\"", StringComparison.Ordinal);
        int end = text.IndexOf('"', at + 13);
        return text[..at] + text[(end + 1)..];
    }

    static void Note(FlipResult r, string text) { if (r.Problems.Count < 20) r.Problems.Add(text); }
}
