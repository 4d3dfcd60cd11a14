using Knucklora.Engine;
using Knucklora.Game.Tests.Sandbox;

namespace Knucklora.Game.Tests.House;

/// <summary>Looks and sounds draw from their own stream, so they never change a fight.</summary>
public class RandomStreamTests
{
    static (List<string> attacks, uint cosmetic) Fight(bool extraVariants)
    {
        using var w = new SandboxWorld(seed: 5);
        if (extraVariants)
        {
            // Every sound gets a second take, as a sound designer adding variants would.
            foreach (var item in GameSession.Current.audioPlayer!.AudioList)
                if (item.clip.Length == 1) item.clip = new[] { item.clip[0], item.clip[0] };
        }
        var attacks = new List<string>();
        var combat = w.Combat;
        DamageObject? seen = null;
        float seenAt = -1f;
        w.Wait(2.5f); // up to the first post
        for (int i = 0; i < 16; i++)
        {
            GameInput.Control(InputActions.AllinOne, true);
            GameInput.Control(InputActions.AllinOne, false);
            // ...and a new sound on every press (a whoosh of the button), picked among its takes.
            if (extraVariants) GlobalAudioPlayer.PlaySFX(Content.Audio.GameSounds.Whoosh);
            for (int f = 0; f < 40; f++)
            {
                w.Frames(1);
                if (combat.lastAttack != null && (combat.lastAttack != seen || combat.lastAttackTime != seenAt))
                {
                    seen = combat.lastAttack;
                    seenAt = combat.lastAttackTime;
                    attacks.Add(seen.animTrigger);
                }
            }
        }
        return (attacks, GameRng.Cosmetic.NextUInt());
    }

    [Fact]
    public void Adding_sounds_and_variants_never_changes_which_attack_is_chosen()
    {
        var plain = Fight(extraVariants: false);
        var varied = Fight(extraVariants: true);
        Assert.True(plain.attacks.Count >= 10, $"only {plain.attacks.Count} attacks started");
        Assert.Contains(plain.attacks, a => a.StartsWith("Punch"));
        Assert.Contains(plain.attacks, a => a.StartsWith("Kick"));
        // The variants really were drawn...
        Assert.NotEqual(plain.cosmetic, varied.cosmetic);
        // ...and the fight did not notice.
        Assert.Equal(plain.attacks, varied.attacks);
    }
}
