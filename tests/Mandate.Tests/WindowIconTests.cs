/*
 * Looks up the icon named by App.WindowIcon in a ResourceStore over the content root found from
 * the test's own output folder, and checks that the file it gives starts with the PNG signature.
 */
namespace Mandate.Tests;

public sealed class WindowIconTests
{
    [Fact]
    public void The_window_icon_the_app_sets_ships_with_the_content()
    {
        var root = ContentRoot.Find(AppContext.BaseDirectory);
        Assert.NotNull(root);
        var store = new Mandate.Engine.ResourceStore(root, new Mandate.Engine.Headless.HeadlessBackend());
        var icon = store.PicturePath(App.WindowIcon);
        Assert.True(icon is not null, "no icon " + App.WindowIcon + " under " + root);
        // a PNG, as LoadImage reads it by its extension and signature
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, File.ReadAllBytes(icon)[..4]);
    }
}
