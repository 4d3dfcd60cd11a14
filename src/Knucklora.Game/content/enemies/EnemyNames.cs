// The names the street's regulars go by, one a line: the text resource "EnemyNames" an enemy picks
// its name from when it is told to.
using Knucklora.Engine;

namespace Knucklora.Game.Content.Enemies;

public static class EnemyNames
{
    public const string ResourceName = "EnemyNames";

    public const string Text =
        """
        Knuckles
        Brick
        Lefty
        Moose
        Spike
        Rocco
        Vinnie
        Tank
        Switchblade
        Rat
        Mad Dog
        Dutch
        Sledge
        Crowbar
        Gutter
        Bones
        Sal
        Tiny
        Razor
        Chops
        Boomer
        Slick
        Hammer
        Cinder
        Mongrel
        Big Lou
        Scrap
        Nails
        Deuce
        Jinx
        Brass
        Weasel
        Grizzly
        Torch
        Snake Eyes
        Bruno
        Pike
        Fritz
        Rooster
        Gravel
        Skids
        Mack
        Buzzsaw
        Stitches
        Ox
        Bricktop
        Ace
        Vandal
        """;

    public static TextAsset Asset() => new(ResourceName, Text);
}
