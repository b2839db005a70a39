using FortyRounds.Desktop;

return DesktopRunner.Run(args);
