// Every enemy holds still while one throws. The thaw is kept by the session, not by the thrower:
// a thrower hit or killed before it comes cannot leave the others frozen for good. Any enemy's
// frame polls it; it thaws the living enemies the throw froze.
using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>The pending thaws of the current session, in game time (a pause holds them).</summary>
public sealed class EnemyThawTimer
{
    /// <summary>Throws whose thaw can be pending at once; past that the earliest is brought forward.</summary>
    public const int Capacity = 8;
    internal readonly double[] due = new double[Capacity];
    internal int count;
    /// <summary>Scratch for the tag search (per session, so runtimes on other threads never share it).</summary>
    internal readonly List<SceneObject> enemies = new(32);

    /// <summary>Thaws still to come.</summary>
    public int Pending => count;
}

public static class EnemyThaw
{
    /// <summary>Switches every enemy's decisions off and schedules the thaw.</summary>
    public static void FreezeAll(float seconds)
    {
        var timer = GameSession.Current.enemyThaw;
        var enemies = timer.enemies;
        SceneObject.FindGameObjectsWithTag(Tags.Enemy, enemies);
        for (int i = 0; i < enemies.Count; i++)
        {
            var ai = enemies[i].GetComponent<EnemyAI>();
            if (ai == null) continue;
            if (ai.enableAI && ai.IsAlive) ai.frozenByThrow = true;
            ai.enableAI = false;
        }
        enemies.Clear();
        if (timer.count == EnemyThawTimer.Capacity)
        {
            // Full: the earliest thaw comes now rather than never.
            ThawAll();
            Array.Copy(timer.due, 1, timer.due, 0, EnemyThawTimer.Capacity - 1);
            timer.count--;
        }
        timer.due[timer.count++] = Runtime.Current.Time.GameTimeD + seconds;
    }

    /// <summary>Runs the thaws that are due.</summary>
    public static void Poll()
    {
        var timer = GameSession.Current.enemyThaw;
        if (timer.count == 0) return;
        double now = Runtime.Current.Time.GameTimeD;
        int kept = 0;
        bool thaw = false;
        for (int i = 0; i < timer.count; i++)
        {
            if (timer.due[i] <= now) thaw = true;
            else timer.due[kept++] = timer.due[i];
        }
        timer.count = kept;
        if (thaw) ThawAll();
    }

    /// <summary>The living enemies a throw froze decide again; dead ones and those held since stay off.</summary>
    public static void ThawAll()
    {
        var enemies = GameSession.Current.enemyThaw.enemies;
        SceneObject.FindGameObjectsWithTag(Tags.Enemy, enemies);
        for (int i = 0; i < enemies.Count; i++)
        {
            var ai = enemies[i].GetComponent<EnemyAI>();
            if (ai == null || !ai.frozenByThrow) continue;
            ai.frozenByThrow = false;
            if (ai.IsAlive) ai.enableAI = true;
        }
        enemies.Clear();
    }
}
