// Usage: Knucklora.StoreCrashProbe PREFS_FILE KEYS_PER_FRAME
// Opens the store, then forever: writes every key from the frame number and commits the frame.
// The crash test kills it at random moments and checks the file holds one whole frame.
using Knucklora.Engine;

if (args.Length < 2 || !int.TryParse(args[1], out int keys) || keys < 1)
{
    Console.Error.WriteLine("usage: Knucklora.StoreCrashProbe PREFS_FILE KEYS_PER_FRAME");
    return 2;
}

var store = PrefsStoreFile.Open(args[0], new Log(capture: false, sink: Console.Error));
var names = new string[keys];
for (int i = 0; i < keys; i++) names[i] = "key_" + i;

// Carry on from the stored frame so that frames only ever grow across kills.
int frame = store.GetInt("frame", 0);
Console.Out.WriteLine("ready " + frame);
Console.Out.Flush();
while (true)
{
    frame++;
    store.SetInt("frame", frame);
    for (int i = 0; i < keys; i++) store.SetInt(names[i], frame * 1000 + i);
    store.SetFloat("frame_f", frame + 0.5f);
    store.SetString("frame_s", "frame " + frame);
    store.CommitFrame();
}
