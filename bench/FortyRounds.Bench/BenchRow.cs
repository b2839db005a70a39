using FortyRounds.Game.App;
using FortyRounds.Harness;

namespace FortyRounds.Bench;

/// <summary>
/// One line of the results table: a scene or page measured headless and rendered (either may be missing), the
/// duration the scenario times besides its frames (if any) in each mode, for the in-process headless
/// playground run the part the physics step allocated, where the rendered frames' time went, and why a mode has
/// no figures when its run failed.
/// </summary>
sealed record BenchRow(string Name, FrameSummary? Headless, FrameSummary? Rendered, string? TimingName = null,
    double? HeadlessTiming = null, double? RenderedTiming = null, double? PhysicsBytesPerFrame = null, FramePhases? RenderedPhases = null,
    string? Failure = null);
