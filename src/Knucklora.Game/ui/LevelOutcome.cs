using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>
/// A plain stand-in for the level's result screens: on "game_ended" it shows "YOU WIN" or
/// "YOU LOSE", and while it shows, R (or the pad's Start or A) plays the level again. It also
/// takes the pause away, so the pad's Start only restarts. On the HUD's "ingamegui" object, where
/// GameManager sends the outcome.
/// </summary>
public sealed class LevelOutcome : Behaviour
{
    public const string WinText = "YOU WIN", LoseText = "YOU LOSE", RestartHint = "R / Start / A: play again";

    /// <summary>The panel that shows; starts hidden.</summary>
    public SceneObject? panel;
    public Text? label;
    /// <summary>The level has ended and the label shows; <see cref="won"/> says which.</summary>
    public bool shown;
    public bool won;
    /// <summary>What the label says (for dumps).</summary>
    public string shownText => label?.text ?? "";

    /// <summary>The outcome, sent up by GameManager.</summary>
    public void game_ended(bool win)
    {
        if (shown) return;
        shown = true;
        won = win;
        if (label != null) label.text = win ? WinText : LoseText;
        panel?.SetActive(true);
        var pause = FindObjectOfType<Scenes.SandboxPause>();
        if (pause != null) pause.enabled = false;
    }

    protected override void Update()
    {
        if (!shown || !RestartPressed()) return;
        shown = false;
        Time.timeScale = 1f;
        // Through the level's loader when it has one, as the result panel's restart goes.
        var loading = GetComponent<IngameGui>()?.loading_panel;
        if (loading != null && !loading.IsDestroyed)
        {
            loading.SetActive(true);
            loading.BroadcastMessage("start_loading_loaded");
            return;
        }
        var scenes = Runtime.Current.Scenes;
        scenes.LoadScene(scenes.ActiveScene.name);
    }

    static bool RestartPressed()
    {
        var input = Runtime.Current.Input;
        if (input.GetKeyDown(Key.R)) return true;
        for (int pad = 0; pad < 4; pad++)
            if (input.GetGamepadButtonDown(pad, GamepadButton.Start) || input.GetGamepadButtonDown(pad, GamepadButton.FaceDown)) return true;
        return false;
    }
}
