/*
 * Opens the rating, share and social pop-ups together and runs 600 frames to get one-off work
 * done, then requires that another 600 allocate nothing.
 */
using FortyRounds.Game.Social;
using FortyRounds.Game.Tests.Social.Support;

namespace FortyRounds.Game.Tests.Social;

public class SocialSteadyStateTests
{
    [Fact]
    public void Frames_with_the_social_pop_ups_open_allocate_nothing()
    {
        using var rig = new SocialRig();
        rig.Host.Audio.HistoryLimit = 64;
        rig.Rate.Open();
        rig.Rate.StarClick(4);
        rig.Share.Open();
        rig.Panel.Open();
        FirebaseController.Report("InGame-1");

        rig.Host.Run(600);   // slides, grow-ins and the close button's delay are over; first layouts are done
        Assert.Equal(0, SteadyFrames.Allocated(warm: () => rig.Host.Run(10), window: () => rig.Host.Run(600)));
        // Had a pop-up closed itself, the window would have measured less than intended.
        Assert.True(rig.Rate.IsOpen && rig.Share.IsOpen && rig.Panel.IsOpen);
    }
}
