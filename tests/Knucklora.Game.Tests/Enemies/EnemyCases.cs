using Knucklora.Game.Content.Enemies;

namespace Knucklora.Game.Tests.Enemies;

/// <summary>Theory data shared by the enemy content tests.</summary>
public static class EnemyCases
{
    /// <summary>Every enemy type by name.</summary>
    public static TheoryData<string> Types()
    {
        var d = new TheoryData<string>();
        foreach (var n in EnemyTypes.Names) d.Add(n);
        return d;
    }
}
