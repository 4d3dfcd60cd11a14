// TEMPORARY: in-memory stand-in with the shape of the engine's store, until the engine's lands.
// When it does, this file collides with it (CS0436 is an error here) and must be deleted.
namespace Knucklora.Engine;

public static class PrefsStore
{
    static readonly Dictionary<string, object> Values = new();
    public static bool HasKey(string key) => Values.ContainsKey(key);
    public static int GetInt(string key, int fallback = 0) => Values.TryGetValue(key, out var v) && v is int i ? i : fallback;
    public static float GetFloat(string key, float fallback = 0f) => Values.TryGetValue(key, out var v) && v is float f ? f : fallback;
    public static string GetString(string key, string fallback = "") => Values.TryGetValue(key, out var v) && v is string s ? s : fallback;
    public static void SetInt(string key, int value) => Values[key] = value;
    public static void SetFloat(string key, float value) => Values[key] = value;
    public static void SetString(string key, string? value) => Values[key] = value ?? "";
    public static void DeleteAll() => Values.Clear();
}
