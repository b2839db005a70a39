/*
 * Checks the slide, grow-in, pulse, toast, number, star bar, quality and full-screen code by
 * playing short scenes and reading the result. A test that needs frames makes its host first,
 * builds its objects, and moves time on only through host.Run, so a check with no Run before it
 * sees what happened at once. Several components are added to an inactive object, so that their
 * fields are set before the object is first shown. The frame counts lie on either side of a delay
 * or duration, counting 60 frames to the second.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core.Hud;
using FortyRounds.Game.Core.Presentation;
using FortyRounds.Game.Tests.Core.Fakes;

namespace FortyRounds.Game.Tests.Presentation;

/// <summary>The entrance, pulse, toast and counter helpers on a bare canvas.</summary>
public class PresentationTests
{
    static GameHost Host() => new(TestHosts.Options(new LogCapture()));

    /// <summary>
    /// The rest position is set here, before a caller adds a tween, so the tween finds its place
    /// already decided.
    /// </summary>
    static RectTransform Element(string name, Transform parent, Vector2 rest)
    {
        var rt = UiElements.CreateRect(name, parent);
        rt.anchoredPosition = rest;
        return rt;
    }

    [Fact]
    public void A_slide_starts_1000_above_and_settles_at_its_rest_every_time_it_is_shown()
    {
        using var host = Host();
        var canvas = UiElements.CreateCanvas("C");
        var panel = Element("Panel", canvas.transform, new Vector2(0f, 40f));
        panel.gameObject.SetActive(false);
        var slide = panel.gameObject.AddComponent<MoveTweenAnim>();
        slide.moveTime = 0.4f;

        // The second round shows that the start is worked out from the rest position and not added
        // to a leftover offset: it must be 40 + 1000 = 1040 again, not 2040.
        for (int round = 0; round < 2; round++)
        {
            panel.gameObject.SetActive(true);
            Assert.Equal(1040f, panel.anchoredPosition.Y);
            host.Run(12);
            Assert.NotEqual(1040f, panel.anchoredPosition.Y);
            host.Run(20);
            // 12 + 20 frames is about 0.53 seconds, past the moveTime of 0.4, so the slide has
            // ended.
            Assert.Equal(40f, panel.anchoredPosition.Y, 3);
            // Hidden mid-slide next round: the rest position is still the real one.
            panel.gameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Zero is a real rest position here and must not be read as "not stored yet". If it were,
    /// showing the panel again after 5 frames would take the half-way height as its rest, and the
    /// panel would settle there.
    /// </summary>
    [Fact]
    public void A_rest_position_of_exactly_zero_is_kept_even_when_hidden_mid_slide()
    {
        using var host = Host();
        var canvas = UiElements.CreateCanvas("C");
        var panel = Element("Panel", canvas.transform, Vector2.Zero);
        panel.gameObject.AddComponent<MoveTweenAnim>();
        host.Run(5);
        panel.gameObject.SetActive(false);
        panel.gameObject.SetActive(true);
        host.Run(60);
        Assert.Equal(0f, panel.anchoredPosition.Y, 3);
    }

    [Fact]
    public void A_grow_in_once_per_scene_grows_only_the_first_time()
    {
        using var host = Host();
        var canvas = UiElements.CreateCanvas("C");
        var button = Element("Button", canvas.transform, Vector2.Zero).gameObject;
        button.SetActive(false);
        var grow = button.AddComponent<ScaleTweenAnim>();
        grow.IsAnimOncePerSceneActive = true;
        grow.AnimDelay = 0.2f;

        button.SetActive(true);
        // The button is at scale 0 as soon as it is shown, before the 0.2 second delay has run, so
        // it does not flash at full size first.
        Assert.Equal(0f, button.transform.localScale.X);
        host.Run(60);
        Assert.Equal(1f, button.transform.localScale.X, 3);

        button.SetActive(false);
        button.SetActive(true);
        // No frame has run since the button was shown again, so it must be at full size at once,
        // with no second grow-in.
        Assert.Equal(1f, button.transform.localScale.X, 3);
        Assert.Equal(1, grow.Animcount);
    }

    [Fact]
    public void Two_toasts_show_the_second_text_restart_the_entrance_and_go_away_on_real_time()
    {
        using var host = Host();
        var canvas = UiElements.CreateCanvas("C");
        var box = Element("Toast", canvas.transform, new Vector2(0f, -200f)).gameObject;
        var text = UiElements.CreateText("T", box.transform, "", 40f, Engine.Rendering.Color.white);
        // The slide starts 300 above the rest height of -200, which gives the 100 checked below.
        box.AddComponent<MoveTweenAnim>().defaultValue = 300f;
        var toast = box.AddComponent<ToastHandler>();
        toast.ToastTxt = text;
        Assert.False(box.activeSelf);

        toast.ShowToast("first");
        host.Run(30);
        toast.ShowToast("second");
        Assert.Equal("second", text.text);
        Assert.Equal(100f, RectTransform.Of(box).anchoredPosition.Y, 3);   // back at the start of its drop

        // With game time stopped, only a clock that ignores timeScale can hide the toast within
        // these 180 frames.
        Engine.Timing.Time.timeScale = 0f;
        host.Run(60 * 3);
        Assert.False(box.activeSelf);
    }

    [Fact]
    public void A_pulse_waits_for_its_delay_and_stops_when_hidden()
    {
        using var host = Host();
        var obj = new GameObject("Pulse");
        obj.SetActive(false);
        var pulse = obj.AddComponent<LoopScaleTweenAnim>();
        pulse._delay = 0.5f;
        obj.SetActive(true);
        // 20 frames is about 0.33 seconds, short of the 0.5 second delay; the next 20 bring it to
        // about 0.67, past it.
        host.Run(20);
        Assert.False(pulse.IsPulsing);
        host.Run(20);
        Assert.True(pulse.IsPulsing);
        host.Run(15);
        Assert.True(obj.transform.localScale.X > 1f);
        obj.SetActive(false);
        Assert.False(pulse.IsPulsing);
        // Hiding in mid-pulse must also restore the scale, which was above 1 a moment ago.
        Assert.Equal(Vector3.One, obj.transform.localScale);
    }

    /// <summary>
    /// The cases cover zero, one digit, several digits, a negative value, which is shown as 0, and
    /// the largest int with its ten digits.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(1234, "1234")]
    [InlineData(-5, "0")]
    [InlineData(2147483647, "2147483647")]
    public void A_number_label_shows_each_digit(int value, string expected)
    {
        using var host = Host();
        var canvas = UiElements.CreateCanvas("C");
        var number = NumberText.Create("N", canvas.transform, 60f, Engine.Rendering.Color.white, value);
        // Joining the text of every Text under the label gives the whole number, however the
        // digits are shared out among them.
        var shown = string.Concat(number.gameObject.GetComponentsInChildren<Text>().Select(t => t.text));
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void A_count_ends_on_its_target_and_can_be_finished_early()
    {
        using var host = Host();
        var canvas = UiElements.CreateCanvas("C");
        var number = NumberText.Create("N", canvas.transform, 60f, Engine.Rendering.Color.white);
        // Counts from 100 to 350 over 1 second after a wait of 0.5. Frame 20 is still inside the
        // wait, so the value is 100; frame 120 is past the 1.5 seconds in all, so it is 350.
        number.CountTo(100, 350, 1f, 0.5f);
        host.Run(20);
        Assert.Equal(100, number.value);
        host.Run(100);
        Assert.Equal(350, number.value);
        number.CountTo(0, 999, 1f);
        host.Run(10);
        // After 10 of about 60 frames the count must have left 0 and not reached 999, which proves
        // that FinishCount has something left to finish.
        Assert.InRange(number.value, 1, 998);
        number.FinishCount();
        Assert.Equal(999, number.value);
    }

    [Fact]
    public void Each_star_fills_the_bar_by_its_share_and_the_bar_stops_at_full()
    {
        using var host = Host();
        var canvas = UiElements.CreateCanvas("C");
        var holder = new GameObject("W");
        var bar = UiElements.CreateImage("Bar", canvas.transform, Engine.Rendering.Color.white);
        bar.fillAmount = 0f;
        var windows = holder.AddComponent<UIManager>();
        windows.StarFillBar = bar;
        windows.StarFillAmount = 0.4f;

        windows.StarCollectBarAnim();
        host.Run(10);
        windows.StarCollectBarAnim();   // taken while the first still fills
        host.Run(60);
        // Two shares of 0.4 make 0.8. The second must add to the height the first was heading for;
        // added to the height reached after 10 frames, it would end lower.
        Assert.Equal(0.8f, bar.fillAmount, 3);
        windows.StarCollectBarAnim();
        host.Run(60);
        // A third share would make 1.2, so the fill is held at 1.
        Assert.Equal(1f, bar.fillAmount, 3);
    }

    /// <summary>
    /// Each limit belongs to the lower level: 1024 still gives 0 and 2048 still gives 1, while one
    /// more megabyte moves up a level.
    /// </summary>
    [Theory]
    [InlineData(512, 0)]
    [InlineData(1024, 0)]
    [InlineData(1025, 1)]
    [InlineData(2048, 1)]
    [InlineData(2049, 2)]
    public void Quality_follows_graphics_memory(int mb, int quality) => Assert.Equal(quality, QualitySettingsInGame.QualityFor(mb));

    /// <summary>
    /// Records each full-screen change in order, so a test can check the steps taken as well as the
    /// final state.
    /// </summary>
    sealed class FakeDisplay : IDisplayModes
    {
        public readonly List<bool> modes = new();
        /// <summary>
        /// Reads false until the first write, then the last value written. Writing the same value
        /// twice adds two entries.
        /// </summary>
        public bool fullScreen { get => modes.Count > 0 && modes[^1]; set => modes.Add(value); }
        public int qualityLevel { get; set; } = -1;
        public int graphicsMemorySize { get; set; } = 4096;
        public bool keepsWindow { get; set; }
    }

    [Fact]
    public void Full_screen_is_settled_on_the_first_run_only()
    {
        using var host = Host();
        var display = new FakeDisplay();
        DisplayModes.Use(display);
        try
        {
            new GameObject("F").AddComponent<FullScreenController>();
            host.Run(70);
            // The first run writes false and then true, in that order.
            Assert.Equal(new[] { false, true }, display.modes);
            Assert.Equal(1, host.Store.GetInt(FullScreenController.Key));

            // The second controller shares the host and its store, where the key is already 1, so
            // it must add no writes to the two recorded.
            new GameObject("F2").AddComponent<FullScreenController>();
            host.Run(70);
            Assert.Equal(2, display.modes.Count);
        }
        finally { DisplayModes.Use(null); }
    }
}
