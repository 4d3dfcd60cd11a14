// Makes the game's sound bank: every effect and music loop rendered once and written to one file,
// keyed by the build of the game that made it. The Desktop project runs this after each build
// that changed the game; a missing or stale bank only means the game renders its sounds itself.
//   dotnet Knucklora.SoundBake.dll OUTPUT
using Knucklora.Game.Content.Audio;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Knucklora.SoundBake OUTPUT");
    return 2;
}
GameSounds.WriteBank(args[0]);
return 0;
