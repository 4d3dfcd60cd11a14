using Knucklora.StoreTorture;

namespace Knucklora.Engine.Tests.Store;

/// <summary>
/// The store tried from outside, in small: a child process committing every frame killed (SIGKILL
/// on Linux) at seeded random moments, and every single-bit flip of a store file. The full runs are
/// the store torture tool's (see the README).
/// </summary>
public class PrefsCrashTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Fact]
    public async Task Killed_at_random_moments_the_main_file_is_always_there_with_one_whole_frame()
    {
        using var dir = new TempFolder();
        var r = await KillRun.Run(dir.Path, kills: 25, keys: 300, seed: 1337);
        output.WriteLine(r.ToString());
        Assert.True(r.Inconsistent == 0 && r.MainMissing == 0, string.Join("\n", r.Problems.Prepend(r.ToString())));
        Assert.True(r.LastFrame >= 25, $"only {r.LastFrame} frames were committed; the kills prove little");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    public void Every_single_bit_flip_loads_the_same_values_or_the_backup(int extraKeys)
    {
        using var dir = new TempFolder();
        var r = FlipRun.Run(dir.Path, extraKeys);
        output.WriteLine(r.ToString());
        Assert.True(r.Crashes == 0 && r.SilentChanges == 0, string.Join("\n", r.Problems.Prepend(r.ToString())));
        Assert.True(r.ToBackup > r.Flips / 2, r.ToString());
    }
}
