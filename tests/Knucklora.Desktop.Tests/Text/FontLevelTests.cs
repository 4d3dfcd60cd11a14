using Knucklora.Desktop.Text;

namespace Knucklora.Desktop.Tests.Text;

/// <summary>Bigger atlases are made when text first needs them; meanwhile text draws from the nearest one there is.</summary>
public class FontLevelTests
{
    [Theory]
    [InlineData("100", 2, 0)]   // only the smallest: big text scales it up until its own is made
    [InlineData("110", 2, 1)]   // the nearest below wins over scaling down from above
    [InlineData("101", 1, 0)]
    [InlineData("001", 0, 2)]   // nothing at or below: scale the one above down
    [InlineData("111", 1, 1)]
    public void Text_is_drawn_from_the_wanted_level_or_the_nearest_made_one(string made, int wanted, int expected)
    {
        var ready = made.Select(c => c == '1').ToArray();
        Assert.Equal(expected, FontSet.NearestReady(ready, wanted));
    }
}
