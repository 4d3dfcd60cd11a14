using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>Game-wide tuning loaded by name ("GameSettings") from the resources.</summary>
public sealed class GameSettings : Asset
{
    public float timeScale = 1f;
    public int framerate = 60;
    public bool showFPSCounter;
    public float MusicVolume = 0.7f;
    public float SFXVolume = 0.9f;
}

/// <summary>One level entry of the generic level list screens.</summary>
public sealed class LevelData
{
    public string levelTitle = "";
    public Sprite? levelSprite;
    public string sceneToLoad = "";
    public int levelId;
}

/// <summary>Values read only by the generic level-list, character-list and game-over screens.</summary>
public static class GlobalGameSettings
{
    public static SceneObject? Player1Prefab { get => GameSession.Current.Player1Prefab; set => GameSession.Current.Player1Prefab = value; }
    public static List<LevelData> LevelData => GameSession.Current.LevelData;
    public static int currentLevelId { get => GameSession.Current.currentLevelId; set => GameSession.Current.currentLevelId = value; }
}
