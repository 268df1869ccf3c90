namespace Mandate.Tests;

/// <summary>
/// The title's buttons from the keyboard in the real window, with real X keys: Tab, Shift+Tab and
/// the arrows move the focus, Enter and Space press the focused button, Tab and Shift+Tab walk
/// the settings' rows. The probe reports each change; a key lost on a slow frame is sent again.
/// </summary>
[Collection(RealWindows.Name)]
public sealed class FocusWindowTests
{
    private static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(90);

    [InputWindowFact]
    public void Tab_Shift_Tab_the_arrows_Enter_and_Space_work_the_titles_buttons()
    {
        using var display = Display.OpenPrivate();
        using var probe = ChildProcess.StartDotnet(ProbeProcess.Dll, ["focus", "300"], ProbeProcess.Environment(display.Name));
        string Log() => string.Join("\n", probe.OutputLines);
        Assert.True(probe.WaitForLine(l => l == "clickable", StepLimit) is not null, "the title never became clickable:\n" + Log());
        var window = XWindow.Of(display.Name, probe.Id);

        // Keys held together (a modifier first), long enough to span a slow frame, then let go; sent
        // again only while nothing has happened, and any other move than the one wanted fails.
        void Step(string goal, params string[] keys)
        {
            var deadline = DateTime.UtcNow + StepLimit;
            var from = probe.LineCount;
            var kind = goal[..(goal.IndexOf(' ') + 1)];
            while (probe.WaitForLine(l => l == goal, TimeSpan.Zero, from) is null)
            {
                var wrong = probe.WaitForLine(l => l != goal && l.StartsWith(kind, StringComparison.Ordinal), TimeSpan.Zero, from);
                if (wrong is not null || DateTime.UtcNow > deadline || probe.HasExited)
                    throw new Xunit.Sdk.XunitException($"{string.Join('+', keys)} gave \"{wrong}\", not \"{goal}\":\n" + Log());
                foreach (var k in keys) window.KeyDown(k);
                Thread.Sleep(300);
                foreach (var k in keys.Reverse()) window.KeyUp(k);
                probe.WaitForLine(l => l == goal, TimeSpan.FromSeconds(5), from);
            }
        }

        Step("focus SettingsButton", "Tab");
        Step("focus none", "shift", "Tab");
        Step("focus EndingsButton", "shift", "Tab");
        Step("endings open", "Return");
        Step("panel closed", "Escape");
        Step("focus SettingsButton", "Left");
        Step("settings open", "space");
        Step("row 1", "Tab");
        Step("row 0", "shift", "Tab");
        Step("panel closed", "Escape");

        var result = probe.Wait(StepLimit);
        Assert.True(result.ExitCode == 0, $"focus probe exited with {result.ExitCode}:\n{result.Output}");
    }

    [InputWindowFact]
    public void A_key_let_go_before_the_next_frame_still_counts()
    {
        using var display = Display.OpenPrivate();
        using var probe = ChildProcess.StartDotnet(ProbeProcess.Dll, ["focus", "300"], ProbeProcess.Environment(display.Name));
        string Log() => string.Join("\n", probe.OutputLines);
        Assert.True(probe.WaitForLine(l => l == "clickable", StepLimit) is not null, "the title never became clickable:\n" + Log());
        var window = XWindow.Of(display.Name, probe.Id);

        // Down and up back to back, once: both reach the window before it next reads the keys.
        var from = probe.LineCount;
        window.Run("key", "--delay", "0", "Tab");
        Assert.True(probe.WaitForLine(l => l == "focus SettingsButton", StepLimit, from) is not null,
            "a quick Tab was lost:\n" + Log());
    }
}
