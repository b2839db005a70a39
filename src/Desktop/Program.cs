using FortyRounds.Desktop;

// Must come first: the threshold only affects allocations made after it.
NativeHeap.Tune();
return DesktopRunner.Run(args);
