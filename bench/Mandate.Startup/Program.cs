using Mandate;
using Mandate.Engine;

// The app's own start-up (window, engine, scenes, first scene), then one presented frame, then exit.
using (var app = App.Start(new ConsoleLogSink()))
    app.Frame();
return 0;
