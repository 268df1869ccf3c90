/*
 * Flips an image's visibility whenever a countdown of TIME seconds drops below zero; despite its
 * name, off holds the shown state, so true means visible.
 */
using Mandate.Engine;

namespace Mandate.Game;

/// <summary>An element that shows and hides at a steady beat.</summary>
public sealed class OnOff : Component
{
    public Image? img;
    public float counter;
    public float TIME = 1f;
    public bool off;

    protected override void Start()
    {
        img = Object.GetComponent<Image>();
        counter = TIME;
    }

    protected override void Update(float dt)
    {
        counter -= dt;
        if (counter >= 0f) return;
        off = !off;
        if (img is not null) img.Shown = off;
        counter = TIME;
    }
}
