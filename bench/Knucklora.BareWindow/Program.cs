// A bare raylib window: open it the way the game does, draw one frame, say so, close. The start-up
// bench times this beside the game, so the game's start is judged against what any raylib program pays.
using Raylib_cs;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(1280, 720, "bare window");
if (!Raylib.IsWindowReady()) return 1;
Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(120, 150, 190, 255));
Raylib.EndDrawing();
Console.Out.WriteLine("first frame");
Console.Out.Flush();
Raylib.CloseWindow();
return 0;
