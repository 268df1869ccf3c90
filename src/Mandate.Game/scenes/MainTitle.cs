using Mandate.Engine;

namespace Mandate.Game;

/// <summary>Controller of the title scene: doors open on the title, a click starts a game.</summary>
public sealed class MainTitle : Component
{
    public AudioSource? audioSource;
    public Animator? animator;
    public Door? leftDoor;
    public Door? rightDoor;
    public bool clickable;
    public bool starting;
    public TextLabel? message;

    protected override void Start()
    {
        audioSource = Object.GetComponent<AudioSource>();
        animator = Object.GetComponent<Animator>();
        if (leftDoor is not null) leftDoor.Object.Active = true;
        if (rightDoor is not null) rightDoor.Object.Active = true;
        if (message is not null) message.Shown = false;
        clickable = false;
        starting = false;
        Invoke("OpenDoors", OpenDoors, 1f);
        Invoke("Title", Title, 1.8f);
        Invoke("Message", Message, 4.8f);
    }

    protected override void Update(float dt)
    {
        var input = Engine.Input;
        if (input.GetKeyDown(Key.Escape)) Engine.Quit();
        // A press that a button or a panel took is not a start.
        if (clickable && !starting && input.PrimaryPressedThisFrame && input.PressTarget is null)
        {
            starting = true;
            leftDoor?.Close();
            rightDoor?.Close();
            Invoke("NextScene", NextScene, 1f);
        }
    }

    public void OpenDoors()
    {
        leftDoor?.Open();
        rightDoor?.Open();
    }

    public void Title()
    {
        if (animator is not null)
        {
            animator.Enabled = true;
            animator.Play("titleAnimation");
        }
        if (audioSource?.Clip is { } clip) audioSource.PlayOneShot(clip, 1f);
    }

    public void Message()
    {
        var phone = Engine.Platform is RuntimePlatform.Android or RuntimePlatform.IPhone;
        if (message is not null)
        {
            message.Text = phone ? "TAP TO START" : "CLICK TO START";
            message.Shown = true;
        }
        clickable = true;
    }

    public void NextScene() => Engine.LoadScene("game");
}
