using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Mandate.Fuzz;

/// <summary>
/// One target's run: inputs (made by the mutator, or given) are fed one after another on a worker thread,
/// while this thread watches the clock. An input that throws is a fault; one that runs past the
/// time limit is a hang, also a fault. A hang ends the target's run (its thread cannot be taken
/// back, and it shares the game's static state with any next target).
/// </summary>
public sealed class FuzzRun(string name, Func<IFuzzTarget> makeTarget, Func<long, string> inputs, long count, int seed, string crashes, TimeSpan limit, TextWriter output)
{
    /// <summary>A run of mutated inputs from the corpus.</summary>
    public static FuzzRun Mutating(string name, Func<IFuzzTarget> makeTarget, IReadOnlyList<string> corpus, long count, int seed, string crashes, TimeSpan limit, TextWriter output,
        IReadOnlyList<string>? pieces = null, int maxSteps = 8)
    {
        var mutator = new Mutator(corpus, seed, pieces, maxSteps);
        return new FuzzRun(name, makeTarget, _ => mutator.Next(), count, seed, crashes, limit, output);
    }

    private readonly Dictionary<string, int> _found = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private volatile string? _current;
    private long _started = -1;
    private long _startedAt;
    private long _done;
    private Exception? _broken;

    public int DistinctFaults => _found.Count;

    /// <summary>How often a run reports its progress.</summary>
    public TimeSpan ReportEvery { get; init; } = TimeSpan.FromMinutes(1);
    public bool Hung { get; private set; }

    public int Run()
    {
        var clock = Stopwatch.StartNew();
        IFuzzTarget? target = null;
        var worker = new Thread(() =>
        {
            try
            {
                target = makeTarget();
                for (long i = 0; i < count; i++)
                {
                    var input = inputs(i);
                    _current = input;
                    Volatile.Write(ref _startedAt, Stopwatch.GetTimestamp());
                    Volatile.Write(ref _started, i);
                    try
                    {
                        target.Run(input);
                    }
                    catch (Exception ex)
                    {
                        var top = ex.StackTrace?.Split('\n').FirstOrDefault()?.Trim() ?? ex.Message;
                        Found(ex.GetType().Name + " at " + top, i, input, ex.Message);
                    }
                    Volatile.Write(ref _done, i + 1);
                }
            }
            catch (Exception ex)
            {
                _broken = ex;
            }
        }, maxStackSize: 16 * 1024 * 1024)
        { IsBackground = true, Name = "fuzz " + name };
        worker.Start();
        var ticks = (long)(limit.TotalSeconds * Stopwatch.Frequency);
        var nextReport = ReportEvery;
        while (!worker.Join(100))
        {
            if (clock.Elapsed >= nextReport)
            {
                // A long run says how far it has come, so that it can be stopped and still counted.
                nextReport += ReportEvery;
                lock (_gate)
                {
                    output.WriteLine(FormattableString.Invariant($"{name}: {Volatile.Read(ref _done)} inputs after {clock.Elapsed.TotalSeconds:F0} s, {_found.Count} distinct faults so far"));
                    output.Flush();
                }
            }
            var started = Volatile.Read(ref _started);
            if (started < 0 || Volatile.Read(ref _done) > started) continue;
            if (Stopwatch.GetTimestamp() - Volatile.Read(ref _startedAt) < ticks) continue;
            Hung = true;
            Found("hang: no end within " + limit.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s", started, _current ?? "", "the rest of this target's inputs were not run");
            break;
        }
        if (_broken is { } broken) throw new InvalidOperationException("the " + name + " target could not run: " + broken.Message, broken);
        var done = Volatile.Read(ref _done);
        if (!Hung) target?.Dispose();
        var depth = target is { Depth.Length: > 0 } t ? "; " + t.Depth : "";
        lock (_gate)
            output.WriteLine(FormattableString.Invariant(
                $"{name}: {done} inputs in {clock.Elapsed.TotalSeconds:F1} s, {_found.Count} distinct faults, {_found.Values.Sum()} failing inputs{depth}"));
        return _found.Count;
    }

    private void Found(string key, long index, string input, string message)
    {
        lock (_gate)
        {
            if (!_found.TryAdd(key, 1))
            {
                _found[key]++;
                return;
            }
            Directory.CreateDirectory(crashes);
            var file = Path.Combine(crashes, $"{name}-{seed}-{_found.Count}.txt");
            File.WriteAllText(file, input, new UTF8Encoding(false, false));
            output.WriteLine($"{name}: input {index}: {key}\n  {Mandate.Tools.ToolError.OneLine(message)}\n  saved {file}");
            output.Flush();
        }
    }
}
