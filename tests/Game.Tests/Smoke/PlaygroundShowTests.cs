/*
 * Runs the playground scene in a headless host and checks its parts by their visible results: the
 * figure's poses, falling bodies, flash pad, card, ball and HUD. Each test creates its own
 * PlaygroundTestHost, looks objects up by name through Find, advances time with Seconds, and
 * compares against values read beforehand. Those baselines matter because the scene is busy by
 * itself and may already have counted entries, coins or particles. Several tests end by requiring
 * that the host collected no problems.
 */
using System.Numerics;
using FortyRounds.Engine.Animation;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Input;
using FortyRounds.Engine.Particles;
using FortyRounds.Engine.Physics;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Scenes.Playground;

namespace FortyRounds.Game.Tests.Smoke;

public class PlaygroundShowTests
{
    /// <summary>
    /// Turns a missing object and a missing component into the same exception, which names both, so
    /// tests never go on with null.
    /// </summary>
    static T Find<T>(string name) where T : Component
        => GameObject.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on '{name}'");

    [Fact]
    public void TheFigureCyclesThroughItsPosesAndTheCaptionFollows()
    {
        using var pg = new PlaygroundTestHost();
        var animator = Find<Animator>("Figure");
        var entered = new List<string>();
        // Subscribed before any time is run here, because the list has to begin with the idle pose
        // for the slices below to line up.
        animator.onStateEntered += entered.Add;
        pg.Seconds(31f);   // two full rounds

        // Checked first so a short list fails with the states it did reach, not with a range error
        // from GetRange.
        Assert.True(entered.Count >= 12, string.Join(", ", entered));
        for (int round = 0; round < 2; round++)
        {
            // A round is six states: round 0 takes entries 0 to 5 and round 1 takes 6 to 11.
            // Adding a pose to the cycle changes both the sixes and the 12 above.
            var r = entered.GetRange(round * 6, 6);
            Assert.Equal(HumanoidPoses.IdleState, r[0]);
            Assert.Equal(HumanoidPoses.RunState, r[1]);
            // Only the prefix is compared, so any statue pose is accepted.
            Assert.StartsWith("Statue", r[2]);
            Assert.Equal(new[] { HumanoidPoses.WinState, HumanoidPoses.CryState, HumanoidPoses.DeathBackState }, r.GetRange(3, 3));
        }
        var caption = Find<Text>("Text");
        Assert.Equal("Pose: " + animator.CurrentStateName, caption.text);
        Assert.Empty(pg.Problems);
    }

    [Fact]
    public void TheRainKeepsFallingAndStaysInTheArena()
    {
        using var pg = new PlaygroundTestHost();
        var rain = Find<BodyRain>("Rain");
        var bodies = GameObject.Find("Rain")!.GetComponentsInChildren<Rigidbody>();
        Assert.Equal(PlaygroundArena.RainCount, bodies.Length);

        int movingSamples = 0;
        // Ten samples three seconds apart make the 30 s named in the message below. One sample
        // with everything at rest is tolerated.
        for (int sample = 0; sample < 10; sample++)
        {
            pg.Seconds(3f);
            int moving = 0;
            foreach (var b in bodies) if (b.velocity.Length() > 0.5f) moving++;
            if (moving > 0) movingSamples++;
        }
        Assert.True(movingSamples >= 9, $"something was moving in only {movingSamples} of 10 samples");
        // More than two drops per body on average, which shows that bodies are being reused and
        // not just falling once.
        Assert.True(rain.Respawns > 2 * PlaygroundArena.RainCount, $"{rain.Respawns} drops in 30 s");
        foreach (var b in bodies)
        {
            var p = b.position;
            // The distance is taken in the ground plane, ignoring height, with one unit of slack
            // at the rim and below the floor.
            Assert.True(p.Y > -1f && new Vector2(p.X, p.Z).Length() < rain.arenaRadius + 1f, $"{b.name} at {p}");
        }
    }

    [Fact]
    public void ThePadLightsUpWhatLandsOnItAndPaysACoin()
    {
        using var pg = new PlaygroundTestHost();
        pg.Seconds(1f);
        var pad = Find<FlashZone>("Flash Pad");
        var coins = Find<CoinCounter>("Coins");
        var drop = Find<Rigidbody>("Drop 0");
        var look = drop.GetComponent<MeshRenderer>()!;
        var rest = look.emission;
        // Rain may have reached the pad during the first second, so the test looks for growth, not
        // for fixed totals.
        int entriesBefore = pad.Entries, coinsBefore = coins.Coins;

        drop.position = PlaygroundArena.PadAt + new Vector3(0f, 2f, 0f);
        // Clears the speed the drop had, so it falls straight onto the pad from two units above.
        drop.velocity = Vector3.Zero;
        // Both must hold at the same check: an entry alone could belong to another body, so this
        // drop's own emission has to change as well.
        Assert.True(pg.Host.RunUntil(() => pad.Entries > entriesBefore && look.emission != rest, 2f), "the drop never lit up on the pad");
        Assert.True(coins.Coins > coinsBefore, "no coin for the entry");
        Assert.Equal(Engine.Core.GameObject.Find("Coins")!.GetComponentInChildren<Text>()!.text, coins.Coins.ToString());

        pg.Seconds(pad.flashSeconds + 0.1f);
        // Unless it bounced out and back in, the glow has faded back to the rest look.
        Assert.True(look.emission == rest || pad.Entries > entriesBefore + 1, $"emission stuck at {look.emission}");
    }

    [Fact]
    public void TheCardSlidesInAndItsButtonClicksThrowsConfettiAndPunches()
    {
        using var pg = new PlaygroundTestHost();
        var host = pg.Host;
        var card = Find<PlaygroundPanel>("Card");
        var rect = card.GetComponent<RectTransform>()!;
        // Read before any frame runs, while the card still has its designed place; once the slide
        // starts this would be an offset position.
        var restY = rect.anchoredPosition.Y;
        host.Run(2);
        Assert.True(rect.anchoredPosition.Y < restY - 100f, "the card should start below its place");
        pg.Seconds(2f);
        Assert.Equal(restY, rect.anchoredPosition.Y, 3);

        var fill = Find<Image>("Fill");
        float a = fill.fillAmount;
        pg.Seconds(0.5f);
        Assert.NotEqual(a, fill.fillAmount);

        // Counted just before the press, so particles already alive are not credited to the
        // button.
        int particlesBefore = LiveConfetti();
        var button = Find<Button>("Confetti Button");
        var centre = button.rectTransform.GetScreenRect(host.ScreenWidth, host.ScreenHeight).center;
        host.Input.SetPointer(centre, true);
        // Press and release each get their own frames, since a pointer set and cleared between two
        // frames would never be seen as down.
        host.Run(2);
        host.Input.SetPointer(centre, false);
        host.Run(2);

        Assert.Equal(1, card.Presses);
        Assert.Contains("Click", host.Audio.History);
        Assert.True(LiveConfetti() > particlesBefore + 40, "the press threw no confetti");
        // Has to be checked right after the click, while the punch is under way; a second later
        // the scale must be back at exactly one.
        Assert.NotEqual(Vector3.One, card.transform.localScale);
        pg.Seconds(1f);
        Assert.Equal(Vector3.One, card.transform.localScale);
        Assert.Empty(pg.Problems);
    }

    static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    static int LiveConfetti()
    {
        var pool = ParticleBurstPool.Instance;
        // The pool may not exist yet, which counts as no particles and lets the caller use the
        // result as a baseline.
        if (pool == null) return 0;
        int n = 0;
        foreach (var ps in pool.GetComponentsInChildren<ParticleSystem>()) n += ps.particleCount;
        return n;
    }

    [Theory]
    [InlineData(Key.W, 0f, 1f)]
    [InlineData(Key.Up, 0f, 1f)]
    [InlineData(Key.D, 1f, 0f)]
    [InlineData(Key.A, -1f, 0f)]
    [InlineData(Key.S, 0f, -1f)]
    public void TheKeysRollTheBallTheWayTheCameraLooks(Key key, float right, float forward)
    {
        using var pg = new PlaygroundTestHost();
        pg.Seconds(0.5f);
        var ball = Find<Rigidbody>("Ball");
        var start = ball.position;
        var camForward = Camera.main!.transform.forward;
        // Drops the camera's downward tilt and normalises again, so directions lie in the ground
        // plane with length one.
        var fwd = Vector3.Normalize(new Vector3(camForward.X, 0f, camForward.Z));
        // Turns the forward direction a quarter to the right: looking along (0, 0, -1) gives (1,
        // 0, 0).
        var side = new Vector3(-fwd.Z, 0f, fwd.X);
        var expected = side * right + fwd * forward;

        pg.Host.Input.SetKey(key, true);
        pg.Seconds(1f);
        pg.Host.Input.SetKey(key, false);

        var moved = ball.position - start;
        // Height changes from bouncing or settling are left out of the comparison.
        moved.Y = 0f;
        Assert.True(Vector3.Dot(moved, expected) > 1f, $"{key}: moved {moved}, expected along {expected}");
        // Travel along the expected direction must be over twice the sideways drift, about 27
        // degrees at most: 3 along with 1 sideways passes, 3 along with 2 fails.
        Assert.True(MathF.Abs(Vector3.Dot(moved, Vector3.Normalize(expected))) > 2f * MathF.Abs(Vector3.Dot(moved, new Vector3(-expected.Z, 0f, expected.X))),
            $"{key}: moved {moved} mostly sideways of {expected}");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(200, 200)]
    public void TheHudFitsTheWindowWithoutOverlaps(int width, int height)
    {
        using var pg = new PlaygroundTestHost(width, height);
        // Gives the card time to finish sliding in; measured earlier it would still be below its
        // place.
        pg.Seconds(2f);
        var rects = new List<(string name, Rect r)>();
        foreach (var name in new[] { "Coins", "Caption", "Card" })
            rects.Add((name, GameObject.Find(name)!.GetComponent<RectTransform>()!.GetScreenRect(width, height)));

        // Half a pixel of tolerance absorbs rounding from scaling the layout to the window.
        foreach (var (name, r) in rects)
            Assert.True(r.xMin >= -0.5f && r.yMin >= -0.5f && r.xMax <= width + 0.5f && r.yMax <= height + 0.5f, $"{name} at {r} leaves {width}x{height}");
        // Starting j after i compares each pair once and never a rectangle with itself.
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
                Assert.False(Overlap(rects[i].r, rects[j].r), $"{rects[i].name} {rects[i].r} overlaps {rects[j].name} {rects[j].r}");
        Assert.Empty(pg.Problems);
    }
}
