// The enemies' shared vocabulary: distance bands and tactics (the wave tables' records are in Waves_Info.cs).

namespace Knucklora.Game;

/// <summary>How far an enemy is from its target, in the bands its decisions use.</summary>
public enum RANGE { ATTACKRANGE = 0, CLOSERANGE = 1, MIDRANGE = 2, FARRANGE = 3, MOVEBACK = 4 }

/// <summary>What the registry tells an enemy to do about the player.</summary>
public enum ENEMYTACTIC { ENGAGE = 0, KEEPCLOSEDISTANCE = 1, KEEPMEDIUMDISTANCE = 2, KEEPFARDISTANCE = 3, STANDSTILL = 4 }
