using Knucklora.Engine;
using Knucklora.Game.Content;
using Knucklora.Game.Hud;
using Knucklora.Game.Scenes;

namespace Knucklora.Game;

/// <summary>Everything the game registers with a fresh runtime: layers, scenes and named resources.</summary>
public static class GameBoot
{
    /// <summary>The scene a plain start opens.</summary>
    public const string FirstScene = "sandbox";

    public static void Install(Runtime rt)
    {
        ResetProcessWideState();
        // The stored volumes count from the first frame, not only once the settings panel opens.
        GameManager1.LoadStoredVolumes();
        rt.Audio.MusicVolume = GameManager1.music_volume;
        rt.Audio.EffectsVolume = GameManager1.sound_volume;
        GameLayers.Define();
        GameLayers.ApplyCollisionMatrix(rt.Physics);
        // The fight reads a contact inside its callback and keeps none: one reused record will do.
        rt.Physics.ReuseCollisionCallbacks = true;
        GameResources.RegisterAll(rt.Resources);
        FighterPrefabs.Register(rt.Resources);
        HudIcons.Register(rt.Resources);
        SandboxProps.Register(rt.Resources);
        rt.Scenes.Register("sandbox", SandboxScene.Build);
        GameAutomation.RegisterStatics(rt.Statics);
    }

    /// <summary>
    /// The fight's hubs are statics that outlive a runtime. A runtime that is simply dropped never
    /// disables its fighters, so their listeners would stay subscribed and act on the next game's
    /// presses with bodies of a dead physics world: a new game starts with none.
    /// </summary>
    public static void ResetProcessWideState()
    {
        InputManager.ResetStatics();
        HealthSystem.ResetListeners();
        EnemyActions.ResetListeners();
        EnemyManager.Reset();
        GlobalAudioPlayer.audioPlayer = null;
        HudKeyBridge.ResetCurrent();
        GamePause.Reset();
    }
}

/// <summary>The named physics layers of the game.</summary>
public static class GameLayers
{
    public const int Ground = 8, Player = 9, Enemy = 10, Wall = 11, Props = 12, Pickup = 13;
    /// <summary>What the player's ground and wall probes see: the street's ground and walls.</summary>
    public const int Environment = 14;
    /// <summary>What attacks hit besides enemies: breakables and training posts.</summary>
    public const int DestroyableObject = 15;
    /// <summary>Loose pieces (crate splinters, drops) that tumble on the street but never trip a fighter.</summary>
    public const int Debris = 16;

    public static void Define()
    {
        Layers.Define(Ground, "Ground");
        Layers.Define(Player, "Player");
        Layers.Define(Enemy, "Enemy");
        Layers.Define(Wall, "Wall");
        Layers.Define(Props, "Props");
        Layers.Define(Pickup, "Pickup");
        Layers.Define(Environment, "Environment");
        Layers.Define(DestroyableObject, "DestroyableObject");
        Layers.Define(Debris, "Debris");
    }

    /// <summary>The game's collision matrix, set once per physics world.</summary>
    public static void ApplyCollisionMatrix(PhysicsWorld world)
    {
        world.IgnoreLayerCollision(Debris, Player);
        world.IgnoreLayerCollision(Debris, Enemy);
        world.IgnoreLayerCollision(Debris, Debris);
    }
}
