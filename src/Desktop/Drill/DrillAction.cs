/*
 * Names the window changes a drill can make: resizing or full-screen switching.
 */
namespace FortyRounds.Desktop.Drill;

enum DrillAction { Resize, FullScreenOn, FullScreenOff }
