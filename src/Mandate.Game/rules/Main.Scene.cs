using Mandate.Engine;

namespace Mandate.Game;

/// <summary>
/// What the play scene's views share, held by its controller: the pictures and voices of the
/// content, the two audio sources, the tutorial's step and the pointer's state. Each view finds
/// the controller of its own scene once (<see cref="Of"/>); nothing of a scene outlives it.
/// </summary>
public sealed partial class Main
{
    /// <summary>The concern icons, the yes and no icons and the seat counters, by key.</summary>
    public Dictionary<string, Picture?> icons = new(StringComparer.Ordinal);
    /// <summary>Each concern's text, from the voters table.</summary>
    public Dictionary<string, string> concernTexts = new(StringComparer.Ordinal);
    public Dictionary<string, Picture?> characterImages = new(StringComparer.Ordinal);
    public Dictionary<string, string> characterLabels = new(StringComparer.Ordinal);
    public Dictionary<string, AudioClip?> characterSounds = new(StringComparer.Ordinal);

    /// <summary>Effects and voices play here; music on the scene's "Music" object.</summary>
    public AudioSource? audioSource;
    public AudioSource? music;

    public TutorialStep tutorial;

    /// <summary>The card is being dragged by the pointer: the voters do not light up under it.</summary>
    public bool cursorDragging;

    /// <summary>The voter figure the pointer rests on, if any.</summary>
    public SceneObject? rolledVoter;

    /// <summary>The play controller of the scene the component is in (null outside a play scene).</summary>
    public static Main? Of(Component component) =>
        component.Object.Scene.Find("Main")?.GetComponent<Main>();

    /// <summary>Fills <see cref="icons"/> from the content root (the model logs the missing concern icons).</summary>
    public void LoadIcons(string[] names)
    {
        var resources = Engine.Resources;
        icons = new Dictionary<string, Picture?>(StringComparer.Ordinal);
        foreach (var name in names)
            if (resources.LoadPicture("Icons/" + name) is { } picture) icons[name] = picture;
        icons["yes"] = resources.LoadPicture("Icons/yes");
        icons["no"] = resources.LoadPicture("Icons/no");
        for (var n = 0; n <= 6; n++)
        {
            var k = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            icons["congress" + k] = resources.LoadPicture("Icons/congress" + k);
            icons["congressIcon" + k] = resources.LoadPicture("Icons/congressIcon" + k);
        }
    }
}
