using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>
/// Level end, on the HUD's "ingamegui" object. It watches the waves' win flag and reports the
/// player's defeat, and sends the outcome up as "game_ended" (true for a win) to the screens that
/// answer it. A level has one outcome: once a win or a loss has been reported, a later report of
/// either is ignored (a loss must never be followed by a win that pays, nor the other way round).
/// The fade to black before a win is not built yet; its 0.2 s are kept as a delay.
/// </summary>
public class GameManager : Behaviour
{
    /// <summary>Game seconds the fade to black takes before the win is reported.</summary>
    public const float WinFadeSeconds = 0.2f;

    public static int total_enemies_killed { get => GameSession.Current.total_enemies_killed; set => GameSession.Current.total_enemies_killed = value; }
    public static bool waves_completed { get => GameSession.Current.waves_completed; set => GameSession.Current.waves_completed = value; }
    public static bool is_game_ended { get => GameSession.Current.is_game_ended; set => GameSession.Current.is_game_ended = value; }

    /// <summary>The black full-screen image of the fade; optional.</summary>
    public SceneObject? fade_image;
    /// <summary>The outcome to report: true a win, false a loss.</summary>
    public bool is_game_status = true;

    // A new level starts with nothing killed, no win pending and no outcome.
    protected override void Awake() => ResetLevel();
    protected override void Start() => ResetLevel();

    static void ResetLevel()
    {
        is_game_ended = false;
        total_enemies_killed = 0;
        waves_completed = false;
    }

    protected override void Update()
    {
        if (!waves_completed) return;
        waves_completed = false;
        if (is_game_ended) return;
        gameObject.SendMessageUpwards("make_controls_false");
        fade_image?.SetActive(true);
        Invoke(nameof(g_w_c), WinFadeSeconds);
    }

    /// <summary>What the fade reports at its end: the level is won.</summary>
    public void g_w_c() => game_win_called();

    public void game_win_called()
    {
        if (is_game_ended) return;
        is_game_status = true;
        call_game_end();
    }

    /// <summary>The player's defeat (death, or too many enemies got past).</summary>
    public void game_lost_called()
    {
        if (is_game_ended) return;
        is_game_status = false;
        call_game_end();
    }

    public void call_game_end()
    {
        is_game_ended = true;
        gameObject.SendMessageUpwards("game_ended", is_game_status);
    }
}
