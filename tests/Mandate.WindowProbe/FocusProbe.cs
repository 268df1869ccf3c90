using Mandate.Engine;
using Mandate.Engine.Raylib;
using Mandate.Game;

namespace Mandate.WindowProbe;

/// <summary>
/// Runs the app to its title in real time and reports on stdout what the keyboard's focus does
/// there, so a test can drive it with real X keys: "clickable" (repeated while nothing changes),
/// "focus NAME" or "focus none" when it moves, "settings open", "endings open", "panel closed" and
/// "row N" (the settings panel's focused row). Exits 0 once a panel has been opened and closed
/// twice, 3 after the time limit.
/// </summary>
public static class FocusProbe
{
    public static int Run(double limitSeconds)
    {
        using var app = App.Start(NullLogSink.Instance, new WindowSettings { Width = 1280, Height = 720 }, configFolder: ProbeConfig.Folder);
        var engine = app.Engine;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        string? focus = null, panel = null;
        var row = -1;
        var closed = 0;
        var nextPrompt = 0.0;
        while (app.Running && clock.Elapsed.TotalSeconds < limitSeconds)
        {
            app.Frame();
            var scene = engine.CurrentScene;
            if (scene?.Name != GameScenes.Title || scene.Find("MainTitle")?.GetComponent<MainTitle>() is not { clickable: true } title) continue;
            var menu = scene.Find("TitleMenu")!.GetComponent<TitleMenu>()!;
            var focusRow = menu.focus!;
            var nowFocus = focusRow.Focused ? focusRow.items[focusRow.Focus].Target.Name : "none";
            var nowPanel = menu.settings!.IsOpen ? "settings open" : menu.endings!.IsOpen ? "endings open" : "panel closed";
            var changed = false;
            if (nowFocus != focus) { focus = nowFocus; Say("focus " + focus); changed = true; }
            if (nowPanel != panel)
            {
                if (panel is not null && nowPanel == "panel closed") closed++;
                panel = nowPanel;
                Say(panel);
                changed = true;
            }
            if (menu.settings.IsOpen && menu.settings.Focus != row) { row = menu.settings.Focus; Say("row " + row); changed = true; }
            if (!menu.settings.IsOpen) row = -1;
            if (closed >= 2) return 0;
            var t = clock.Elapsed.TotalSeconds;
            if (changed) nextPrompt = t + 4;
            else if (!title.starting && t >= nextPrompt)
            {
                nextPrompt = t + 4;
                Say("clickable");
            }
        }
        return app.Running ? 3 : 0;
    }

    private static void Say(string line)
    {
        Console.WriteLine(line);
        Console.Out.Flush();
    }
}
