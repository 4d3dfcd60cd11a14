using System.Diagnostics;
using System.Numerics;
using Knucklora.Game.Localization;
using Raylib_cs;

namespace Knucklora.Desktop.Text;

/// <summary>
/// Opens a window, draws the first and the "100 coins" word of every language at two sizes and saves
/// the frame as a PNG: the quickest way to see that Arabic joins right to left, CJK draws and
/// Vietnamese keeps its marks. Returns 0 when the picture was written.
/// </summary>
public static class TextSampleScreen
{
    const int Width = 1280, Height = 720;
    const int CoinsRow = 31;

    public static int Run(string pngPath)
    {
        string path = Path.GetFullPath(pngPath);
        Raylib.InitWindow(Width, Height, "Knucklora text sample");
        try
        {
            var watch = Stopwatch.StartNew();
            using var fonts = FontSet.Load(FontCatalog.Load(), GameTexts.Codepoints());
            fonts.LoadAllLevels();
            Console.WriteLine($"fonts loaded in {watch.Elapsed.TotalMilliseconds:F1} ms");
            foreach (var s in fonts.Stats)
                Console.WriteLine($"  {s.Face} {s.PixelSize} px: {s.Glyphs} glyphs, {s.Width}x{s.Height}, {s.Milliseconds:F1} ms");
            var drawer = new TextDrawer(fonts);

            bool saved = false;
            for (int frame = 0; frame < 3 && !saved; frame++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(24, 26, 34, 255));
                DrawLines(drawer);
                if (frame == 2)
                {
                    // Read back before EndDrawing, once the batch is on screen; TakeScreenshot would drop the folder.
                    Rlgl.DrawRenderBatchActive();
                    var image = Raylib.LoadImageFromScreen();
                    saved = Raylib.ExportImage(image, path);
                    Raylib.UnloadImage(image);
                }
                Raylib.EndDrawing();
            }
            Console.WriteLine(saved ? $"wrote {path}" : $"could not write {path}");
            return saved ? 0 : 1;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    static void DrawLines(TextDrawer drawer)
    {
        float y = 12;
        for (int lang = 0; lang < WordTableData.Rows.Length; lang++)
        {
            string first = WordTableData.Rows[lang][0], coins = WordTableData.Rows[lang][CoinsRow];
            float x = 16;
            drawer.Draw(first, new Vector2(x, y), 48, Color.White);
            x += drawer.Measure(first, 48).X + 24;
            drawer.Draw(coins, new Vector2(x, y + 12), 24, Color.Gold);
            // The measured box, so wrong advances show up as text spilling out of it.
            var size = drawer.Measure(coins, 24);
            Raylib.DrawRectangleLines((int)x, (int)y + 12, (int)size.X, (int)size.Y, new Color(90, 90, 110, 255));
            Raylib.DrawLine(16, (int)y + 48, Width - 16, (int)y + 48, new Color(50, 52, 64, 255));
            y += 76;
        }
    }
}
