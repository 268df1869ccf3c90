using System.Runtime.InteropServices;

namespace Mandate.Engine;

/// <summary>Delayed calls of named operations and routines, both run on the frame thread after the step.</summary>
public sealed class Scheduler
{
    private readonly FrameTime _time;
    private readonly List<DelayedCall> _calls = [];
    private readonly List<DelayedCall> _due = [];
    private readonly List<Routine> _routines = [];
    private long _sequence;

    internal Scheduler(FrameTime time) => _time = time;

    public IReadOnlyList<DelayedCall> Pending => _calls;

    /// <summary>When the earliest pending call falls due; positive infinity with none pending.</summary>
    public double NextDue
    {
        get
        {
            var due = double.PositiveInfinity;
            for (var i = 0; i < _calls.Count; i++)
                if (_calls[i].Due < due) due = _calls[i].Due;
            return due;
        }
    }

    /// <summary>A routine is running: it resumes with every frame, whatever the calls wait for.</summary>
    public bool HasRoutines => _routines.Count > 0;

    /// <summary>Schedules the operation; a negative or not-a-number delay counts as none (it runs next frame).</summary>
    public void Schedule(string name, Action operation, float delaySeconds, Component? owner = null) =>
        _calls.Add(new DelayedCall(name, operation, _time.Time + (delaySeconds > 0f ? delaySeconds : 0f), _sequence++, owner));

    public void Cancel(string name, Component? owner) =>
        _calls.RemoveAll(c => c.Name == name && c.Owner == owner);

    public bool IsPending(string name, Component? owner)
    {
        foreach (var c in _calls)
            if (c.Name == name && c.Owner == owner) return true;
        return false;
    }

    public Routine StartRoutine(IEnumerator<object?> body, Component? owner = null)
    {
        var r = new Routine(body, owner) { ResumeAt = double.NegativeInfinity };
        _routines.Add(r);
        return r;
    }

    internal void CancelOwnedBy(Component owner)
    {
        _calls.RemoveAll(c => c.Owner == owner);
        foreach (var r in _routines)
            if (r.Owner == owner) r.IsDone = true;
    }

    internal void Clear()
    {
        _calls.Clear();
        foreach (var r in _routines) r.IsDone = true;
        _routines.Clear();
    }

    /// <summary>Runs every call due by now, earliest first; calls scheduled meanwhile wait for the next frame.</summary>
    internal void RunDue()
    {
        if (_calls.Count == 0) return;
        var now = _time.Time;
        _due.Clear();
        for (var i = _calls.Count - 1; i >= 0; i--)
        {
            // Read in place: a call is five fields, and most frames find none due.
            if (CollectionsMarshal.AsSpan(_calls)[i].Due <= now)
            {
                _due.Add(_calls[i]);
                _calls.RemoveAt(i);
            }
        }
        if (_due.Count == 0) return;
        if (_due.Count > 1)
            _due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence));
        // Index loop: the calls run may schedule more (into the pending list, never this one).
        for (var i = 0; i < _due.Count; i++)
        {
            var call = _due[i];
            if (call.Owner is { } o && (o.Object.IsDestroyed || o.Object.DestroyRequested || o.Scene.IsUnloaded)) continue;
            call.Operation();
        }
        _due.Clear();
    }

    /// <summary>Moves every pending call and waiting routine later by the seconds: time that passed while the game was paused.</summary>
    internal void Postpone(double seconds)
    {
        if (!(seconds > 0)) return;
        var calls = CollectionsMarshal.AsSpan(_calls);
        for (var i = 0; i < calls.Length; i++) calls[i] = calls[i] with { Due = calls[i].Due + seconds };
        foreach (var r in _routines)
            if (r.ResumeAt > double.NegativeInfinity) r.ResumeAt += seconds;
    }

    /// <summary>Resumes each live routine once.</summary>
    internal void RunRoutines()
    {
        if (_routines.Count == 0) return;
        var now = _time.Time;
        var n = _routines.Count;
        for (var i = 0; i < n; i++)
        {
            var r = _routines[i];
            if (r.IsDone || r.ResumeAt > now) continue;
            if (r.Owner is { } o && (o.Object.IsDestroyed || !o.IsActiveAndEnabled)) { if (o.Object.IsDestroyed) r.IsDone = true; continue; }
            if (!r.Body.MoveNext()) { r.IsDone = true; continue; }
            r.ResumeAt = r.Body.Current is WaitSeconds w ? now + w.Seconds : double.NegativeInfinity;
        }
        _routines.RemoveAll(static r => r.IsDone);
    }
}
