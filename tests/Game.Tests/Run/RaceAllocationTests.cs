using FortyRounds.Tests;

namespace FortyRounds.Game.Tests.Run;

/// <summary>The race in play makes no garbage: red lights come round, rivals are marked, shot and fall, and none of it allocates once the first lights have been seen.</summary>
public sealed class RaceAllocationTests : IDisposable
{
    readonly RunRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Later_red_lights_with_their_shots_and_falls_allocate_nothing()
    {
        int greens = 0;
        rig.Referee.LightChanged += green => { if (green) greens++; };
        rig.StartPlay();
        // The runner's first push starts the lights; then it stands and watches the field run and be shot.
        Func<bool> push = () => greens == 0;
        Func<bool> firstCycleOver = () => greens >= 2, twoMoreOver = () => greens >= 4;
        bool warmed = false, measured = false;
        int ridersBefore = 0;
        long allocated = SteadyFrames.Allocated(
            warm: () =>
            {
                // A whole cycle first: the race's first marks, shots, falls and sounds.
                warmed = rig.Play(push, firstCycleOver, 40f);
                ridersBefore = rig.Gm.AIPlayersList.Count;
            },
            window: () => measured = rig.Play(push, twoMoreOver, 40f));

        Assert.True(warmed, "the first red light did not come and go");
        Assert.True(measured, $"two more red lights did not come and go (state {rig.Gm.CurrentGameState})");
        int shot = ridersBefore - rig.Gm.AIPlayersList.Count;
        Assert.True(shot > 0, "no rival was shot in the measured red lights");
        Assert.True(allocated == 0, $"{allocated} B allocated over two red lights with {shot} rivals shot");
    }
}
