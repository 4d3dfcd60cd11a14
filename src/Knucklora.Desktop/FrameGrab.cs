using Raylib_cs;

namespace Knucklora.Desktop;

/// <summary>Writes the frame being drawn to a PNG.</summary>
public static class FrameGrab
{
    /// <summary>
    /// Call between the last draw and EndDrawing. NOTE: raylib's own screenshot call keeps only the file
    /// name and writes into the working folder, so we read the screen back ourselves once the batch
    /// is flushed.
    /// </summary>
    public static bool Save(string path, out string error)
    {
        error = "";
        string full = Path.GetFullPath(path);
        try
        {
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot write the screenshot {full}: {e.Message}";
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!ok) error = $"cannot write the screenshot {full}";
        return ok;
    }
}
