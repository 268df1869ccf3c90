/*
 * Runs a countdown in Update and, each time it drops below zero, draws a new random wait and picks
 * the lamp's next colour, with the off flag remembering whether it is dark.
 */
using Mandate.Engine;

namespace Mandate.Game;

/// <summary>A lamp that goes dark and lights up in one of four colours at random moments.</summary>
public sealed class Blink : Component
{
    public Color c0;
    public Color c1;
    public Color c2;
    public Color c3;
    public Color c4;
    public Image? img;
    public float counter;
    public float MIN_TIME = 0.5f;
    public float MAX_TIME = 2f;
    public bool off;

    protected override void Start()
    {
        img = Object.GetComponent<Image>();
        counter = 0f;
    }

    protected override void Update(float dt)
    {
        counter -= dt;
        if (counter >= 0f) return;
        counter = Engine.Looks.Range(MIN_TIME, MAX_TIME);
        var n = Engine.Looks.Range(0, 100);
        // A lit lamp goes dark whatever the roll; a dark one stays dark below 60, and 60 to 69
        // gives c1.
        if (n < 60 || !off)
        {
            if (img is not null) img.Color = c0;
            off = true;
            return;
        }
        var c = n <= 69 ? c1 : n <= 79 ? c2 : n <= 89 ? c3 : c4;
        if (img is not null) img.Color = c;
        off = false;
    }
}
