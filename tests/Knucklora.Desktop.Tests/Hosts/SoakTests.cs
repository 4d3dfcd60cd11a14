using Knucklora.Soak;

namespace Knucklora.Desktop.Tests.Hosts;

/// <summary>The soak in small: random presses, stick and clicks on the practice street through the game's own input.</summary>
[Collection("process-statics")]
public class SoakTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void Random_play_never_faults_and_leaves_no_growing_pile_of_objects(int seed)
    {
        var r = RandomPlay.Run(new SoakSettings { Seed = seed, Frames = 7200, WarmupFrames = 1200, SampleEvery = 1200 });
        foreach (var sample in r.Samples) output.WriteLine(sample.ToString());
        string problems = string.Join("\n", r.FirstProblems);
        Assert.True(r.Crashes == 0 && r.Errors == 0, problems);
        Assert.Equal(0, r.Warnings);
        Assert.True(r.PostHits > 0, "two minutes of random play landed no blow: the presses reach nothing");
        // Effects, sounds and splinters come from bounded pools: what a fight leaves behind does not pile up.
        int most = r.Samples.Max(x => x.Objects), fewest = r.Samples.Min(x => x.Objects);
        Assert.True(most - fewest < 40, $"objects ranged from {fewest} to {most}");
    }
}
