using Raylib_cs;

// The floor for start-up: a bare Raylib window with the game's flags that draws one frame (a
// cleared screen and one rectangle, so the GL driver compiles its shaders as for any real frame).
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(1280, 720, "Mandate");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.Black);
Raylib.DrawRectangle(0, 0, 1280, 720, Color.DarkBlue);
Raylib.EndDrawing();
Raylib.CloseWindow();
return 0;
