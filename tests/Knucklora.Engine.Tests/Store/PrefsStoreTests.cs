/*
 * Checks the normal behaviour of the prefs store: typed values in memory, saving by frame, exact
 * round trips, the default path and the static facade. Tests of values alone use a store without a
 * file; the others open one in a temporary folder and read it back through a second store on the
 * same path, which sees only what was committed. Set calls change memory, and CommitFrame writes
 * the changes of a frame together and keeps the previous file as .bak. The facade test also swaps
 * the static PrefsStore.Current, so it has to put the old one back.
 */
namespace Knucklora.Engine.Tests.Store;

public class PrefsStoreTests
{
    [Fact]
    public void Kinds_are_kept_and_absent_keys_read_as_zero()
    {
        var s = PrefsStoreFile.InMemory(new Log());
        Assert.Equal(0, s.GetInt("total_coins"));
        Assert.Equal(0f, s.GetFloat("music_value"));
        Assert.Equal("", s.GetString("Music"));
        Assert.Equal(7, s.GetInt("total_coins", 7));
        // The reads above, with and without a fallback of 7, must not have created the key.
        Assert.False(s.HasKey("total_coins"));
        Assert.Equal(PrefKind.None, s.Kind("total_coins"));

        s.SetInt("total_coins", 10);
        s.SetFloat("music_value", 0.5f);
        s.SetString("Music", "yes");

        Assert.True(s.HasKey("total_coins"));
        Assert.Equal(PrefKind.Int, s.Kind("total_coins"));
        Assert.Equal(PrefKind.Float, s.Kind("music_value"));
        Assert.Equal(PrefKind.String, s.Kind("Music"));
        Assert.Equal(10, s.GetInt("total_coins"));
        Assert.Equal(0.5f, s.GetFloat("music_value"));
        Assert.Equal("yes", s.GetString("Music"));

        // Another kind reads as the fallback, it is never converted.
        Assert.Equal(0f, s.GetFloat("total_coins"));
        Assert.Equal("", s.GetString("total_coins"));
        // The fallback of -1 makes the check sharp: 0.5 cut down to an int would give 0, the same
        // as the default fallback.
        Assert.Equal(-1, s.GetInt("music_value", -1));

        // A write of another kind replaces the kind.
        s.SetString("total_coins", "ten");
        Assert.Equal(PrefKind.String, s.Kind("total_coins"));
        Assert.Equal(0, s.GetInt("total_coins"));
    }

    [Fact]
    public void Snapshot_lists_every_key_sorted_with_kind_and_value()
    {
        // The keys go in as b, a, c, so the order a, b, c can only come from sorting, not from the
        // order of insertion.
        var s = PrefsStoreFile.InMemory(new Log());
        s.SetString("b", "x");
        s.SetInt("a", 3);
        s.SetFloat("c", 1.25f);
        var all = s.Snapshot();
        Assert.Equal(["a", "b", "c"], all.Select(e => e.Key));
        Assert.Equal([PrefKind.Int, PrefKind.String, PrefKind.Float], all.Select(e => e.Value.Kind));
        Assert.Equal(new object?[] { 3, "x", 1.25f }, all.Select(e => e.Value.Boxed));
    }

    [Fact]
    public void Writes_of_a_frame_reach_the_file_only_at_commit_and_all_together()
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        var s = PrefsStoreFile.Open(path, new Log());
        Assert.Equal(PrefsSource.Empty, s.LoadedFrom);

        s.SetInt("total_coins", 10);
        s.SetInt("weapons_unlocked_2", 1);
        Assert.False(File.Exists(path));
        // A second store on the same path stands for a restart at this moment: nothing has been
        // committed, so it finds no key.
        Assert.False(PrefsStoreFile.Open(path, new Log()).HasKey("total_coins"));

        Assert.True(s.CommitFrame());
        var reloaded = PrefsStoreFile.Open(path, new Log());
        Assert.Equal(PrefsSource.Main, reloaded.LoadedFrom);
        Assert.Equal(10, reloaded.GetInt("total_coins"));
        Assert.Equal(1, reloaded.GetInt("weapons_unlocked_2"));

        // The purchase of the next frame is invisible until that frame commits.
        s.SetInt("total_coins", 0);
        // Paying and unlocking belong to one frame. If only one of them reached the file, the
        // player would lose the coins or get the weapon for nothing.
        s.SetInt("weapons_unlocked_3", 1);
        var mid = PrefsStoreFile.Open(path, new Log());
        Assert.Equal(10, mid.GetInt("total_coins"));
        Assert.False(mid.HasKey("weapons_unlocked_3"));
        s.CommitFrame();
        var after = PrefsStoreFile.Open(path, new Log());
        Assert.Equal(0, after.GetInt("total_coins"));
        Assert.Equal(1, after.GetInt("weapons_unlocked_3"));

        // The backup holds the frame before.
        var bak = PrefsStoreFile.Open(path + ".bak", new Log());
        // After the second commit main has 0 coins and weapon 3, while the backup still has 10
        // coins and no weapon 3, so it too is one whole frame and not a mixture.
        Assert.Equal(10, bak.GetInt("total_coins"));
        Assert.False(bak.HasKey("weapons_unlocked_3"));
    }

    [Fact]
    public void Clean_frames_write_nothing_and_allocate_nothing()
    {
        using var dir = new TempFolder();
        var s = PrefsStoreFile.Open(dir.File("prefs.json"), new Log());
        s.SetInt("k", 1);
        s.CommitFrame();
        // Without this comparison by value, a game that sets the same number every frame would
        // write the file every frame.
        s.SetInt("k", 1); // same value: not a change
        Assert.False(s.IsDirty);
        for (int i = 0; i < 1000; i++) s.CommitFrame(); // warm up past tiered compilation
        // The counter covers only the current thread, so allocations by tests running on other
        // threads do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) s.CommitFrame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // The single write is the first commit; the 2000 clean ones after it add none.
        Assert.Equal(1, s.FilesWritten);
    }

    /// <summary>
    /// Values that a careless text form would lose: the smallest and largest magnitudes, a third
    /// with no exact decimal, negative zero, and NaN and the infinities, which JSON numbers cannot
    /// express. 16777217 is one more than 2^24, so the float literal is already rounded to
    /// 16777216.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0.1f, 1f / 3f, float.Epsilon, float.MaxValue, float.MinValue, -0f, 16777217f, 0.5f, 6f,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_round_trip_bit_for_bit(float value)
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        var s = PrefsStoreFile.Open(path, new Log());
        s.SetFloat("f", value);
        s.SetString("text", "quote \" backslash \\ ünïcødé \n");
        s.SetInt("min", int.MinValue);
        s.CommitFrame();
        var log = new Log();
        var r = PrefsStoreFile.Open(path, log);
        // Bits are compared because == calls -0 and 0 equal and NaN unequal to itself, so it could
        // miss a lost sign or reject a correct NaN.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(r.GetFloat("f")));
        Assert.Equal("quote \" backslash \\ ünïcødé \n", r.GetString("text"));
        Assert.Equal(int.MinValue, r.GetInt("min"));
        Assert.Equal(0, log.Count);
    }

    [Fact]
    public void Missing_folder_is_created_on_first_save()
    {
        using var dir = new TempFolder();
        string path = Path.Combine(dir.Path, "a", "b", "prefs.json");
        // Opening does not need the folders a and b to exist; the commit creates both levels
        // before it writes.
        var s = PrefsStoreFile.Open(path, new Log());
        s.SetInt("x", 1);
        Assert.True(s.CommitFrame());
        Assert.Equal(1, PrefsStoreFile.Open(path, new Log()).GetInt("x"));
    }

    [Fact]
    public void Default_path_follows_xdg_then_home()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        // The lambda takes the place of the environment, so the test neither reads nor changes
        // real variables. It answers /home/p for any other name, which shows that XDG_DATA_HOME
        // wins when both are set.
        Assert.Equal("/data/knucklora/prefs.json",
            PrefsStore.DefaultPath(n => n == "XDG_DATA_HOME" ? "/data" : "/home/p"));
        // A relative XDG_DATA_HOME is passed over as if it were unset, and the path is built from
        // the home folder.
        Assert.Equal("/home/p/.local/share/knucklora/prefs.json",
            PrefsStore.DefaultPath(n => n == "XDG_DATA_HOME" ? "relative/ignored" : "/home/p"));
        Assert.Equal("/home/p/.local/share/knucklora/prefs.json",
            PrefsStore.DefaultPath(n => n == "HOME" ? "/home/p" : null));
    }

    [Fact]
    public void Facade_forwards_to_the_bound_store()
    {
        // Current is static and outlives this test, so the store bound before is kept and restored
        // in the finally block even when an assertion fails.
        var previous = PrefsStore.Current;
        try
        {
            var s = PrefsStore.OpenInMemory(new Log());
            PrefsStore.SetInt("total_coins", 5);
            PrefsStore.SetFloat("music_value", 0.25f);
            PrefsStore.SetString("Sound", "no");
            Assert.Same(s, PrefsStore.Current);
            // Written through the facade and read from the store itself, so both must work on the
            // same data.
            Assert.Equal(5, s.GetInt("total_coins"));
            Assert.Equal(0.25f, PrefsStore.GetFloat("music_value"));
            Assert.Equal("no", PrefsStore.GetString("Sound"));
            Assert.Equal(PrefKind.Int, PrefsStore.Kind("total_coins"));
            Assert.True(PrefsStore.HasKey("Sound"));
            Assert.False(PrefsStore.CommitFrame()); // no file to write
        }
        finally { PrefsStore.Current = previous; }
    }
}
