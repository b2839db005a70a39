/*
 * Hands the arguments and console streams to `BenchCommand.Run`, whose result becomes the
 * process's exit code.
 */
using FortyRounds.Bench;

return BenchCommand.Run(args, Console.Out, Console.Error);
