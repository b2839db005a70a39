/*
 * Checks who receives a pointer press: a button, a control or blocker lying over it, or the game
 * world behind the UI. Most tests build a canvas on a fresh GameHost, take a screen point with
 * CenterOf, then send Press, Move, Release or Tap and compare click counts. The owner of a press
 * is settled when it goes down and holds until its release, which pointerOverUI reports. Further
 * tests cover click listeners, Enter on the default button of a page, and toggles in a group.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Input;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using FortyRounds.Engine.Util;
using static FortyRounds.Engine.Tests.UI.UiKit;

namespace FortyRounds.Engine.Tests.UI;

public sealed class PointerRoutingTests
{
    [Fact]
    public void ButtonUnderPointerConsumesThePressAndFiresOnceOnRelease()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var canvas = UiElements.CreateCanvas("HUD");
        var button = Button(canvas.transform, "Start", Vector2.Zero, out var clicks);
        // Counts the taps that the UI leaves to the world; it must stay at 0 while a button owns
        // the press.
        var world = new GameObject("World").AddComponent<WorldTapCounter>();
        host.Run(1);
        var at = CenterOf(button.rectTransform);

        Press(host, at);
        Assert.True(host.Input.pointerOverUI, "the press belongs to the UI");
        Assert.True(button.isPressed, "button shows as pressed while held");
        Assert.Equal(0, clicks[0]);
        Move(host, at + new Vector2(3, 2));
        // Read through the static GameInput this time, which must give the same answer as the
        // host's own input.
        Assert.True(GameInput.pointerOverUI, "stays UI's for the whole press");
        Release(host, at + new Vector2(3, 2));
        Assert.True(GameInput.pointerOverUI, "the release frame still belongs to the UI");
        Assert.Equal(1, clicks[0]);
        Assert.False(button.isPressed);
        // Five idle frames would show a click that repeats after the release.
        host.Run(5);
        Assert.Equal(1, clicks[0]);
        Assert.Equal(0, world.taps);
    }

    [Fact]
    public void PressOnEmptyScreenGoesToTheWorld()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var canvas = UiElements.CreateCanvas("HUD");
        Button(canvas.transform, "Start", Vector2.Zero, out var clicks);
        var world = new GameObject("World").AddComponent<WorldTapCounter>();
        host.Run(1);

        Tap(host, new Vector2(20, 20));
        Assert.False(host.Input.pointerOverUI);
        Assert.Equal(1, world.taps);
        Assert.Equal(0, clicks[0]);
    }

    [Theory]
    [InlineData(true)]   // pressed outside, released over the button
    [InlineData(false)]  // pressed on the button, dragged off and released outside
    public void ClickNeedsPressAndReleaseOverTheSameButton(bool startOutside)
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var canvas = UiElements.CreateCanvas("HUD");
        var button = Button(canvas.transform, "Start", Vector2.Zero, out var clicks);
        host.Run(1);
        var on = CenterOf(button.rectTransform);
        var off = new Vector2(20, 20);

        Press(host, startOutside ? off : on);
        Move(host, startOutside ? on : off);
        Release(host, startOutside ? on : off);

        Assert.Equal(0, clicks[0]);
        // Ownership follows the place of the press, not of the release: a press begun outside
        // stays with the world even when let go over the button.
        Assert.Equal(!startOutside, host.Input.pointerOverUI);
    }

    [Fact]
    public void ReleaseOverAnotherButtonClicksNeither()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var canvas = UiElements.CreateCanvas("HUD");
        var a = Button(canvas.transform, "A", new Vector2(0, 300), out var clicksA);
        var b = Button(canvas.transform, "B", new Vector2(0, -300), out var clicksB);
        host.Run(1);

        Press(host, CenterOf(a.rectTransform));
        // Released over B with no move in between. A has the press but not the release, and B the
        // release but not the press.
        Release(host, CenterOf(b.rectTransform));

        Assert.Equal(0, clicksA[0]);
        Assert.Equal(0, clicksB[0]);
    }

    /// <summary>
    /// The first five states are set before the press; DisabledDuringPress takes effect between
    /// press and release.
    /// </summary>
    public enum Blocker { Inactive, NotInteractable, ComponentDisabled, GroupNotInteractable, ParentInactive, DisabledDuringPress }

    [Theory]
    [InlineData(Blocker.Inactive)]
    [InlineData(Blocker.NotInteractable)]
    [InlineData(Blocker.ComponentDisabled)]
    [InlineData(Blocker.GroupNotInteractable)]
    [InlineData(Blocker.ParentInactive)]
    [InlineData(Blocker.DisabledDuringPress)]
    public void ButtonThatCannotBeUsedNeverFires(Blocker blocker)
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var canvas = UiElements.CreateCanvas("HUD");
        var panel = UiElements.CreateRect("Panel", canvas.transform).Stretch();
        var button = Button(panel.transform, "Start", Vector2.Zero, out var clicks);
        host.Run(1);
        // The point is taken while the button is still active and laid out, before the switch
        // below may hide it.
        var at = CenterOf(button.rectTransform);

        switch (blocker)
        {
            case Blocker.Inactive: button.gameObject.SetActive(false); break;
            case Blocker.NotInteractable: button.interactable = false; break;
            case Blocker.ComponentDisabled: button.enabled = false; break;
            case Blocker.GroupNotInteractable: panel.gameObject.AddComponent<CanvasGroup>().interactable = false; break;
            case Blocker.ParentInactive: panel.gameObject.SetActive(false); break;
        }
        Press(host, at);
        // The switch above has no case for this one, so the press lands on a working button, and
        // the release must check again whether it can be used.
        if (blocker == Blocker.DisabledDuringPress) button.interactable = false;
        Release(host, at);

        Assert.Equal(0, clicks[0]);
        // Click returns false when it is refused, so the same rule holds for code that skips the
        // pointer.
        Assert.False(button.Click(), "a direct click is refused too");
        Assert.Equal(0, clicks[0]);
    }

    [Fact]
    public void DisabledButtonStillShieldsTheWorld()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var canvas = UiElements.CreateCanvas("HUD");
        var button = Button(canvas.transform, "Start", Vector2.Zero, out var clicks);
        button.interactable = false;
        var world = new GameObject("World").AddComponent<WorldTapCounter>();
        host.Run(1);

        Tap(host, CenterOf(button.rectTransform));
        // A disabled button still catches the pointer; otherwise a tap on a greyed-out control
        // would act on the world behind it.
        Assert.True(host.Input.pointerOverUI);
        Assert.Equal(0, world.taps);
        Assert.Equal(0, clicks[0]);
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, 0)]
    [InlineData(-5, -6)]
    public void HigherCanvasBlocksLowerOne(int firstOrder, int secondOrder)
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var first = UiElements.CreateCanvas("First", firstOrder);
        var second = UiElements.CreateCanvas("Second", secondOrder);
        var a = Button(first.transform, "A", Vector2.Zero, out var clicksA);
        var b = Button(second.transform, "B", Vector2.Zero, out var clicksB);
        host.Run(1);

        // Both buttons sit in the same place, so one tap decides which canvas is on top.
        Tap(host, CenterOf(a.rectTransform));

        // Only the comparison matters, not the sign or the order of building: -5 lies above -6, so
        // the first canvas wins there.
        bool firstOnTop = firstOrder > secondOrder;
        Assert.Equal(firstOnTop ? 1 : 0, clicksA[0]);
        Assert.Equal(firstOnTop ? 0 : 1, clicksB[0]);
    }

    [Fact]
    public void FullScreenBlockerOnTopSwallowsPressesUntilItStopsCatchingThem()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var canvas = UiElements.CreateCanvas("HUD");
        var button = Button(canvas.transform, "Start", Vector2.Zero, out var clicks);
        // Built after the button, so it lies on top, and it catches presses though its colour is
        // fully clear.
        var blocker = UiElements.CreateImage("Blocker", canvas.transform, Color.clear);
        blocker.rectTransform.Stretch();
        host.Run(1);
        var at = CenterOf(button.rectTransform);

        Tap(host, at);
        Assert.Equal(0, clicks[0]);
        Assert.True(host.Input.pointerOverUI, "an invisible blocker still catches the pointer");

        blocker.raycastTarget = false;
        Tap(host, at);
        Assert.Equal(1, clicks[0]);

        // Catching is switched back on, so that the next tap gets through because of the
        // CanvasGroup alone. The count then goes from 1 to 2.
        blocker.raycastTarget = true;
        blocker.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        Tap(host, at);
        Assert.Equal(2, clicks[0]);
    }

    [Fact]
    public void LaterSiblingIsOnTopAndSiblingOrderCanChange()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var canvas = UiElements.CreateCanvas("HUD");
        var a = Button(canvas.transform, "A", Vector2.Zero, out var clicksA);
        var b = Button(canvas.transform, "B", Vector2.Zero, out var clicksB);
        host.Run(1);
        var at = CenterOf(a.rectTransform);

        Tap(host, at);
        Assert.Equal((0, 1), (clicksA[0], clicksB[0]));

        // A becomes the last child and so the topmost, and the very next tap must already follow
        // the new order.
        a.transform.SetAsLastSibling();
        Tap(host, at);
        Assert.Equal((1, 1), (clicksA[0], clicksB[0]));
    }

    [Fact]
    public void ButtonCreatedThisFrameCanBePressedAtOnce()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var canvas = UiElements.CreateCanvas("HUD");
        // Placed away from the centre, so a button still treated as lying at a default position
        // would miss the tap.
        var button = Button(canvas.transform, "Start", new Vector2(200, -400), out var clicks);
        var at = button.rectTransform.GetScreenRect().center;   // no layout has run yet

        Tap(host, at);
        Assert.Equal(1, clicks[0]);
    }

    [Fact]
    public void PressOnTheLabelClicksItsButton()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var canvas = UiElements.CreateCanvas("HUD");
        var button = Button(canvas.transform, "Start", Vector2.Zero, out var clicks);
        var label = button.GetComponentInChildren<Text>()!;
        // The label now catches the pointer in front of its button, so the press has to be passed
        // up from the child to the button.
        label.raycastTarget = true;
        host.Run(1);

        Tap(host, CenterOf(label.rectTransform));
        Assert.Equal(1, clicks[0]);
    }

    [Fact]
    public void ThrowingListenerIsLoggedAndTheOthersStillRun()
    {
        var log = new Logger { Console = TextWriter.Null };
        var errors = new List<string>();
        log.Written += (level, msg) => { if (level == LogLevel.Error) errors.Add(msg); };
        using var host = new GameHost(new GameHostOptions { Seed = 1, Log = log });
        var canvas = UiElements.CreateCanvas("HUD");
        var button = Button(canvas.transform, "Start", Vector2.Zero, out var clicks);
        // This listener stands between the helper's counter and the one below, so both sides of
        // the failure are checked.
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        int after = 0;
        button.onClick.AddListener(() => after++);
        host.Run(1);

        Tap(host, CenterOf(button.rectTransform));

        Assert.Equal(1, clicks[0]);
        Assert.Equal(1, after);
        Assert.Contains(errors, e => e.Contains("boom"));
    }

    [Fact]
    public void ListenerRemovedWhileClickingTakesEffectNextClick()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var canvas = UiElements.CreateCanvas("HUD");
        var button = UiElements.CreateButton("Once", canvas.transform, Color.white);
        int calls = 0;
        // Declared before it is assigned because the lambda must name itself to be removed.
        Action? once = null;
        // The listener leaves the list while that list is being called. The first tap must finish
        // normally, and the second finds no listener.
        once = () => { calls++; button.onClick.RemoveListener(once!); };
        button.onClick.AddListener(once);
        host.Run(1);

        Tap(host, CenterOf(button.rectTransform));
        Tap(host, CenterOf(button.rectTransform));

        Assert.Equal(1, calls);
        Assert.Equal(0, button.onClick.ListenerCount);
    }

    [Fact]
    public void PointerHandlersHearDownUpAndClick()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var canvas = UiElements.CreateCanvas("HUD");
        var button = Button(canvas.transform, "Start", Vector2.Zero, out _);
        var probe = button.gameObject.AddComponent<PointerProbe>();
        host.Run(1);
        var at = CenterOf(button.rectTransform);

        Press(host, at);
        Assert.Equal("down", string.Join(",", probe.events));
        // Let go away from the button: the handler hears the up, so it can undo what it did on
        // down, but no click.
        Release(host, new Vector2(5, 5));
        Assert.Equal("down,up", string.Join(",", probe.events));
        Tap(host, at);
        // After a full tap the up comes before the click.
        Assert.Equal("down,up,down,up,click", string.Join(",", probe.events));
    }

    [Fact]
    public void EnterClicksTheDefaultButtonOfTheTopOpenPage()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var canvas = UiElements.CreateCanvas("HUD");
        var lower = UiElements.CreatePage<UiPage>("Lower", canvas.transform);
        var upper = UiElements.CreatePage<UiPage>("Upper", canvas.transform);
        lower.defaultButton = Button(lower.transform, "OkLower", Vector2.Zero, out var lowerClicks);
        upper.defaultButton = Button(upper.transform, "OkUpper", Vector2.Zero, out var upperClicks);
        lower.Open();
        upper.Open();
        host.Run(1);

        // Both pages are open and both have a default button, but only the upper one may answer.
        PressKey(host, Key.Enter);
        Assert.Equal((0, 1), (lowerClicks[0], upperClicks[0]));

        // With the upper page closed, Enter falls to the lower one. Once that is closed too, the
        // key clicks nothing and both counts stay at 1.
        upper.Close();
        host.Run(1);
        PressKey(host, Key.Enter);
        Assert.Equal((1, 1), (lowerClicks[0], upperClicks[0]));

        lower.Close();
        host.Run(1);
        PressKey(host, Key.Enter);
        Assert.Equal((1, 1), (lowerClicks[0], upperClicks[0]));
    }

    /// <summary>
    /// Press and release each get a frame, so every call counts as a new key stroke.
    /// </summary>
    static void PressKey(GameHost host, Key key)
    {
        host.Input.SetKey(key, true);
        host.Frame(1f / 60f);
        host.Input.SetKey(key, false);
        host.Frame(1f / 60f);
    }

    [Fact]
    public void ToggleFlipsOnClickAndAGroupKeepsOneOn()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var canvas = UiElements.CreateCanvas("HUD");
        var group = canvas.gameObject.AddComponent<ToggleGroup>();
        var music = UiElements.CreateToggle("Music", canvas.transform, Color.white, Color.green, isOn: true);
        var sound = UiElements.CreateToggle("Sound", canvas.transform, Color.white, Color.green);
        music.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(120, 120));
        sound.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -200), new Vector2(120, 120));
        var changes = new List<bool>();
        sound.onValueChanged.AddListener(changes.Add);
        host.Run(1);
        // The graphic is the mark of a toggle that is on: one draw command when on, none when off.
        Assert.Single(CommandsOf(host, music.graphic!));
        Assert.Empty(CommandsOf(host, sound.graphic!));

        Tap(host, CenterOf(sound.rectTransform));
        Assert.True(sound.isOn);
        // One tap, one report, carrying the new value.
        Assert.Equal(new[] { true }, changes);
        Assert.Single(CommandsOf(host, sound.graphic!));

        // Both toggles are on at this point. Music joins first, then Sound joins while on, and the
        // group turns Music off to keep a single one.
        music.group = group;
        sound.group = group;   // joining while on turns the other one off
        Assert.False(music.isOn);

        Tap(host, CenterOf(music.rectTransform));
        Assert.True(music.isOn);
        Assert.False(sound.isOn);

        // Music is already on, and turning it off would leave the group with none, so this tap
        // changes nothing.
        Tap(host, CenterOf(music.rectTransform));
        Assert.True(music.isOn, "the last toggle on stays on unless the group allows none");
        Assert.Same(music, group.ActiveToggle);
    }
}

/// <summary>
/// Notes the pointer calls in the order they arrive and ignores the position. It must sit on the
/// same object as the button in the test above to hear them.
/// </summary>
internal sealed class PointerProbe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public readonly List<string> events = new();
    public void OnPointerDown(Vector2 p) => events.Add("down");
    public void OnPointerUp(Vector2 p) => events.Add("up");
    public void OnPointerClick(Vector2 p) => events.Add("click");
}
