// The enemies' shared vocabulary: distance bands and tactics, and the wave tables' records.
using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>How far an enemy is from its target, in the bands its decisions use.</summary>
public enum RANGE { ATTACKRANGE = 0, CLOSERANGE = 1, MIDRANGE = 2, FARRANGE = 3, MOVEBACK = 4 }

/// <summary>What the registry tells an enemy to do about the player.</summary>
public enum ENEMYTACTIC { ENGAGE = 0, KEEPCLOSEDISTANCE = 1, KEEPMEDIUMDISTANCE = 2, KEEPFARDISTANCE = 3, STANDSTILL = 4 }

/// <summary>One wave of a level: how many enemies must leave the fight to end it.</summary>
public sealed class EnemyWave
{
    public string WaveName = "Wave";
    /// <summary>The wave's area volume (the area-based controller only).</summary>
    public BoxCollider? AreaCollider;
    /// <summary>Enemies placed in the scene for this wave (the area-based controller only).</summary>
    public List<SceneObject> EnemyList = new();
    public int NumOfEnemies_In_Wave;
}

/// <summary>One level's wave table.</summary>
public sealed class Waves_Info
{
    public EnemyWave[] Waves = Array.Empty<EnemyWave>();
    /// <summary>Size of the opening group spawned when a wave starts (when not 1).</summary>
    public int NumOf_MaxAttackers;
    /// <summary>Enemies that may still get past the player; each miss takes one.</summary>
    public int MissedAllowed = 3;
}
