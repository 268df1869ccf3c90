using System.Globalization;

namespace Mandate.Tests;

/// <summary>
/// Single clicks as xdotool sends them, press and release back to back (what a touchpad's
/// tap-to-click delivers): each is sent exactly once, never held, never repeated, and must start
/// a game from the title, open a voter's panel and open the card asking whether to leave, in
/// each of three rounds; on a quiet machine and with every core kept busy.
/// </summary>
[Collection(RealWindows.Name)]
public sealed class TapWindowTests
{
    private const int Rounds = 3;
    private static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(90);

    [InputWindowFact]
    public void A_click_not_held_counts_on_the_title_a_voter_and_the_quit_button() => Taps(busy: false);

    [InputWindowFact]
    public void A_click_not_held_counts_with_every_core_busy() => Taps(busy: true);

    private static void Taps(bool busy)
    {
        var spinners = new List<ChildProcess>();
        try
        {
            if (busy)
                for (var i = 0; i < Environment.ProcessorCount; i++)
                    spinners.Add(ChildProcess.Start("sh", ["-c", "while :; do :; done"], new Dictionary<string, string?>()));
            using var display = Display.OpenPrivate();
            using var probe = ChildProcess.StartDotnet(ProbeProcess.Dll, ["taps", $"{Rounds}", "900"], ProbeProcess.Environment(display.Name));
            string Log() => string.Join("\n", probe.OutputLines.TakeLast(80));
            var from = 0;
            string Expect(string prefix, string after)
            {
                var line = probe.WaitForLine(l => l.StartsWith(prefix, StringComparison.Ordinal), StepLimit, from)
                    ?? throw new Xunit.Sdk.XunitException($"{after}: no \"{prefix.Trim()}\":\n{Log()}");
                from = probe.OutputLines.ToList().LastIndexOf(line) + 1;
                return line;
            }

            Assert.Equal("hook GLFW callback", Expect("hook ", "the window opened"));
            XWindow? window = null;
            void Click(string line)
            {
                window ??= XWindow.Of(display.Name, probe.Id);
                var at = line.Split(' ');
                window.MoveTo(int.Parse(at[1], CultureInfo.InvariantCulture), int.Parse(at[2], CultureInfo.InvariantCulture));
                window.Run("click", "1");
            }
            for (var round = 1; round <= Rounds; round++)
            {
                Click(Expect("title ", $"round {round}"));
                Expect("started", $"round {round}: one click on the title");
                Click(Expect("voter ", $"round {round}"));
                Expect("panel open", $"round {round}: one click on a voter");
                Click(Expect("quit ", $"round {round}"));
                Expect("leave card", $"round {round}: one click on the quit button");
                window!.Run("key", "Return");
            }
            var result = probe.Wait(StepLimit);
            Assert.True(result.ExitCode == 0, $"tap probe exited with {result.ExitCode}:\n{Log()}");
        }
        finally
        {
            foreach (var s in spinners) s.Dispose();
        }
    }
}
