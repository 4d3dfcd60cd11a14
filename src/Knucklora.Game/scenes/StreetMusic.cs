using Knucklora.Engine;
using Knucklora.Game.Content.Audio;

namespace Knucklora.Game.Scenes;

/// <summary>Starts the fight loop through the level's audio player once the scene is up.</summary>
public sealed class StreetMusic : Behaviour
{
    public string musicName = "FightMusic";
    public string loop = "fight";

    protected override void Awake()
    {
        // Load the loop while the scene is built rather than in its first frame. One already on its
        // way (the window renders without a bank after the first frame) is left to arrive.
        var clip = GameSounds.Music(loop);
        if (clip.loadState == AudioDataLoadState.Unloaded) clip.LoadAudioData();
    }

    protected override void Start()
    {
        var player = GlobalAudioPlayer.audioPlayer;
        if (player == null || player.IsDestroyed) return;
        bool listed = false;
        foreach (var item in player.AudioList) listed |= item.name == musicName;
        if (!listed)
        {
            var items = new AudioItem[player.AudioList.Length + 1];
            player.AudioList.CopyTo(items, 0);
            items[^1] = new AudioItem { name = musicName, loop = true, clip = new[] { GameSounds.Music(loop) } };
            player.AudioList = items;
        }
        GlobalAudioPlayer.PlayMusic(musicName);
    }
}
