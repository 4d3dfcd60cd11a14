using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>
/// One level's wave table: its waves in order, the size of the group that opens each wave, and how
/// many enemies may still get past the fighter. Plain data; the fight consumes <see cref="MissedAllowed"/>,
/// so every run works on its own copy.
/// </summary>
public sealed class Waves_Info
{
    public EnemyWave[] Waves = Array.Empty<EnemyWave>();
    /// <summary>Enemies spawned together when a wave opens (when not 1; with 1 they come one at a time).</summary>
    public int NumOf_MaxAttackers;
    public int MissedAllowed = 3;
}

/// <summary>One wave: how many enemies must leave the fight to end it (and, for levels laid out in areas, its area and placed enemies).</summary>
public sealed class EnemyWave
{
    public string WaveName = "Wave";
    public BoxCollider? AreaCollider;
    public List<SceneObject> EnemyList = new();
    public int NumOfEnemies_In_Wave;
}
