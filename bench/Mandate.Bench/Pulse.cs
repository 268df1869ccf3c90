using Mandate.Engine;

namespace Mandate.Bench;

/// <summary>Keeps the scheduler and the routine runner busy: a delayed call that re-arms itself and a routine that never ends.</summary>
public sealed class Pulse : Component
{
    private Action? _tick;
    private Image? _image;

    public int Ticks { get; private set; }

    protected override void Start()
    {
        _image = Object.GetComponent<Image>();
        _tick = Tick;
        Invoke("Tick", _tick, 0.25f);
        StartRoutine(Breathe());
    }

    private void Tick()
    {
        Ticks++;
        Invoke("Tick", _tick!, 0.25f);
    }

    private IEnumerator<object?> Breathe()
    {
        while (true)
        {
            if (_image is not null) _image.FillAmount = 0.5f + 0.5f * MathF.Sin((float)Engine.Time.Time);
            yield return null;
        }
    }
}
