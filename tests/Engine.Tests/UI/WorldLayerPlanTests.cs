using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;

namespace FortyRounds.Engine.Tests.UI;

/// <summary>
/// The split of the 3D view into a kept still part and instances drawn over it must never show a stale picture:
/// whatever changes is drawn over the copy, nothing kept in the copy may have changed, see-through instances keep
/// their far-to-near order, and the copy goes while the view itself changes.
/// </summary>
public sealed class WorldLayerPlanTests
{
    const int Floats = 4;
    const int Ground = 1, Figure = 2, Glass = 3;

    /// <summary>One frame's groups: (mesh, see-through, per instance one number standing for its pose).</summary>
    sealed class Rig
    {
        public readonly WorldLayerPlan Plan = new();

        public UiLayerStep Frame(bool viewUnchanged, params (int Mesh, WorldDrawKind Kind, float[] Poses)[] groups)
        {
            Plan.Begin();
            foreach (var (mesh, kind, poses) in groups)
            {
                var words = new float[poses.Length * Floats];
                for (int i = 0; i < poses.Length; i++) words[i * Floats] = poses[i];
                Plan.Track(mesh, kind, words, Floats);
            }
            return Plan.Plan(viewUnchanged);
        }

        public bool[] Moving(int group) => Plan.Moving(group).ToArray();
    }

    static (int, WorldDrawKind, float[]) Opaque(int mesh, params float[] poses) => (mesh, WorldDrawKind.Body, poses);
    static (int, WorldDrawKind, float[]) Outline(int mesh, params float[] poses) => (mesh, WorldDrawKind.Outline, poses);
    static (int, WorldDrawKind, float[]) SeeThrough(int mesh, params float[] poses) => (mesh, WorldDrawKind.SeeThrough, poses);

    // Frames of an unchanged world until it has settled into the copy.
    static void Settle(Rig rig, params (int, WorldDrawKind, float[])[] groups)
    {
        for (int i = 0; i <= WorldLayerPlan.SettleFrames; i++) rig.Frame(true, groups);
    }

    [Fact]
    public void AWorldThatAppearsIsDrawnWholeUntilPartOfItHasBeenStillLongEnoughToKeep()
    {
        var rig = new Rig();
        for (int frame = 0; frame < WorldLayerPlan.SettleFrames; frame++)
            Assert.Equal(UiLayerStep.Direct, rig.Frame(true, Opaque(Ground, 0f, 0f), Opaque(Figure, frame)));
        Assert.Equal(UiLayerStep.Rebuild, rig.Frame(true, Opaque(Ground, 0f, 0f), Opaque(Figure, 99f)));
        Assert.Equal(new[] { false, false }, rig.Moving(0));
        Assert.Equal(new[] { true }, rig.Moving(1));
        Assert.False(rig.Plan.Settled);
        // The figure keeps breathing: the copy holds, and only the figure is drawn over it.
        for (int frame = 0; frame < 60; frame++)
            Assert.Equal(UiLayerStep.Reuse, rig.Frame(true, Opaque(Ground, 0f, 0f), Opaque(Figure, 100f + frame)));
        Assert.Equal(2, rig.Plan.StillCount);
        Assert.Equal(1, rig.Plan.MovingCount);
    }

    [Fact]
    public void AnInstanceKeptInTheCopyThatStartsMovingRebuildsItAndStaysOverItUntilStillAgain()
    {
        var rig = new Rig();
        Settle(rig, Opaque(Ground, 0f, 0f, 0f));
        Assert.True(rig.Plan.Settled);
        Assert.Equal(UiLayerStep.Rebuild, rig.Frame(true, Opaque(Ground, 0f, 5f, 0f)));
        Assert.Equal(new[] { false, true, false }, rig.Moving(0));
        Assert.Equal(UiLayerStep.Reuse, rig.Frame(true, Opaque(Ground, 0f, 6f, 0f)));

        // Once it has stood still for the settle time it goes back into the copy, which is made again.
        var steps = new List<UiLayerStep>();
        for (int frame = 0; frame < WorldLayerPlan.SettleFrames; frame++) steps.Add(rig.Frame(true, Opaque(Ground, 0f, 6f, 0f)));
        Assert.All(steps.Take(steps.Count - 1), s => Assert.Equal(UiLayerStep.Reuse, s));
        Assert.Equal(UiLayerStep.Rebuild, steps[^1]);
        Assert.Equal(new[] { false, false, false }, rig.Moving(0));
        Assert.True(rig.Plan.Settled);
    }

    [Fact]
    public void AViewThatChangesDropsTheCopyAndTheNextStillViewMakesItAgain()
    {
        var rig = new Rig();
        Settle(rig, Opaque(Ground, 0f), Opaque(Figure, 1f));
        rig.Frame(true, Opaque(Ground, 0f), Opaque(Figure, 2f));
        Assert.Equal(UiLayerStep.Reuse, rig.Frame(true, Opaque(Ground, 0f), Opaque(Figure, 3f)));
        Assert.Equal(UiLayerStep.Direct, rig.Frame(false, Opaque(Ground, 0f), Opaque(Figure, 4f)));
        Assert.False(rig.Plan.CopyKept);
        // The instances did not move with the camera: the ground is still kept once the view stands.
        Assert.Equal(UiLayerStep.Rebuild, rig.Frame(true, Opaque(Ground, 0f), Opaque(Figure, 5f)));
        Assert.Equal(new[] { false }, rig.Moving(0));
        rig.Plan.Invalidate();
        Assert.Equal(UiLayerStep.Rebuild, rig.Frame(true, Opaque(Ground, 0f), Opaque(Figure, 6f)));
    }

    [Fact]
    public void WhileAnOpaqueInstanceMovesEverySeeThroughOneIsDrawnOverTheCopy()
    {
        var rig = new Rig();
        Settle(rig, Opaque(Ground, 0f), Opaque(Figure, 1f), SeeThrough(Glass, 0f, 0f));
        Assert.Equal(UiLayerStep.Rebuild, rig.Frame(true, Opaque(Ground, 0f), Opaque(Figure, 2f), SeeThrough(Glass, 0f, 0f)));
        Assert.Equal(new[] { true, true }, rig.Moving(2));
        Assert.Equal(new[] { false }, rig.Moving(0));
    }

    [Fact]
    public void WhileABodyMovesEveryOutlineIsDrawnOverTheCopyAfterIt()
    {
        var rig = new Rig();
        // The legs stand still while the arms breathe: the legs' rims are drawn after the arms, as in a full draw.
        Settle(rig, Opaque(Ground, 0f), Opaque(Figure, 1f, 1f), Outline(Figure, 1f, 1f));
        Assert.Equal(UiLayerStep.Rebuild, rig.Frame(true, Opaque(Ground, 0f), Opaque(Figure, 2f, 1f), Outline(Figure, 2f, 1f)));
        Assert.Equal(new[] { true, false }, rig.Moving(1));
        Assert.Equal(new[] { true, true }, rig.Moving(2));
        // A rim that moves alone leaves the bodies in the copy.
        rig = new Rig();
        Settle(rig, Opaque(Ground, 0f), Opaque(Figure, 1f, 1f), Outline(Figure, 1f, 1f));
        Assert.Equal(UiLayerStep.Rebuild, rig.Frame(true, Opaque(Ground, 0f), Opaque(Figure, 1f, 1f), Outline(Figure, 3f, 1f)));
        Assert.Equal(new[] { false, false }, rig.Moving(1));
        Assert.Equal(new[] { true, false }, rig.Moving(2));
    }

    [Theory]
    // Far to near: a moving item makes every nearer one (drawn after it) move over the copy; farther ones stay in it.
    [InlineData(0, new[] { true, true, true })]
    [InlineData(1, new[] { false, true, true })]
    [InlineData(2, new[] { false, false, true })]
    public void AMovingSeeThroughItemTakesEveryOneDrawnAfterItOverTheCopy(int moves, bool[] expected)
    {
        var rig = new Rig();
        float[] Panes(float shift) => Enumerable.Range(0, 3).Select(i => i == moves ? shift : 0f).ToArray();
        Settle(rig, Opaque(Ground, 0f), SeeThrough(Glass, Panes(0f)), SeeThrough(Figure, 0f));
        Assert.Equal(UiLayerStep.Rebuild, rig.Frame(true, Opaque(Ground, 0f), SeeThrough(Glass, Panes(1f)), SeeThrough(Figure, 0f)));
        Assert.Equal(expected, rig.Moving(1));
        Assert.Equal(new[] { true }, rig.Moving(2));   // a later see-through group is drawn after them all
        Assert.Equal(new[] { false }, rig.Moving(0));
        Assert.Equal(UiLayerStep.Reuse, rig.Frame(true, Opaque(Ground, 0f), SeeThrough(Glass, Panes(2f)), SeeThrough(Figure, 0f)));
    }

    [Fact]
    public void AGroupDrawnWhollyOverTheCopyMayGrowAndShrinkWithoutMakingItAgain()
    {
        var rig = new Rig();
        Settle(rig, Opaque(Ground, 0f));
        // Particles: a new draw whose count changes every frame.
        Assert.Equal(UiLayerStep.Reuse, rig.Frame(true, Opaque(Ground, 0f), Opaque(Figure, 1f)));
        Assert.Equal(new[] { true }, rig.Moving(1));
        Assert.Equal(UiLayerStep.Reuse, rig.Frame(true, Opaque(Ground, 0f), Opaque(Figure, 1f, 2f)));
        Assert.Equal(UiLayerStep.Reuse, rig.Frame(true, Opaque(Ground, 0f), Opaque(Figure, 3f, 2f, 1f)));
        Assert.Equal(UiLayerStep.Reuse, rig.Frame(true, Opaque(Ground, 0f)));
        // A kept group that changes size is drawn again whole.
        Assert.Equal(UiLayerStep.Direct, rig.Frame(true, Opaque(Ground, 0f, 0f)));
    }

    [Fact]
    public void AKeptGroupThatGivesWayToAnotherMeshAtItsPlaceMakesTheCopyAgain()
    {
        var rig = new Rig();
        Settle(rig, Opaque(Ground, 0f), Opaque(Figure, 1f), Opaque(Glass, 2f));
        rig.Frame(true, Opaque(Ground, 0f), Opaque(Figure, 1f), Opaque(Glass, 3f));
        Assert.Equal(UiLayerStep.Reuse, rig.Frame(true, Opaque(Ground, 0f), Opaque(Figure, 1f), Opaque(Glass, 4f)));
        // The figure's mesh is gone: what was kept in its place is drawn whole, the ground still from the copy.
        Assert.Equal(UiLayerStep.Rebuild, rig.Frame(true, Opaque(Ground, 0f), Opaque(Glass, 4f)));
        Assert.Equal(new[] { false }, rig.Moving(0));
        Assert.Equal(new[] { true }, rig.Moving(1));
    }
}
