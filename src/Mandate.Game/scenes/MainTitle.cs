using Mandate.Engine;

namespace Mandate.Game;

/// <summary>
/// Controller of the title scene: doors open on the title, a click, Enter, Space or the pad's A
/// starts a game; Escape (or Start) asks before closing the program.
/// </summary>
public sealed class MainTitle : Component
{
    public const string ClickText = "CLICK OR PRESS ENTER TO START";
    public const string PadText = "PRESS A OR ENTER TO START";
    public const string ClickContinueText = "ENTER OR CLICK TO CONTINUE";
    public const string PadContinueText = "A OR ENTER TO CONTINUE";
    public const string KeysCloseHint = "Escape or Enter closes the game, any other key stays";
    public const string PadCloseHint = "Start or A closes the game, B stays";

    public AudioSource? audioSource;
    public Animator? animator;
    public Door? leftDoor;
    public Door? rightDoor;
    public bool clickable;
    public bool starting;
    public TextLabel? message;
    /// <summary>The title's buttons: while one has the focus, Enter, Space and A are its own.</summary>
    public FocusRow? focus;
    /// <summary>The question shown while Escape asks whether to close.</summary>
    public GroupFader? closeQuestion;
    public TextLabel? closeHint;
    /// <summary>Seconds the question waits for its answer before it goes away.</summary>
    public float CLOSE_ASK_TIME = 4f;
    private float askLeft;
    private bool holdsKeys;

    /// <summary>A saved game can be continued: the start continues it, and a new game is asked for by its own button.</summary>
    public bool offersContinue;
    /// <summary>Told whether the game that starts now continues the saved one.</summary>
    public Action<bool>? starts;

    /// <summary>The question whether to close is on screen.</summary>
    public bool Asking => askLeft > 0f;

    protected override void Start()
    {
        audioSource = Object.GetComponent<AudioSource>();
        animator = Object.GetComponent<Animator>();
        if (leftDoor is not null) leftDoor.Object.Active = true;
        if (rightDoor is not null) rightDoor.Object.Active = true;
        if (message is not null) message.Shown = false;
        clickable = false;
        starting = false;
        EndAsk();
        Invoke("OpenDoors", OpenDoors, 1f);
        Invoke("Title", Title, 1.8f);
        Invoke("Message", Message, 4.8f);
    }

    protected override void Update(float dt)
    {
        var input = Engine.Input;
        if (Asking)
        {
            // The question holds the keys and the pad, so what answers it reaches nothing else.
            if (input.GetKeyDown(Key.Escape, this) || input.GetKeyDown(Key.Enter, this)
                || input.GetPadButtonDown(PadButton.Start, this) || input.GetPadButtonDown(PadButton.A, this))
            {
                Engine.Quit();
                return;
            }
            askLeft -= dt;
            // Anything else, or waiting, keeps the game open.
            if (input.AnyKeyDownFor(this) || input.AnyPadButtonDownFor(this) || input.PrimaryPressedThisFrame || askLeft <= 0f) EndAsk();
            return;
        }
        // While the doors open, a key, a button or a click brings the title at once; it starts nothing yet.
        if (!clickable && !starting && Controls.Anything(input))
        {
            SkipIntro();
            return;
        }
        if (Controls.Leave(input))
        {
            Ask();
            return;
        }
        if (clickable && message is not null) message.Text = input.PadConnected ? (offersContinue ? PadContinueText : PadText) : StartText;
        // A press that a button or a panel took is not a start, nor is Enter on a focused button.
        var keyStart = Controls.Start(input) && focus is not { Focused: true };
        if (clickable && !starting && ((input.PrimaryPressedThisFrame && input.PressTarget is null) || keyStart)) Begin(offersContinue);
    }

    /// <summary>The doors close and the play scene follows: the saved game continued, or a new one.</summary>
    public void Begin(bool continued)
    {
        if (!clickable || starting) return;
        starting = true;
        starts?.Invoke(continued && offersContinue);
        leftDoor?.Close();
        rightDoor?.Close();
        Invoke("NextScene", NextScene, 1f);
    }

    /// <summary>Takes the intro's steps that are still to come now, the start message last.</summary>
    public void SkipIntro()
    {
        foreach (var (name, step) in (ReadOnlySpan<(string, Action)>)[("OpenDoors", OpenDoors), ("Title", Title), ("Message", Message)])
        {
            if (!IsInvoking(name)) continue;
            CancelInvoke(name);
            step();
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
        if (message is not null)
        {
            message.Text = StartText;
            message.Shown = true;
        }
        clickable = true;
    }

    private string StartText => Engine.Platform is RuntimePlatform.Android or RuntimePlatform.IPhone ? (offersContinue ? "TAP TO CONTINUE" : "TAP TO START")
        : offersContinue ? ClickContinueText : ClickText;

    /// <summary>Shows the question whether to close, in place of the start message.</summary>
    public void Ask()
    {
        askLeft = CLOSE_ASK_TIME;
        Engine.Input.TakeKeys(this);
        holdsKeys = true;
        if (closeQuestion is not null)
        {
            closeQuestion.Alpha = 1f;
            closeQuestion.BlocksInput = true;
        }
        if (closeHint is not null) closeHint.Text = Engine.Input.PadConnected ? PadCloseHint : KeysCloseHint;
        if (message is not null) message.Shown = false;
    }

    private void EndAsk()
    {
        if (holdsKeys) Engine.Input.ReturnKeys(this);
        holdsKeys = false;
        askLeft = 0f;
        if (closeQuestion is not null)
        {
            closeQuestion.Alpha = 0f;
            closeQuestion.BlocksInput = false;
        }
        if (message is not null) message.Shown = clickable;
    }

    public void NextScene() => Engine.LoadScene("game");
}
