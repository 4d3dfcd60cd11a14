using Knucklora.Engine;
using Knucklora.Game.Scenes;

namespace Knucklora.Game;

/// <summary>Everything the game registers with a fresh runtime: layers, scenes and named resources.</summary>
public static class GameBoot
{
    /// <summary>The scene a plain start opens.</summary>
    public const string FirstScene = "sandbox";

    public static void Install(Runtime rt)
    {
        GameLayers.Define();
        rt.Scenes.Register("sandbox", SandboxScene.Build);
    }
}

/// <summary>The named physics layers of the game.</summary>
public static class GameLayers
{
    public const int Ground = 8, Player = 9, Enemy = 10, Wall = 11, Props = 12, Pickup = 13;

    public static void Define()
    {
        Layers.Define(Ground, "Ground");
        Layers.Define(Player, "Player");
        Layers.Define(Enemy, "Enemy");
        Layers.Define(Wall, "Wall");
        Layers.Define(Props, "Props");
        Layers.Define(Pickup, "Pickup");
    }
}
