using System.Numerics;
using Knucklora.Engine;
using Knucklora.Game.Content;
using Knucklora.Game.Content.Enemies;
using Knucklora.Game.Content.Environment;
using Knucklora.Game.Hud;

namespace Knucklora.Game.Scenes;

/// <summary>
/// The level scene "1", which serves every level: a long street closed by walls at both ends and
/// along the depth band, the chosen fighter near the +X end advancing toward decreasing X, the
/// camera rig carrying the enemy spawn points beyond the fighter's advance, the level's HUD (with
/// its pause, panels, item keeper and clock), sounds and input hub, and the wave spawner of the level
/// chosen in <see cref="game_data"/>. Its wave tables and enemy templates come from
/// <see cref="WaveTables"/>; templates that are not registered are left out.
/// </summary>
public static class LevelScene
{
    public const string Name = "1";
    /// <summary>Long enough that a whole level is fought before the far wall comes near.</summary>
    public const float StreetLength = 240f;
    /// <summary>The walkable depth band: walls stand just outside it.</summary>
    public const float DepthWall = 3.7f;
    public static readonly Vector3 PlayerStart = new(StreetLength / 2 - 12f, 0, 0);
    /// <summary>Spawn points, from the followed fighter: off the right edge of the view, spread in depth.</summary>
    public static readonly Vector3[] SpawnOffsets = { new(-8.5f, 0, -1f), new(-9f, 0, 0.8f), new(-9.5f, 0, 0f), new(-10f, 0, -0.4f) };
    public const string WaveSystemName = "WaveSystem";

    public static void Build(Scene scene)
    {
        // A restart after a loss in slow motion starts at full speed.
        Time.timeScale = 1f;
        var follow = FightCamera.Build(PlayerStart);
        var points = new SceneObject[SpawnOffsets.Length];
        for (int i = 0; i < points.Length; i++) points[i] = FightCamera.Point(follow.gameObject, "EnemySpawn" + (i + 1), SpawnOffsets[i], follow);
        follow.Position_For_Enemy = points;
        var limits = follow.gameObject.AddComponent<SpawnPointLimits>();
        limits.minX = -StreetLength / 2 + 2f;
        limits.maxX = StreetLength / 2 - 2f;

        SceneParts.Sun();
        Street.Build(length: StreetLength);
        Walls(StreetLength);

        SceneParts.Spawn(ResourceNames.InputManager, Vector3.Zero);
        SceneParts.Spawn(ResourceNames.AudioPlayer, Vector3.Zero)?.AddComponent<StreetMusic>();
        var gui = LevelHud.Build();

        int fighter = FighterPrefabs.Clamp(PrefsStore.GetInt(PrefKeys.character_sel_1, 1));
        SceneParts.Spawn(FighterPrefabs.NameFor(fighter), PlayerStart);

        // Last, so the camera, the HUD and the fighter are there when it wakes and spawns the opening group.
        var waves = new SceneObject(WaveSystemName) { tag = Tags.wavesystem }.AddComponent<EnemyWave_System>();
        int level = game_data.Instance.level_no;
        waves.LEVELS = WaveTables.LEVELS();
        // The stored table decides the first wave's opening group and the enemies drawn from
        // (enabling picks the table itself: from level 13 on a random one of the middle tables,
        // whose types the last table holds too).
        waves.current_LevelNumber = Math.Clamp(level, 0, WaveTables.Count - 1);
        waves.Enemy_Prefabs = Templates(WaveTables.TemplatesOf(waves.current_LevelNumber));
        LevelHud.Connect(gui, waves);
    }

    /// <summary>The registered templates among the names, in order.</summary>
    static SceneObject[] Templates(string[] names)
    {
        var found = new List<SceneObject>(names.Length);
        var store = Runtime.Current.Resources;
        foreach (var n in names)
            if (store.Contains(n) && Resources.Load(n) is { } t) found.Add(t);
        return found.ToArray();
    }

    /// <summary>Invisible walls at both ends and along both sides of the depth band, so nobody leaves the street.</summary>
    static void Walls(float length)
    {
        var root = new SceneObject("Walls");
        Wall(root, "WallEndLow", new Vector3(-length / 2 - 0.5f, 3f, 0), new Vector3(1f, 6f, 2 * DepthWall + 2f));
        Wall(root, "WallEndHigh", new Vector3(length / 2 + 0.5f, 3f, 0), new Vector3(1f, 6f, 2 * DepthWall + 2f));
        Wall(root, "WallFar", new Vector3(0, 1.5f, -DepthWall - 0.5f), new Vector3(length, 3f, 1f));
        Wall(root, "WallNear", new Vector3(0, 1.5f, DepthWall + 0.5f), new Vector3(length, 3f, 1f));
    }

    static void Wall(SceneObject root, string name, Vector3 at, Vector3 size)
    {
        var o = new SceneObject(name, root.transform) { layer = GameLayers.Environment, tag = Tags.areaRestrict };
        o.transform.position = at;
        o.AddComponent<BoxCollider>().size = size;
    }
}
