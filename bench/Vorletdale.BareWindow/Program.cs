using System.Diagnostics;
using Raylib_cs;

// Opens a window as the game does (same size and flags), shows one cleared
// frame, prints how long after the process began that frame was on screen, and closes.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(1280, 720, "Vorletdale");
Raylib.SetExitKey(KeyboardKey.Null);
Raylib.SetTargetFPS(0);
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.Black);
Raylib.EndDrawing();
var shown = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
Console.WriteLine($"first_frame_ms: {shown:0.0}");
Raylib.CloseWindow();
