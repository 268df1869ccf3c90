using System.Numerics;
using Mandate.Engine;

namespace Mandate.Game;

public sealed partial class Main
{
    /// <summary>Plays a clip as looping music, unless the player has switched sound off.</summary>
    public void MusicPlay(AudioClip? a)
    {
        var source = music;
        if (source is null || source.Mute || a is null) return;
        source.Stop();
        source.Loop = true;
        source.Clip = a;
        source.Play();
    }

    public void MusicStop()
    {
        var source = music;
        if (source is null || source.Mute) return;
        source.Stop();
    }

    /// <summary>One burst of confetti along the top edge; the pieces fall and clean themselves up.</summary>
    public void Confetti()
    {
        if (confettiContainer is null || settings?.ReducedMotion == true) return;
        for (var k = 0; k < confettiBurst; k++)
        {
            var piece = Scene.Instantiate(confettiTemplate);
            if (piece is null) return;
            var world = piece.Transform.WorldPosition;
            piece.SetParent(confettiContainer);
            piece.Transform.WorldPosition = world;
            var x = Engine.Looks.Range(-G.WIDTH / 2f, G.WIDTH / 2f);
            piece.Transform.LocalPosition = new Vector2(x, G.HEIGHT / 2f);
        }
    }

    /// <summary>Back to the title; a game played to its verdicts shows how it went first.</summary>
    public void Title() => Engine.LoadScene(summaryScene is not null && electionPhase == GamePhase.Evaluation ? summaryScene : GameScenes.Title);

    public void OpenDoors()
    {
        leftDoor?.Open();
        rightDoor?.Open();
    }
}
