// The child the kill run starts: opens the store, then forever writes every key from the frame
// number and commits the frame, as the game's frame loop would. It commits one frame before it
// says "ready", so from then on a store exists and may never go missing.
using Knucklora.Engine;

namespace Knucklora.StoreTorture;

public static class Probe
{
    public static int Run(string path, int keys)
    {
        var store = PrefsStoreFile.Open(path, new Log(capture: false, sink: Console.Error));
        var names = new string[keys];
        for (int i = 0; i < keys; i++) names[i] = "key_" + i;

        // Carry on from the stored frame so that frames only ever grow across kills.
        int frame = store.GetInt("frame", 0);
        Commit(store, names, ++frame);
        Console.Out.WriteLine("ready " + frame);
        Console.Out.Flush();
        while (true) Commit(store, names, ++frame);
    }

    static void Commit(PrefsStoreFile store, string[] names, int frame)
    {
        store.SetInt("frame", frame);
        for (int i = 0; i < names.Length; i++) store.SetInt(names[i], frame * 1000 + i);
        store.SetFloat("frame_f", frame + 0.5f);
        store.SetString("frame_s", "frame " + frame);
        store.CommitFrame();
    }

    /// <summary>Whether a loaded store holds exactly one whole frame of the probe; the frame, or -1.</summary>
    public static int WholeFrame(PrefsStoreFile store, int keys)
    {
        int frame = store.GetInt("frame");
        if (store.Count != keys + 3) return -1;
        for (int i = 0; i < keys; i++) if (store.GetInt("key_" + i) != frame * 1000 + i) return -1;
        if (store.GetFloat("frame_f") != frame + 0.5f || store.GetString("frame_s") != "frame " + frame) return -1;
        return frame;
    }
}
