using Mandate;
using Mandate.Engine;

// The app's own start-up (window, engine, scenes, first scene), then one presented frame, then exit.
// An optional scene name starts there instead of the app's first scene (the title, for its figure).
using (var app = App.Start(new ConsoleLogSink(), firstScene: args.Length > 0 ? args[0] : null))
    app.Frame();
return 0;
