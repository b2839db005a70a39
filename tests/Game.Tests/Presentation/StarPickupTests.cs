/*
 * Plays a runner meeting the spinning star and checks the glow, the burst, the bar and the saved
 * star count. Stage builds the whole scene in its constructor, so a host must exist before it is
 * made. Each test then runs two frames to let the star wake, moves the runner onto it with
 * RunThrough, and waits for the bar. The two tests differ only in whether the runner may collect,
 * which Runner answers from a field.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Physics;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.Hud;
using FortyRounds.Game.Core.Presentation;
using FortyRounds.Game.Tests.Core.Fakes;

namespace FortyRounds.Game.Tests.Presentation;

/// <summary>
/// The spinning star pick-up: a show for the star bar only. Stars are counted by the level's own star, once per
/// ladder level, so this one must not count them a second time.
/// </summary>
public class StarPickupTests
{
    sealed class Runner : Behaviour, IPickupCollector
    {
        public bool alive = true;
        public bool CanCollect => alive;
    }

    sealed class Stage
    {
        public readonly RotateStar star;
        public readonly GameObject glow, burst;
        public readonly Image bar;
        public readonly Runner runner;

        public Stage()
        {
            var canvas = UiElements.CreateCanvas("C");
            bar = UiElements.CreateImage("Bar", canvas.transform, Engine.Rendering.Color.white);
            bar.fillAmount = 0f;
            // The star is never handed this manager, so a bar that fills shows that the star
            // reaches it by itself.
            var windows = new GameObject("Windows").AddComponent<UIManager>();
            windows.StarFillBar = bar;
            windows.StarFillAmount = 0.25f;

            var starObj = new GameObject("Star");
            starObj.SetActive(false);   // wired before it wakes, as a scene would be
            starObj.transform.position = new Vector3(0f, 1f, 0f);
            var volume = starObj.AddComponent<SphereCollider>();
            volume.isTrigger = true;
            volume.radius = 0.5f;
            // The glow hangs under the star, while the burst is an object of its own. Both are
            // created active, so the star itself must switch the burst off, as the first test
            // checks before the pick-up.
            glow = new GameObject("Glow", starObj.transform);
            burst = new GameObject("Burst");
            star = starObj.AddComponent<RotateStar>();
            star.StartInitialEffect = glow;
            star.CoinParticleEffect = burst;
            starObj.SetActive(true);

            var body = new GameObject("Runner") { tag = RotateCoin.PlayerTag };
            // Five units away, well beyond the two radii of 0.5 and 0.4, so nothing touches until
            // RunThrough.
            body.transform.position = new Vector3(0f, 1f, 5f);
            body.AddComponent<SphereCollider>().radius = 0.4f;
            // Kinematic, so that gravity does not move the runner and it stays where the test puts
            // it.
            body.AddComponent<Rigidbody>().isKinematic = true;
            runner = body.AddComponent<Runner>();
        }

        /// <summary>
        /// Places the runner right on the star instead of sweeping it through, then runs frames so
        /// that physics can notice the overlap.
        /// </summary>
        public void RunThrough(GameHost host)
        {
            runner.transform.position = star.transform.position;
            host.Run(5);
        }
    }

    [Fact]
    public void A_living_runner_takes_the_star_fills_the_bar_and_the_saved_star_count_stays_as_it_was()
    {
        using var host = new GameHost(TestHosts.Options(new LogCapture()));
        var stage = new Stage();
        host.Run(2);
        Assert.True(stage.glow.activeSelf, "the star does not glow before it is taken");
        Assert.False(stage.burst.activeSelf);

        stage.RunThrough(host);
        // Gives the bar time to finish filling to its one share of 0.25.
        host.Run(40);
        Assert.True(stage.star.IsPickedUp);
        Assert.False(stage.glow.activeSelf);
        Assert.True(stage.burst.activeSelf, "no burst where the star was taken");
        Assert.Equal(0.25f, stage.bar.fillAmount, 3);
        Assert.Equal(0, StaticVariables._iStarsCollected);
    }

    [Fact]
    public void A_runner_that_has_died_passes_through_the_star_and_nothing_happens()
    {
        using var host = new GameHost(TestHosts.Options(new LogCapture()));
        var stage = new Stage();
        // Set before the runner reaches the star, because CanCollect is read from this field.
        stage.runner.alive = false;
        host.Run(2);

        stage.RunThrough(host);
        host.Run(40);
        Assert.False(stage.star.IsPickedUp);
        Assert.True(stage.glow.activeSelf);
        Assert.False(stage.burst.activeSelf);
        // Checked after the same 45 frames as in the test above, so a late fill would show here
        // too.
        Assert.Equal(0f, stage.bar.fillAmount, 3);
        Assert.Equal(0, StaticVariables._iStarsCollected);
    }
}
