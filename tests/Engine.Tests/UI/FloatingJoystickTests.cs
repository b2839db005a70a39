/*
 * Drives the on-screen joystick with simulated pointer, keyboard and gamepad input and checks the
 * direction it reports and the discs it draws. NewHost builds a host, a canvas and one stick. The
 * UiKit helpers press, move and release the pointer, while key and gamepad changes are followed by
 * a host.Run(1) before the result is read. Later tests cover which source wins, and what happens
 * when other UI lies over the stick or it is hidden during a drag.
 */
using System.Numerics;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Input;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using static FortyRounds.Engine.Tests.UI.UiKit;

namespace FortyRounds.Engine.Tests.UI;

public sealed class FloatingJoystickTests
{
    // A 1080x1920 window, so one reference unit is one pixel and the knob's range is 130 px.
    static GameHost NewHost(out FloatingJoystick stick)
    {
        var host = new GameHost(new GameHostOptions { Seed = 1, ScreenWidth = 1080, ScreenHeight = 1920 });
        var canvas = UiElements.CreateCanvas("Controls");
        stick = UiElements.CreateJoystick("Joystick", canvas.transform);
        host.Run(1);
        return host;
    }

    /// <summary>
    /// Where presses begin: the middle of the window's width, with free room for the drags below.
    /// </summary>
    static readonly Vector2 Start = new(540, 1200);

    /// <summary>
    /// Offsets are in pixels with Y growing downward, while Vertical grows upward, so 91 down gives
    /// -91/130 = -0.7. A drag of (300, 300) is about 424 long, past the rim, and keeps only its
    /// direction: 0.7071 on each axis.
    /// </summary>
    [Theory]
    [InlineData(65, 0, 0.5f, 0f)]
    [InlineData(-65, 0, -0.5f, 0f)]
    [InlineData(0, -130, 0f, 1f)]        // dragging up the screen pushes forward
    [InlineData(0, 91, 0f, -0.7f)]
    [InlineData(400, 0, 1f, 0f)]         // past the range: clamped to 1
    [InlineData(300, 300, 0.7071f, -0.7071f)]
    [InlineData(5, -5, 0f, 0f)]          // inside the dead zone
    public void DragGivesDirectionWithinRange(float dx, float dy, float h, float v)
    {
        using var host = NewHost(out var stick);
        Press(host, Start);
        Assert.True(stick.IsHeld);
        Assert.True(host.Input.pointerOverUI);
        Move(host, Start + new Vector2(dx, dy));

        Assert.Equal(h, stick.Horizontal, 3);
        Assert.Equal(v, stick.Vertical, 3);
        // The small margin allows for rounding when a clamped direction is measured again.
        Assert.True(stick.Direction.Length() <= 1.0001f);

        Release(host, Start + new Vector2(dx, dy));
        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void BaseAppearsWherePressedAndKnobFollowsOnlyWhileHeld()
    {
        using var host = NewHost(out var stick);
        // By default an idle stick draws nothing.
        Assert.Empty(CommandsOf(host, stick));

        Press(host, Start);
        Move(host, Start + new Vector2(500, 0));
        // The base is drawn first and the knob second, and the checks below rely on that order.
        // Position is a corner, so half the size is added to get the centre.
        var discs = CommandsOf(host, stick);
        Assert.Equal(2, discs.Count);
        Assert.Equal(Start, discs[0].position + discs[0].size / 2);                          // base stays where the press began
        Assert.Equal(Start + new Vector2(130, 0), discs[1].position + discs[1].size / 2);   // knob stops at the rim
        Assert.Equal(stick.baseSize, discs[0].size.X, 3);

        Release(host, Start);
        Assert.Empty(CommandsOf(host, stick));

        stick.showWhenIdle = true;
        host.Run(1);
        var idle = CommandsOf(host, stick);
        Assert.Equal(2, idle.Count);
        Assert.True(idle[0].color.a < stick.baseColor.a, "the idle stick is faint");
    }

    /// <summary>
    /// Opposite keys cancel, two keys for one direction count once, and diagonals are scaled to
    /// length 1 so they are no faster than straight moves.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.Up }, 0f, 1f)]
    [InlineData(new[] { Key.S }, 0f, -1f)]
    [InlineData(new[] { Key.Left }, -1f, 0f)]
    [InlineData(new[] { Key.D }, 1f, 0f)]
    [InlineData(new[] { Key.W, Key.D }, 0.7071f, 0.7071f)]
    [InlineData(new[] { Key.Down, Key.Left }, -0.7071f, -0.7071f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    [InlineData(new[] { Key.W, Key.Up }, 0f, 1f)]
    public void KeysFeedTheSameValues(Key[] keys, float h, float v)
    {
        using var host = NewHost(out var stick);
        foreach (var k in keys) host.Input.SetKey(k, true);
        host.Run(1);
        Assert.Equal(h, stick.Horizontal, 3);
        Assert.Equal(v, stick.Vertical, 3);
        // Keys set the direction without the stick counting as held, which is kept for the
        // pointer.
        Assert.False(stick.IsHeld);

        foreach (var k in keys) host.Input.SetKey(k, false);
        host.Run(1);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    /// <summary>
    /// The last row has length 5, so it is scaled down to 3/5 and 4/5. Shorter pushes keep their
    /// length.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 1f)]          // full forward runs as fast as W
    [InlineData(0.5f, 0f, 0.5f, 0f)]      // half a push is half the speed
    [InlineData(3f, 4f, 0.6f, 0.8f)]      // a reading past the rim counts as the rim
    public void A_gamepad_stick_feeds_the_same_values_as_far_as_it_is_pushed(float x, float y, float h, float v)
    {
        using var host = NewHost(out var stick);
        host.Input.SetGamepadStick(new Vector2(x, y));
        host.Run(1);
        Assert.Equal(h, stick.Horizontal, 3);
        Assert.Equal(v, stick.Vertical, 3);

        host.Input.SetKey(Key.S, true);       // the d-pad and keys win while held
        host.Run(1);
        // The gamepad is still pushed here, so an exact (0, -1) shows that the key replaces its
        // reading and is not added to it.
        Assert.Equal(new Vector2(0, -1), stick.Direction);
        host.Input.SetKey(Key.S, false);
        // The gamepad reading stays set until changed, so it must be zeroed as well as the key
        // released.
        host.Input.SetGamepadStick(Vector2.Zero);
        host.Run(1);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void KeysWinOverADragWhileHeld()
    {
        using var host = NewHost(out var stick);
        Press(host, Start);
        Move(host, Start + new Vector2(-130, 0));
        Assert.Equal(-1f, stick.Horizontal, 3);

        host.Input.SetKey(Key.W, true);
        host.Run(1);
        // The pointer is still 130 px to the left, yet Horizontal is 0: keys override the whole
        // direction, not just their own axis.
        Assert.Equal(new Vector2(0, 1), stick.Direction);

        host.Input.SetKey(Key.W, false);
        host.Run(1);
        // The drag takes over again without a new press or move.
        Assert.Equal(-1f, stick.Horizontal, 3);
    }

    [Fact]
    public void ButtonAboveTheStickKeepsItsPress()
    {
        using var host = NewHost(out var stick);
        var canvas = stick.GetComponentInParent<Canvas>()!;
        var button = Button(canvas.transform, "Settings", new Vector2(0, 700), out var clicks);
        host.Run(1);

        // The click count shows that the press went to the button and not to the stick beneath.
        Tap(host, CenterOf(button.rectTransform));
        Assert.Equal(1, clicks[0]);
        Assert.False(stick.IsHeld);

        Press(host, Start);
        Assert.True(stick.IsHeld);
        Release(host, Start);
    }

    [Fact]
    public void HigherCanvasOverTheStickTakesThePress()
    {
        using var host = NewHost(out var stick);
        var popup = UiElements.CreateCanvas("Popup", 10);
        // A plain image stretched over the whole higher canvas is enough to take the press, and
        // the pointer still counts as over UI.
        UiElements.CreateImage("Dim", popup.transform, new Color(0, 0, 0, 0.5f)).rectTransform.Stretch();
        host.Run(1);

        Press(host, Start);
        Assert.False(stick.IsHeld);
        Assert.True(host.Input.pointerOverUI);
    }

    [Fact]
    public void HidingTheStickMidDragResetsIt()
    {
        using var host = NewHost(out var stick);
        Press(host, Start);
        Move(host, Start + new Vector2(130, 0));
        Assert.Equal(1f, stick.Horizontal, 3);

        stick.gameObject.SetActive(false);
        // The pointer is still down and moving, but the hidden stick must not pick the drag up
        // again.
        Move(host, Start + new Vector2(100, 0));
        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Direction);

        host.Input.SetKey(Key.D, true);
        host.Run(1);
        Assert.Equal(Vector2.Zero, stick.Direction);   // an inactive stick ignores keys too
    }
}
