using Mandate.Engine;

namespace Mandate.Game;

/// <summary>The quit button of the play scene: a press asks to quit the current card.</summary>
public sealed class QuitButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    // The play controller of this view's scene, found once.
    private Main? play;
    private Main? Play => play ??= Main.Of(this);

    public Picture? spriteOn;
    public Picture? spriteOff;
    public Image? graphics;
    public AudioClip? click;

    protected override void Start() => graphics ??= Object.GetComponent<Image>();

    public void Down()
    {
        graphics ??= Object.GetComponent<Image>();
        if (graphics is not null) graphics.Picture = spriteOff;
        Play?.audioSource?.PlayOneShot(click, 1f);
    }

    public void Up()
    {
        graphics ??= Object.GetComponent<Image>();
        if (graphics is not null) graphics.Picture = spriteOn;
    }

    public void OnPointerDown(PointerEvent e)
    {
        Down();
        Play?.QuitCard();
    }

    /// <summary>Pressed from the keyboard or pad: the button goes down and comes back up by itself.</summary>
    public void Press()
    {
        Down();
        Play?.QuitCard();
        Invoke("Up", Up, 0.2f);
    }

    public void OnPointerUp(PointerEvent e) => Up();

    public void OnPointerExit(PointerEvent e) => Up();
}
