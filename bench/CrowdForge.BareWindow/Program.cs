using Raylib_cs;

// Opens a window the size of the game's, shows one cleared frame and says so on standard output
// with the line the game writes when its first interactive frame is up, then closes. What the
// game takes beyond this is its own.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(540, 960, "bare window");
if (!Raylib.IsWindowReady())
{
    return 1;
}

Raylib.BeginDrawing();
Raylib.ClearBackground(Color.SkyBlue);
Raylib.EndDrawing();
Console.Out.WriteLine("{\"event\":\"level_shown\"}");
Console.Out.Flush();
Raylib.CloseWindow();
return 0;
