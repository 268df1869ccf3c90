/*
 * Checks that OrderChildren, given a list of objects, leaves a parent's children as they would
 * stand after setting SiblingIndex on the listed ones in turn. Two parents start with the same
 * five children; the first is ordered in one call, the second step by step, and the orders are
 * compared.
 */
namespace Mandate.Engine.Tests;

public class ChildOrderTests
{
    [Theory]
    [InlineData("c,a", "c,a,b,d,e")]
    [InlineData("e,d,c,b,a", "e,d,c,b,a")]
    [InlineData("b,b,x,d", "b,d,a,c,e")]
    [InlineData("", "a,b,c,d,e")]
    public void Ordering_children_at_once_gives_what_setting_each_index_in_turn_gives(string first, string expected)
    {
        using var host = Fixture.Host();
        host.LoadScene(s =>
        {
            var one = s.CreateObject("one");
            var two = s.CreateObject("two");
            foreach (var name in (string[])["a", "b", "c", "d", "e"])
            {
                one.CreateChild(name);
                two.CreateChild(name);
            }
            s.CreateObject("x");
        });
        var scene = host.Scene;
        // The name x picks an object outside the parent, so "b,b,x,d" passes a repeat and a
        // stranger. Both are skipped: b and d lead, then the unlisted a, c, e in their old order.
        SceneObject[] Pick(SceneObject parent) =>
            [.. first.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(n => n == "x" ? scene.Find("x")! : parent.Children.First(c => c.Name == n))];

        var one = scene.Find("one")!;
        one.OrderChildren(Pick(one));
        Assert.Equal(expected, string.Join(",", one.Children.Select(c => c.Name)));

        // The one-by-one way, for the same start (a repeated name keeps its first place).
        var two = scene.Find("two")!;
        var j = 0;
        foreach (var o in Pick(two).Where(o => o.Parent == two).Distinct()) o.SiblingIndex = j++;
        Assert.Equal(string.Join(",", two.Children.Select(c => c.Name)), string.Join(",", one.Children.Select(c => c.Name)));
    }
}
