namespace Knucklora.Desktop.Text;

/// <summary>
/// The game's fonts: rasterised on a pool thread from the moment this is made (no window needed),
/// turned into textures by <see cref="Upload"/> on the window's thread.
/// </summary>
public sealed class GameFonts
{
    readonly Task<FontSet.FontRaster> raster;

    GameFonts(Task<FontSet.FontRaster> raster) => this.raster = raster;

    public static GameFonts StartRasterising() => new(Task.Run(() => FontSet.Rasterise(FontCatalog.Load(), GameTexts.Codepoints())));

    /// <summary>Waits for the rasteriser and makes the textures; null, with the reason, when the font files could not be read.</summary>
    public FontSet? Upload(out string? problem)
    {
        problem = null;
        try
        {
            return raster.GetAwaiter().GetResult().Upload();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            problem = e.Message;
            return null;
        }
    }
}
