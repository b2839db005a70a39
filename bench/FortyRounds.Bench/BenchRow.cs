using FortyRounds.Game.App;

namespace FortyRounds.Bench;

/// <summary>One line of the results tables; the physics share is known only for the headless run.</summary>
sealed record BenchRow(string Name, FrameSummary Summary, double? PhysicsBytesPerFrame, bool IsScenario = false);
