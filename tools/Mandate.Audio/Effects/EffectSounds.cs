using Mandate.Audio.Synth;

namespace Mandate.Audio.Effects;

/// <summary>
/// The game's one-shot effects. Paper and air are band-passed noise, knocks are gliding sines,
/// and every pitched part is the music's FM keys or bell in the music's keys, so the effects and
/// the score sound like one studio.
/// </summary>
public static class EffectSounds
{
    private static float[] Keys(string note, double gate, double velocity, ulong seed)
        => Instruments.FmKeys(Fx.Hz(note), gate, velocity, new Rng(seed));

    private static float[] Bell(string note, double gate, double velocity, ulong seed)
        => Instruments.Bell(Fx.Hz(note), gate, velocity, new Rng(seed));

    /// <summary>A card slides off the pile: a quick paper brush rising in pitch with a faint bell on top.</summary>
    public static float[] NewCard()
    {
        var output = Fx.Silence(0.42);
        var paper = Fx.NoiseSweep(0.26, x => 1800 + 3200 * x, 1.1, x => Fx.Swell(x, 0.55), 101);
        Fx.Mix(output, paper, 0, 1.0);
        Fx.Mix(output, Bell("C6", 0.05, 0.5, 102), 0.16, 0.12);
        return output;
    }

    /// <summary>The card lands on the desk: a soft low knock under a short slap of paper.</summary>
    public static float[] CardFall()
    {
        var output = Fx.Silence(0.38);
        Fx.Mix(output, Fx.Thump(170, 80, 0.02, 0.05, 0.3), 0, 0.9);
        var slap = Fx.NoiseSweep(0.12, x => 2400 - 1400 * x, 0.9, x => Math.Pow(1 - x, 3), 111);
        Fx.Mix(output, slap, 0.002, 0.8);
        Fx.LowPass(output, 5000);
        return output;
    }

    /// <summary>Leaning into yes: a bright rising fifth on the keys.</summary>
    public static float[] Yes()
    {
        var output = Fx.Silence(0.5);
        Fx.Mix(output, Keys("F5", 0.08, 0.6, 121), 0, 0.7);
        Fx.Mix(output, Keys("C6", 0.14, 0.7, 122), 0.07, 0.8);
        return output;
    }

    /// <summary>Leaning into no: the same keys falling a fifth, darker.</summary>
    public static float[] No()
    {
        var output = Fx.Silence(0.5);
        Fx.Mix(output, Keys("C5", 0.08, 0.6, 131), 0, 0.8);
        Fx.Mix(output, Keys("F4", 0.14, 0.6, 132), 0.07, 0.9);
        Fx.LowPass(output, 1800);
        return output;
    }

    /// <summary>The crowd's grid lights up from the bottom: a scanning sweep with plucked steps climbing an F chord.</summary>
    public static float[] Grid()
    {
        var output = Fx.Silence(1.5);
        var scan = Fx.NoiseSweep(1.0, x => 500 + 5500 * x * x, 2.5, x => Fx.Swell(x, 0.8) * 0.8, 141);
        Fx.Mix(output, scan, 0, 0.5);
        string[] steps = ["F4", "A4", "C5", "F5", "A5", "C6", "F6"];
        for (var k = 0; k < steps.Length; k++)
        {
            var pluck = Instruments.MutedPluck(Fx.Hz(steps[k]), 0.2, 0.6 + 0.05 * k, new Rng(142 + (ulong)k));
            Fx.Mix(output, pluck, 0.12 * k, 0.6);
        }

        Fx.Mix(output, Bell("F6", 0.2, 0.6, 150), 0.84, 0.25);
        return output;
    }

    /// <summary>Election won: a rising F major arpeggio that lands on a held chord, bells, and the crowd clapping.</summary>
    public static float[] ElectionWin()
    {
        var output = Fx.Silence(3.2);
        string[] run = ["C5", "F5", "A5", "C6"];
        for (var k = 0; k < run.Length; k++)
        {
            Fx.Mix(output, Keys(run[k], 0.1, 0.75, 161 + (ulong)k), 0.09 * k, 0.5);
        }

        foreach (var (note, k) in new[] { "F4", "A4", "C5", "F5" }.Select((n, k) => (n, k)))
        {
            Fx.Mix(output, Keys(note, 1.2, 0.8, 170 + (ulong)k), 0.36, 0.32);
        }

        Fx.Mix(output, Bell("A6", 0.4, 0.7, 180), 0.36, 0.2);
        Fx.Mix(output, Bell("F6", 0.4, 0.6, 181), 0.54, 0.18);
        Fx.Mix(output, Bell("C7", 0.6, 0.6, 182), 0.72, 0.16);
        Fx.Mix(output, Fx.Applause(2.7, 60, 183), 0.3, 0.55);
        return output;
    }

    /// <summary>Election lost: the keys sink by half steps onto a dark minor chord that droops.</summary>
    public static float[] ElectionLose()
    {
        var output = Fx.Silence(3.0);
        string[] fall = ["Bb4", "A4", "Ab4"];
        for (var k = 0; k < fall.Length; k++)
        {
            Fx.Mix(output, Keys(fall[k], 0.28, 0.65, 191 + (ulong)k), 0.3 * k, 0.6);
        }

        // The last chord sags a little in pitch as it fades, like a sigh.
        foreach (var (note, k) in new[] { "G3", "Bb3", "D4", "G4" }.Select((n, k) => (n, k)))
        {
            Fx.Mix(output, Sagging(Fx.Hz(note), 1.6, 0.7, 200 + (ulong)k), 0.9, 0.36);
        }

        Fx.LowPass(output, 2600);
        return output;
    }

    private static float[] Sagging(double hz, double gate, double velocity, ulong seed)
    {
        var note = Instruments.FmKeys(hz, gate, velocity, new Rng(seed));
        var output = new float[note.Length];
        double position = 0;
        for (var i = 0; i < output.Length; i++)
        {
            // Read the note slower and slower: a gentle fall of about a quarter tone.
            var t = (double)i / AudioFormat.SampleRate;
            var rate = Math.Pow(2, -0.5 / 12 * Math.Min(1, t / gate));
            var j = (int)position;
            var f = position - j;
            output[i] = j + 1 < note.Length ? (float)(note[j] * (1 - f) + note[j + 1] * f) : 0;
            position += rate;
        }

        return output;
    }

    /// <summary>A heavy sliding door sets off: air rising and falling with a low rumble of the runners.</summary>
    public static float[] Swoosh()
    {
        var output = Fx.Silence(0.75);
        var air = Fx.NoiseSweep(0.72, x => 400 + 1600 * Math.Sin(Math.PI * x), 1.3, x => Fx.Swell(x, 0.35), 211);
        Fx.Mix(output, air, 0, 1.0);
        var rumble = Fx.NoiseSweep(0.72, _ => 120, 1.5, x => Fx.Swell(x, 0.3), 212);
        Fx.Mix(output, rumble, 0, 1.4);
        return output;
    }

    /// <summary>The doors meet: a deep knock, a burst of dull noise and a short metal ring.</summary>
    public static float[] Slam()
    {
        var output = Fx.Silence(0.8);
        Fx.Mix(output, Fx.Thump(110, 48, 0.03, 0.11, 0.7), 0, 1.0);
        var crash = Fx.NoiseSweep(0.25, x => 900 - 500 * x, 0.8, x => Math.Pow(1 - x, 4), 221);
        Fx.Mix(output, crash, 0, 1.1);
        Fx.Mix(output, Instruments.Bell(196, 0.05, 0.5, new Rng(222)), 0.004, 0.08);
        Fx.Mix(output, Fx.Tick(1400, 3, 0.02, 223), 0.001, 0.25);
        Fx.LowPass(output, 3500);
        return output;
    }

    /// <summary>The door's latch catches: two close metallic ticks.</summary>
    public static float[] DoorClick()
    {
        var output = Fx.Silence(0.16);
        Fx.Mix(output, Fx.Tick(2600, 6, 0.012, 231), 0, 0.8);
        Fx.Mix(output, Fx.Tick(1900, 5, 0.02, 232), 0.034, 1.0);
        Fx.Mix(output, Fx.Thump(320, 180, 0.01, 0.02, 0.1), 0.034, 0.2);
        return output;
    }

    /// <summary>The music switch flips: a crisp tick and its lighter return.</summary>
    public static float[] SwitchClick()
    {
        var output = Fx.Silence(0.12);
        Fx.Mix(output, Fx.Tick(4200, 5, 0.008, 241), 0, 1.0);
        Fx.Mix(output, Fx.Tick(3100, 4, 0.006, 242), 0.022, 0.45);
        Fx.Mix(output, Fx.Thump(900, 700, 0.01, 0.012, 0.06), 0, 0.15);
        return output;
    }

    /// <summary>The quit button goes down: a rounder, lower press.</summary>
    public static float[] QuitClick()
    {
        var output = Fx.Silence(0.14);
        Fx.Mix(output, Fx.Tick(1500, 3, 0.014, 251), 0, 1.0);
        Fx.Mix(output, Fx.Thump(420, 260, 0.01, 0.025, 0.1), 0, 0.35);
        return output;
    }

    /// <summary>The title appears: the opening motif of the first-term theme on bells over a held F chord.</summary>
    public static float[] Title()
    {
        var output = Fx.Silence(3.6);
        (string Note, double At, double Gate)[] motif = [("C5", 0, 0.2), ("F5", 0.22, 0.2), ("A5", 0.44, 0.4), ("G5", 0.88, 0.2), ("C6", 1.1, 1.2)];
        foreach (var (k, (note, at, gate)) in motif.Select((m, k) => (k, m)))
        {
            Fx.Mix(output, Bell(note, gate, 0.75, 261 + (ulong)k), at, 0.4);
            Fx.Mix(output, Keys(note, gate, 0.6, 271 + (ulong)k), at, 0.3);
        }

        foreach (var (note, k) in new[] { "F3", "C4", "A4", "E5" }.Select((n, k) => (n, k)))
        {
            Fx.Mix(output, Instruments.Pad(Fx.Hz(note), 1.4, 0.7, new Rng(281 + (ulong)k)), 0.0, 0.35);
        }

        var shimmer = Fx.NoiseSweep(1.4, x => 5000 + 3000 * x, 3, x => Fx.Swell(x, 0.7), 290);
        Fx.Mix(output, shimmer, 0.9, 0.12);
        return output;
    }
}
