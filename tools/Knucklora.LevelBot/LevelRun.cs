// One level played headless from the scene's load to its outcome, by the bot or by nobody.
using Knucklora.Engine;
using Knucklora.Game;
using Knucklora.Game.Scenes;

namespace Knucklora.Bots;

public readonly record struct LevelResult(int Level, int Seed, bool Ended, bool Won, float GameSeconds, long Frames, int Killed, int Strikes)
{
    public override string ToString() =>
        $"level {Level} seed {Seed}: {(Ended ? Won ? "won" : "lost" : "unfinished")} after {GameSeconds:F1} s of game time ({Frames} frames), {Killed} enemies out, {Strikes} strikes";
}

public static class LevelRun
{
    /// <summary>A fresh game on a runtime, in the level scene of <paramref name="level"/>.</summary>
    public static Runtime Start(int level, int seed, int fighter = 1)
    {
        var rt = new Runtime(seed: seed);
        GameBoot.Install(rt);
        PrefsStore.SetInt(PrefKeys.character_sel_1, fighter);
        GameBoot.SelectLevel(level);
        rt.Scenes.LoadScene(LevelScene.Name);
        rt.Step();
        return rt;
    }

    /// <summary>Plays to the outcome (or <paramref name="maxGameSeconds"/>), the bot pressing before every frame when given.</summary>
    public static LevelResult Play(int level, int seed, bool withBot = true, float maxGameSeconds = 600f)
    {
        using var rt = Start(level, seed);
        var bot = withBot ? new LevelBot(seed) : null;
        var outcome = SceneObject.FindWithTag(Tags.ingamegui)?.GetComponent<IngameGui>();
        long maxFrames = (long)(maxGameSeconds * 60f / 0.3f);
        for (long f = 0; f < maxFrames && Time.time < maxGameSeconds; f++)
        {
            if (outcome != null && outcome.game_ended_bool) break;
            bot?.Step();
            rt.Frame(1f / 60f);
        }
        bool ended = outcome != null && outcome.game_ended_bool;
        return new LevelResult(level, seed, ended, ended && outcome!.game_status, Time.time, rt.Time.FrameCount, GameManager.total_enemies_killed, bot?.Strikes ?? 0);
    }
}
