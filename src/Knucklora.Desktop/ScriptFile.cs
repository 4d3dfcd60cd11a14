// Reading the --script file: only a regular file, never more than a script could sensibly be, so
// /dev/zero, a pipe or a folder gives one clear line instead of a hang or an out-of-memory abort.
using System.Text;
using Knucklora.Engine;

namespace Knucklora.Desktop;

public static class ScriptFile
{
    /// <summary>Millions of lines; a longer "script" is something else.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    /// <summary>The lines of the script, or null with the reason in <paramref name="error"/>.</summary>
    public static string[]? Read(string path, out string error) => Read(path, SafeDisk.Default, out error);

    internal static string[]? Read(string path, SafeDisk disk, out string error)
    {
        error = "";
        try
        {
            switch (disk.Probe(path, out var problem))
            {
                case DiskEntryKind.Missing: error = "there is no such file"; return null;
                case DiskEntryKind.Directory: error = "it is a folder, not a file"; return null;
                case DiskEntryKind.Special: error = "it is not a regular file (a device, a pipe or a socket)"; return null;
                case DiskEntryKind.Unreadable: error = $"it cannot be read ({problem})"; return null;
            }
            var bytes = disk.ReadCapped(path, MaxBytes, out bool tooBig);
            if (tooBig || bytes == null) { error = $"it is larger than {MaxBytes / (1024 * 1024)} MB"; return null; }
            return Lines(Encoding.UTF8.GetString(bytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"it cannot be read ({e.Message})";
            return null;
        }
    }

    // Lines as the file reader splits them: \n, \r\n or a lone \r; a byte-order mark is not text.
    static string[] Lines(string text)
    {
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        var lines = new List<string>();
        using var reader = new StringReader(text);
        for (string? line; (line = reader.ReadLine()) != null;) lines.Add(line);
        return [.. lines];
    }
}
