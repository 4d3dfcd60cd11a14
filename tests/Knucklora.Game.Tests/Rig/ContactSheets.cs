using System.Numerics;
using Knucklora.Engine;
using Knucklora.Game.Content;
using Knucklora.Game.Content.Enemies;
using Knucklora.Game.Content.Rig;

namespace Knucklora.Game.Tests.Rig;

/// <summary>
/// Contact sheets: attacker and target standing at the range they fight at, frames around the blow
/// landing (the middle frame is the hit), as the fight camera sees them. Written when
/// KNUCKLORA_CONTACT_SHEETS names a folder; otherwise does nothing. A tool for tuning spacing.
/// </summary>
public class ContactSheets
{
    static readonly float[] Around = { -0.1f, -0.05f, 0f, 0.05f, 0.12f };

    [Fact]
    public void Write_when_asked()
    {
        var dir = Environment.GetEnvironmentVariable("KNUCKLORA_CONTACT_SHEETS");
        if (string.IsNullOrEmpty(dir)) return;
        Directory.CreateDirectory(dir);
        using var rt = new Runtime();

        // The fighters' combos on a brawler and on a heavy.
        string[] combo = { "Punch1", "Punch2", "Punch3", "Kick1", "Kick2", "Kick3" };
        for (int f = 0; f < 3; f++)
            foreach (var target in new[] { EnemyTypes.Brawler, EnemyTypes.Heavy })
            {
                var type = EnemyTypes.Get(target);
                var rows = new List<(ClipSpec, float, bool)>();
                foreach (var c in combo) rows.Add((FighterClips.Spec(c)!, FighterClips.HitTime(c), true));
                Sheet(Path.Combine(dir, $"player{f + 1}_on_{target}.png"), FighterLooks.Players[f], type.look, type.attackRangeDistance, rows);
            }
        // Each type's attacks on the first fighter.
        foreach (var type in EnemyTypes.All)
        {
            var rows = new List<(ClipSpec, float, bool)>();
            foreach (var a in type.AttackList) rows.Add((EnemyClips.Spec(a.animTrigger)!, EnemyClips.HitTime(a.animTrigger), false));
            if (type.weapon?.damageObject is DamageObject t)
                rows.Add((EnemyClips.Spec(t.animTrigger)!, EnemyClips.EventTime(t.animTrigger, "SpawnProjectile"), false));
            Sheet(Path.Combine(dir, $"{type.typeName}_on_player1.png"), FighterLooks.Player1, type.look, type.attackRangeDistance, rows);
        }
        // The grab chain on a brawler held at the grab point, and the power kick from its spot.
        var held = EnemyClips.Spec("Grabed")!;
        var grabs = new List<(ClipSpec, float, bool)>();
        foreach (var c in new[] { "Grab", "GrabComboHit1", "GrabComboHit2", "GrabComboHit3" }) grabs.Add((FighterClips.Spec(c)!, FighterClips.HitTime(c), true));
        Sheet(Path.Combine(dir, "player1_grabs.png"), FighterLooks.Player1, FighterLooks.Brawler, FighterPrefabs.GrabDistance, grabs, held);
        var brawler = EnemyTypes.Get(EnemyTypes.Brawler);
        Sheet(Path.Combine(dir, "player1_power_kick.png"), FighterLooks.Player1, brawler.look, EnemyPrefabs.PowerKickReach + brawler.capsuleRadius,
            new() { (FighterClips.Spec("RunningKick")!, FighterClips.HitTime("RunningKick"), true) });
    }

    /// <summary>One row per clip: the enemy stands at x = 0 facing +X, the fighter at x = range facing −X.</summary>
    static void Sheet(string path, FighterLook player, FighterLook enemy, float range, List<(ClipSpec clip, float hit, bool playerStrikes)> rows, ClipSpec? enemyStands = null)
    {
        const int cellW = 300, cellH = 330;
        var img = new PosePreview(cellW * Around.Length, cellH * rows.Count);
        var p = FighterRig.BuildTemplate(player);
        var e = FighterRig.BuildTemplate(enemy);
        p.transform.position = new Vector3(range, 0, 0);
        e.transform.Find(RigBones.Model)!.localRotation = VectorMath.Euler(0, 90, 0);
        var pr = new RigPose(p.transform.Find(RigBones.Model)!);
        var er = new RigPose(e.transform.Find(RigBones.Model)!);
        var idleP = FighterClips.Spec("Idle")!;
        var idleE = enemyStands ?? EnemyClips.Spec("Idle")!;
        for (int r = 0; r < rows.Count; r++)
        {
            var (clip, hit, playerStrikes) = rows[r];
            for (int i = 0; i < Around.Length; i++)
            {
                float t = hit + Around[i];
                if (playerStrikes) { pr.Apply(clip, t); er.Apply(idleE, 0.4f); }
                else { er.Apply(clip, t); pr.Apply(idleP, 0.4f); }
                var at = new Vector3(range * 0.5f, 1.0f, 0);
                img.Draw(p, new Vector3(0, 0, -1f), i * cellW, cellW, 140f, at, r * cellH, cellH);
                img.Draw(e, new Vector3(0, 0, -1f), i * cellW, cellW, 140f, at, r * cellH, cellH);
            }
            img.Line(r * cellH + (int)(cellH * 0.55f + 1.0f * 140f), 120);
        }
        img.Save(path);
    }
}
