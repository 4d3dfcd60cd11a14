using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>The in-level HUD. For now only the parts the player's combat talks to.</summary>
public class IngameGui : Behaviour
{
    /// <summary>The joystick object handed to the player (it carries the <see cref="UIJoystick"/>).</summary>
    public SceneObject? JoyStick_Obj_Outer;
    public SceneObject? AudioForTimer;
    public SceneObject[] UI_Buttons_Game = Array.Empty<SceneObject>();
    public SceneObject[] TutThings = Array.Empty<SceneObject>();
    public SceneObject? store_panel;
    /// <summary>The fight HUD itself (controls, bars, labels), hidden while the level's cut scene plays.</summary>
    public SceneObject? ingame_panel;
    /// <summary>The level's loading panel, whose loader the home, next and restart buttons start.</summary>
    public SceneObject? loading_panel;
    public store_item_controller? store_controller;
    /// <summary>The bar restarted at every spawn (its animation and fill).</summary>
    public SceneObject? FillBarToHitEnemy;
    /// <summary>The label that shows "Missed :: " and the misses still allowed.</summary>
    public SceneObject? MisssedText;
    public SceneObject? MissedAlert;
    /// <summary>The level's wave spawner, whose table counts the misses.</summary>
    public EnemyWave_System? EnemySpawnerScript;

    public void OnTutThings()
    {
        for (int i = 0; i < TutThings.Length; i++) TutThings[i]?.SetActive(true);
    }

    public void OffTutThings()
    {
        for (int i = 0; i < TutThings.Length; i++) TutThings[i]?.SetActive(false);
    }

    /// <summary>
    /// An enemy got past (the caller has already taken the miss from the level's table): the label
    /// shows the misses left and the alert goes up; none left fails the level for the given player.
    /// Without a wave spawner there is no count, so only the alert shows.
    /// </summary>
    public void UpdateMissedUi(SceneObject? player)
    {
        var level = EnemySpawnerScript != null && !EnemySpawnerScript.IsDestroyed ? EnemySpawnerScript.Level() : null;
        if (level != null)
        {
            var label = MisssedText?.GetComponent<Text>();
            if (label != null) label.text = EnemyWave_System.MissedPrefix + level.MissedAllowed;
        }
        MissedAlert?.SetActive(true);
        if (level == null || level.MissedAllowed > 0 || player == null || player.IsDestroyed) return;
        var movement = player.GetComponent<PlayerMovement>();
        if (movement != null) movement.enabled = false;
        var combat = player.GetComponent<PlayerCombat>();
        if (combat != null) StartCoroutine(combat.levelfail());
    }

    public void Remove_Ui_Buttons()
    {
        for (int i = 0; i < UI_Buttons_Game.Length; i++) UI_Buttons_Game[i]?.SetActive(false);
    }

    public void Make_Ui_Buttons_True()
    {
        for (int i = 0; i < UI_Buttons_Game.Length; i++) UI_Buttons_Game[i]?.SetActive(true);
    }
}
