using Mandate.Engine;
using Mandate.Game.Tests.Player;

namespace Mandate.Game.Tests.Hud;

/// <summary>High contrast: plain dark plates with a light rim behind the gauges and the card text, light text on them, thicker focus rings; following the setting.</summary>
public sealed class ContrastTests : IDisposable
{
    private readonly PlayerRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private List<Image> Plates() => _rig.Scene.AllObjects().Where(o => o.Name is "ContrastPlate" or "ContrastRim").Select(o => o.GetComponent<Image>()!).ToList();

    [Fact]
    public void The_setting_puts_plates_behind_the_gauges_and_the_card_text_and_thickens_the_rings()
    {
        _rig.Player.Settings.HighContrast = true;
        var main = _rig.Play();
        _rig.Host.RunFrames(1);
        // Budget, emissions, equality and the seats' change: a rim and a plate each.
        Assert.Equal(8, Plates().Count);
        Assert.All(Plates(), p => Assert.True(p.Shown));
        var card = main.currentCardObject!;
        Assert.True(card.Find("contrastPlate")!.GetComponent<Image>()!.Shown);
        Assert.Equal(ContrastSwitch.Backdrop, card.Find("contrastPlate")!.GetComponent<Image>()!.Color);
        Assert.Equal(ContrastSwitch.Text, card.Find("textField")!.GetComponent<TextLabel>()!.Color);
        Assert.All(_rig.Scene.AllObjects().Select(o => o.GetComponent<FocusRing>()).OfType<FocusRing>(), r => Assert.Equal(ContrastSwitch.ThickRing, r.thickness));

        _rig.Player.Settings.HighContrast = false;
        _rig.Host.RunFrames(1);
        Assert.All(Plates(), p => Assert.False(p.Shown));
        Assert.All(_rig.Scene.AllObjects().Select(o => o.GetComponent<FocusRing>()).OfType<FocusRing>(), r => Assert.Equal(ContrastSwitch.Ring, r.thickness));
    }

    [Fact]
    public void Off_by_default_nothing_changes()
    {
        var main = _rig.Play();
        _rig.Host.RunFrames(1);
        Assert.All(Plates(), p => Assert.False(p.Shown));
        Assert.False(main.currentCardObject!.Find("contrastPlate")!.GetComponent<Image>()!.Shown);
    }
}
