// The prefs store game code calls from anywhere: a facade over the current runtime's
// PrefsStoreFile (each runtime starts with its own in-memory store, so headless runs without
// --prefs and tests that never open anything still work, side by side). Outside any runtime it
// falls back to one process-wide in-memory store.
namespace Knucklora.Engine;

public static class PrefsStore
{
    static PrefsStoreFile outside = PrefsStoreFile.InMemory();

    static PrefsStoreFile current => Runtime.HasCurrent ? Runtime.Current.Prefs : outside;

    /// <summary>The bound store (the current runtime's). Setting it commits the old one's pending writes first.</summary>
    public static PrefsStoreFile Current
    {
        get => current;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (Runtime.HasCurrent) { Runtime.Current.Prefs = value; return; }
            if (!ReferenceEquals(value, outside)) outside.Close();
            outside = value;
        }
    }

    /// <summary>Binds the current runtime's store to <paramref name="path"/> (see <see cref="PrefsStoreFile.Open"/>).</summary>
    public static PrefsStoreFile Open(string path, Log? log = null)
    {
        var store = PrefsStoreFile.Open(path, log);
        Current = store;
        return store;
    }

    /// <summary>Binds the current runtime's store to a fresh in-memory store (no file).</summary>
    public static PrefsStoreFile OpenInMemory(Log? log = null)
    {
        var store = PrefsStoreFile.InMemory(log);
        Current = store;
        return store;
    }

    /// <summary>
    /// $XDG_DATA_HOME/knucklora/prefs.json, else ~/.local/share/knucklora/prefs.json on Linux;
    /// the per-user local application data folder elsewhere.
    /// </summary>
    public static string DefaultPath() => DefaultPath(Environment.GetEnvironmentVariable);

    internal static string DefaultPath(Func<string, string?> env)
    {
        string? root = null;
        if (!OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS())
        {
            // The XDG rules say a relative value must be ignored.
            string? xdg = env("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) root = xdg;
            else
            {
                string? home = env("HOME");
                if (!string.IsNullOrEmpty(home)) root = Path.Combine(home, ".local", "share");
            }
        }
        if (string.IsNullOrEmpty(root))
            root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root)) root = AppContext.BaseDirectory;
        return Path.Combine(root, "knucklora", "prefs.json");
    }

    public static bool HasKey(string key) => current.HasKey(key);
    public static PrefKind Kind(string key) => current.Kind(key);
    public static int GetInt(string key, int fallback = 0) => current.GetInt(key, fallback);
    public static float GetFloat(string key, float fallback = 0f) => current.GetFloat(key, fallback);
    public static string GetString(string key, string fallback = "") => current.GetString(key, fallback);
    public static void SetInt(string key, int value) => current.SetInt(key, value);
    public static void SetFloat(string key, float value) => current.SetFloat(key, value);
    public static void SetString(string key, string? value) => current.SetString(key, value);
    public static PrefEntry[] Snapshot() => current.Snapshot();

    /// <summary>End of every frame: writes that frame's changes as one file. See <see cref="PrefsStoreFile.CommitFrame"/>.</summary>
    public static bool CommitFrame() => current.CommitFrame();
}
