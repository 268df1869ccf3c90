/*
 * Guards the two tables that tie the engine's keys and pad buttons to Raylib's, KeyMap.Pairs and
 * PadMap.Pairs. Tests over the whole enums check that no engine value lacks a pair and no Raylib
 * value serves twice, so a newly added key fails here until it is mapped. Since a complete table
 * can still be mixed up, single cases then pin which Raylib value belongs to which name.
 */
using Mandate.Engine;
using Mandate.Engine.Raylib;
using Raylib_cs;

namespace Mandate.Tests;

public class KeyMapTests
{
    [Fact]
    public void EveryEngineKeyHasItsOwnRaylibKey()
    {
        var engineKeys = Enum.GetValues<Key>().Where(k => k is not Key.None and not Key.Count).ToList();
        // Distinct is needed because an engine key may have several pairs, as Enter and Shift do.
        Assert.Equal(engineKeys.OrderBy(k => k), KeyMap.Pairs.Select(p => p.Key).Distinct().OrderBy(k => k));
        // No Raylib key stands for two engine keys.
        Assert.Equal(KeyMap.Pairs.Count, KeyMap.Pairs.Select(p => p.Raylib).Distinct().Count());
        Assert.DoesNotContain(KeyMap.Pairs, p => p.Raylib == KeyboardKey.Null);
    }

    /// <summary>
    /// Enter has two pairs, yet ToRaylib must answer with the main key, not the keypad's. None and
    /// Count are no real keys and give Null.
    /// </summary>
    [Theory]
    [InlineData(Key.Left, KeyboardKey.Left)]
    [InlineData(Key.Right, KeyboardKey.Right)]
    [InlineData(Key.Up, KeyboardKey.Up)]
    [InlineData(Key.Down, KeyboardKey.Down)]
    [InlineData(Key.Escape, KeyboardKey.Escape)]
    [InlineData(Key.Enter, KeyboardKey.Enter)]
    [InlineData(Key.Space, KeyboardKey.Space)]
    [InlineData(Key.Backspace, KeyboardKey.Backspace)]
    [InlineData(Key.Tab, KeyboardKey.Tab)]
    [InlineData(Key.F11, KeyboardKey.F11)]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.M, KeyboardKey.M)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.None, KeyboardKey.Null)]
    [InlineData(Key.Count, KeyboardKey.Null)]
    public void MapsToTheKeyOfTheSameName(Key key, KeyboardKey expected) =>
        Assert.Equal(expected, KeyMap.ToRaylib(key));

    /// <summary>
    /// The comparison is ordered, so the main Enter must also stand before the keypad's in the
    /// table.
    /// </summary>
    [Fact]
    public void EitherEnterHoldsEnter() =>
        Assert.Equal([KeyboardKey.Enter, KeyboardKey.KpEnter], KeyMap.Pairs.Where(p => p.Key == Key.Enter).Select(p => p.Raylib));

    [Fact]
    public void EitherShiftHoldsShift() =>
        Assert.Equal([KeyboardKey.LeftShift, KeyboardKey.RightShift], KeyMap.Pairs.Where(p => p.Key == Key.Shift).Select(p => p.Raylib));

    [Fact]
    public void LettersMapByName()
    {
        foreach (var (key, rk) in KeyMap.Pairs.Where(p => p.Key is >= Key.A and <= Key.Z))
            Assert.Equal(key.ToString(), rk.ToString());
    }

    [Fact]
    public void EveryPadButtonHasItsOwnRaylibButton()
    {
        var buttons = Enum.GetValues<PadButton>().Where(b => b is not PadButton.None and not PadButton.Count);
        // There is no Distinct here, unlike for the keys: a pad button with a second pair makes
        // the lists differ and fails.
        Assert.Equal(buttons.OrderBy(b => b), PadMap.Pairs.Select(p => p.Button).OrderBy(b => b));
        Assert.Equal(PadMap.Pairs.Count, PadMap.Pairs.Select(p => p.Raylib).Distinct().Count());
        Assert.DoesNotContain(PadMap.Pairs, p => p.Raylib == GamepadButton.Unknown);
    }

    [Theory]
    [InlineData(PadButton.A, GamepadButton.RightFaceDown)]
    [InlineData(PadButton.B, GamepadButton.RightFaceRight)]
    [InlineData(PadButton.Start, GamepadButton.MiddleRight)]
    [InlineData(PadButton.DpadLeft, GamepadButton.LeftFaceLeft)]
    [InlineData(PadButton.DpadRight, GamepadButton.LeftFaceRight)]
    public void PadButtonsSitWhereTheirNamesSay(PadButton button, GamepadButton expected) =>
        Assert.Equal(expected, PadMap.Pairs.Single(p => p.Button == button).Raylib);
}
