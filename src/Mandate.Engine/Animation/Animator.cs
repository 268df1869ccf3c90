namespace Mandate.Engine;

/// <summary>Plays named states from their start; a disabled animator holds its pose and fires nothing.</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimState> _states = new(StringComparer.Ordinal);
    private AnimState? _current;
    private float _time;
    private bool _fresh;
    // Counts plays, so an event that plays a state (even its own) ends the pass that fired it.
    private int _plays;

    public AnimState? Current => _current;
    public float StateTime => _time;
    public bool IsPlaying => _current is not null && (_current.Loop || _time < _current.Length);
    public float Speed { get; set; } = 1f;

    public AnimState AddState(AnimState state)
    {
        _states[state.Name] = state;
        return state;
    }

    public bool HasState(string name) => _states.ContainsKey(name);

    /// <summary>Plays the state from its beginning; an unknown name does nothing.</summary>
    public void Play(string name)
    {
        if (!_states.TryGetValue(name, out var s)) return;
        _current = s;
        _time = 0f;
        _fresh = true;
        _plays++;
        foreach (var tr in s.Tracks) tr.Apply(0f);
    }

    public void Stop()
    {
        _current = null;
        _plays++;
    }

    protected internal override void Update(float dt)
    {
        var s = _current;
        if (s is null) return;
        var fresh = _fresh;
        if (!s.Loop && _time >= s.Length && !fresh) return;
        _fresh = false;
        var from = _time;
        var to = from + dt * Speed;

        if (!s.Loop || s.Length <= 0f)
        {
            if (!s.Loop) to = MathF.Min(to, s.Length);
            _time = to;
            foreach (var tr in s.Tracks) tr.Apply(to);
            FireEvents(s, from, to, fresh, !s.Loop && to >= s.Length);
            return;
        }

        // Looping: finish this turn's events, then wrap (a long frame may skip whole turns).
        if (to >= s.Length)
        {
            var plays = _plays;
            FireEvents(s, from, s.Length, fresh, false);
            if (_plays != plays) return;
            to %= s.Length;
            from = 0f;
            fresh = true;
        }
        _time = to;
        foreach (var tr in s.Tracks) tr.Apply(to);
        FireEvents(s, from, to, fresh, false);
    }

    // An event at t fires when from < t <= to (from itself counts on the first step of a play);
    // events placed past the end of a one-shot state fire when it ends.
    private void FireEvents(AnimState s, float from, float to, bool includeFrom, bool atEnd)
    {
        var plays = _plays;
        var events = s.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var ev = events[i];
            var after = includeFrom ? ev.Time >= from : ev.Time > from;
            var before = ev.Time <= to || (atEnd && ev.Time > s.Length);
            if (!after || !before) continue;
            ev.Operation();
            if (_plays != plays) return;
        }
    }
}
