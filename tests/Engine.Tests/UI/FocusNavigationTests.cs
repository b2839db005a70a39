/*
 * Drives a whole GameHost with keys, a gamepad stick and taps, then checks which control holds the
 * focus ring, which buttons were clicked and how many draw commands the ring adds. Each test
 * builds its own Menu and disposes its host at the end. Menu.Key sends one full key stroke over
 * two frames, and Focused and RingCommands read the outcome back from the host. Later tests put a
 * pop-up page above the menu, a joystick below it, or both, to check who gets the keys.
 */
using System.Numerics;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Input;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using static FortyRounds.Engine.Tests.UI.UiKit;

namespace FortyRounds.Engine.Tests.UI;

/// <summary>Tab, the arrows, Enter and Space over the controls a click could reach; the ring follows the topmost page.</summary>
public sealed class FocusNavigationTests
{
    /// <summary>
    /// Four buttons placed in canvas units with Y up: Top at (0, 500), Middle at (0, 0), Right at
    /// (350, 0) and Bottom at (0, -500). The names the tests expect rest on these positions, so
    /// moving a button changes the answers.
    /// </summary>
    sealed class Menu
    {
        public readonly GameHost host = new(new GameHostOptions { Seed = 1, ScreenWidth = 540, ScreenHeight = 960 });
        public readonly Canvas canvas;
        public readonly Button top, middle, right, bottom;
        /// <summary>
        /// Each count sits in element 0. The array is handed out when the button is built, so
        /// clicks that come later show through the same reference.
        /// </summary>
        public readonly int[] topClicks, middleClicks, rightClicks, bottomClicks;

        public Menu()
        {
            canvas = UiElements.CreateCanvas("Menu");
            // Built out of reading order on purpose: the walk follows the screen, not the build.
            bottom = Button(canvas.transform, "Bottom", new Vector2(0, -500), out bottomClicks);
            right = Button(canvas.transform, "Right", new Vector2(350, 0), out rightClicks);
            top = Button(canvas.transform, "Top", new Vector2(0, 500), out topClicks);
            middle = Button(canvas.transform, "Middle", new Vector2(0, 0), out middleClicks);
            host.Run(1);
        }

        public void Key(Key k, bool shift = false)
        {
            // Shift goes down before the frame runs, so the frame that sees the key also sees
            // Shift. The enum is written Input.Key because the method named Key hides it inside
            // this class.
            host.Input.SetKey(Input.Key.Shift, shift);
            host.Input.SetKey(k, true);
            host.Frame(1f / 60f);
            host.Input.SetKey(k, false);
            host.Input.SetKey(Input.Key.Shift, false);
            // The release gets a frame of its own; without it, a second stroke of the same key
            // could pass for one long hold.
            host.Frame(1f / 60f);
        }

        public Selectable? Focused => host.UI.FocusedControl;
        /// <summary>
        /// Counts the draw commands whose source is the control itself: 8 while it wears the ring,
        /// 0 once the ring is gone.
        /// </summary>
        public int RingCommands(Selectable s) => CommandsOf(host, s).Count;
    }

    [Fact]
    public void Tab_walks_the_controls_in_reading_order_and_shift_tab_walks_back()
    {
        var m = new Menu();
        using var _ = m.host;
        Assert.Null(m.Focused);
        var seen = new List<string>();
        // Five Tabs over four controls: the first puts the ring on Top and the fifth wraps round
        // to it again.
        for (int i = 0; i < 5; i++) { m.Key(Key.Tab); seen.Add(m.Focused!.name); }
        Assert.Equal(new[] { "Top", "Middle", "Right", "Bottom", "Top" }, seen);
        m.Key(Key.Tab, shift: true);
        Assert.Equal("Bottom", m.Focused!.name);
    }

    /// <summary>
    /// Each row is start, arrow, expected stop. Down from Top must pick Middle, 500 units below,
    /// and not Bottom, 1000 below, nor Right, which is level with Middle but 350 to the side.
    /// </summary>
    public static TheoryData<string, Key, string> Moves => new()
    {
        { "Top", Key.Down, "Middle" },
        { "Middle", Key.Right, "Right" },
        { "Right", Key.Left, "Middle" },
        { "Middle", Key.Down, "Bottom" },
        { "Bottom", Key.Up, "Middle" },
        { "Top", Key.Up, "Top" },          // nothing above: the ring stays
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Arrows_move_to_the_nearest_control_that_way(string from, Key arrow, string to)
    {
        var m = new Menu();
        using var _ = m.host;
        // Focused is null until the first Tab, so this one must come before the loop reads its
        // name. The loop ends because Tab goes round all four controls.
        m.Key(Key.Tab);
        while (m.Focused!.name != from) m.Key(Key.Tab);
        m.Key(arrow);
        Assert.Equal(to, m.Focused!.name);
    }

    [Fact]
    public void Enter_and_space_press_the_focused_control_and_the_ring_shows_until_the_pointer_is_used()
    {
        var m = new Menu();
        using var _ = m.host;
        m.Key(Key.Enter);                        // no ring yet: Enter presses nothing
        Assert.Equal(0, m.topClicks[0] + m.middleClicks[0]);

        m.Key(Key.Tab);
        m.Key(Key.Down);
        Assert.Same(m.middle, m.Focused);
        Assert.Equal(8, m.RingCommands(m.middle));
        m.Key(Key.Enter);
        m.Key(Key.Space);
        Assert.Equal(2, m.middleClicks[0]);
        Assert.Equal(0, m.topClicks[0] + m.rightClicks[0] + m.bottomClicks[0]);

        // The tap lands on Bottom, not on the ringed Middle, so it is the use of the pointer that
        // clears the ring.
        Tap(m.host, CenterOf(m.bottom.rectTransform));
        Assert.Null(m.Focused);
        Assert.Equal(0, m.RingCommands(m.middle));
        m.Key(Key.Space);                        // the ring is gone, so Space does not press its old control
        Assert.Equal(2, m.middleClicks[0]);
    }

    [Fact]
    public void A_gamepad_stick_push_moves_the_ring_one_step_until_it_is_let_go()
    {
        var m = new Menu();
        using var _ = m.host;
        m.Key(Key.Tab);
        // The larger part of the push decides the direction: 0.9 down outweighs 0.1 to the right.
        m.host.Input.SetGamepadStick(new Vector2(0.1f, -0.9f));   // down
        m.host.Run(20);                                          // held: one step, not one per frame
        Assert.Same(m.middle, m.Focused);
        // The stick must be seen at rest for a frame before the next push counts as a new step.
        m.host.Input.SetGamepadStick(Vector2.Zero);
        m.host.Run(1);
        m.host.Input.SetGamepadStick(new Vector2(1f, 0f));
        m.host.Run(1);
        Assert.Same(m.right, m.Focused);
        m.host.Input.SetGamepadStick(Vector2.Zero);
        m.Key(Key.Enter);                                        // the pad's A arrives as Enter
        Assert.Equal(1, m.rightClicks[0]);
    }

    [Fact]
    public void With_no_page_open_the_ring_starts_on_the_main_action()
    {
        var m = new Menu();
        using var _ = m.host;
        // Growing Bottom from the helper's 300x150 to 600x180 is the one change to the menu, and
        // it moves the first stop from Top to Bottom.
        m.bottom.rectTransform.sizeDelta = new Vector2(600, 180);   // a PLAY button
        m.host.Run(1);
        m.Key(Key.Tab);
        Assert.Same(m.bottom, m.Focused);
        m.Key(Key.Tab);
        Assert.Same(m.top, m.Focused);                             // then on in reading order, round again
    }

    [Fact]
    public void Controls_that_cannot_be_used_are_passed_over()
    {
        var m = new Menu();
        using var _ = m.host;
        m.middle.interactable = false;
        m.right.gameObject.SetActive(false);
        m.host.Run(1);
        m.Key(Key.Tab);
        m.Key(Key.Tab);
        Assert.Same(m.bottom, m.Focused);
    }

    [Fact]
    public void A_pop_up_takes_the_ring_to_its_default_button_keeps_it_inside_and_gives_it_back_when_closed()
    {
        var m = new Menu();
        using var _ = m.host;
        var popCanvas = UiElements.CreateCanvas("Pop-ups", sortingOrder: 10);
        var page = UiElements.CreatePage<UiPage>("Quit", popCanvas.transform);
        // The blocker is built before the buttons, so they are later siblings and lie on top of
        // it.
        UiElements.CreateImage("Blocker", page.transform, new Color(0, 0, 0, 0.5f)).rectTransform.Stretch();
        var yes = Button(page.transform, "Yes", new Vector2(-200, 0), out var yesClicks);
        var no = Button(page.transform, "No", new Vector2(200, 0), out var noClicks);
        // Yes comes first in reading order, so finding the ring on No shows that the default
        // button was used.
        page.defaultButton = no;
        m.Key(Key.Tab);
        Assert.Same(m.top, m.Focused);

        page.Open();
        m.host.Run(10);                          // the ring finds the pop-up by itself
        Assert.Same(page, m.host.UI.TopmostPage);
        Assert.Same(no, m.Focused);
        // Four Tabs go round the two buttons twice. A ring that escaped would add a menu name to
        // the set.
        var seen = new HashSet<string>();
        for (int i = 0; i < 4; i++) { m.Key(Key.Tab); seen.Add(m.Focused!.name); }
        Assert.Equal(new HashSet<string> { "Yes", "No" }, seen);
        m.Key(Key.Left);
        Assert.Same(yes, m.Focused);
        m.Key(Key.Enter);
        Assert.Equal(1, yesClicks[0]);
        Assert.Equal(0, m.topClicks[0]);         // Enter reached only the pop-up

        page.Close();
        m.host.Run(10);
        Assert.Null(m.host.UI.TopmostPage);
        Assert.Same(m.top, m.Focused);
    }

    [Fact]
    public void While_a_stick_can_be_used_the_arrows_steer_it_put_the_ring_away_and_only_tab_moves_it()
    {
        var m = new Menu();
        using var _ = m.host;
        var hud = UiElements.CreateCanvas("HUD", sortingOrder: -1);
        var stick = UiElements.CreateJoystick("Stick", hud.transform);
        m.host.Run(1);
        m.Key(Key.Tab);
        m.Key(Key.Tab);
        Assert.Same(m.middle, m.Focused);
        // Set directly and not through Key, because the arrow must still be held when the stick is
        // read.
        m.host.Input.SetKey(Key.Down, true);
        m.host.Run(1);
        Assert.True(stick.Vertical < 0f, "the arrow should steer the stick");
        Assert.Null(m.Focused);                  // running puts the ring away
        m.host.Input.SetKey(Key.Down, false);
        // Middle had the ring before, but a ring that was put away starts again at the first
        // control.
        m.Key(Key.Tab);
        Assert.Same(m.top, m.Focused);           // and Tab brings it back
    }

    [Fact]
    public void Over_a_covered_stick_the_arrows_move_the_ring_again()
    {
        var m = new Menu();
        using var _ = m.host;
        var hud = UiElements.CreateCanvas("HUD", sortingOrder: -1);
        UiElements.CreateJoystick("Stick", hud.transform);
        var popCanvas = UiElements.CreateCanvas("Pop-ups", sortingOrder: 10);
        var page = UiElements.CreatePage<UiPage>("Pause", popCanvas.transform);
        UiElements.CreateImage("Blocker", page.transform, new Color(0, 0, 0, 0.5f)).rectTransform.Stretch();
        var resume = Button(page.transform, "Resume", new Vector2(0, 200), out var resumeClicks);
        var home = Button(page.transform, "Home", new Vector2(0, -200), out var homeClicks);
        page.Open();
        m.host.Run(2);
        m.Key(Key.Tab);
        Assert.Same(resume, m.Focused);
        m.Key(Key.Down);
        Assert.Same(home, m.Focused);
        m.Key(Key.Enter);
        Assert.Equal((0, 1), (resumeClicks[0], homeClicks[0]));
    }

    [Fact]
    public void The_ring_costs_nothing_per_frame()
    {
        var m = new Menu();
        using var _ = m.host;
        m.Key(Key.Tab);
        m.host.Run(200);
        Assert.Equal(0, SteadyFrames.Allocated(warm: () => m.host.Run(10), window: () => m.host.Run(300)) / 300);
        // The ring must still be drawn here, or the zero above would say nothing about its cost.
        Assert.Equal(8, m.RingCommands(m.top));
    }
}
