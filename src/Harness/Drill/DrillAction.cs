/*
 * Selects the window change a drill step applies.
 */
namespace FortyRounds.Harness.Drill;

/// <summary>
/// Only Resize uses the step's Width and Height.
/// </summary>
enum DrillAction { Resize, FullScreenOn, FullScreenOff }
