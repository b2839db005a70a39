using FortyRounds.UnusedMembers;
using Microsoft.Build.Locator;

// Lists the public and internal members under src/ that no code in the solution reaches: "unused" (nothing
// refers to them) or "tests-only" (only tests, benchmarks or tools do). Overrides, interface members and a
// record's positional properties are left out, since something outside the call graph reaches them.
if (args.Length > 1 || (args.Length == 1 && args[0] is "-h" or "--help"))
{
    Console.Error.WriteLine("Usage: dotnet run --project tools/UnusedMembers -- [REPO ROOT]");
    return 2;
}
MSBuildLocator.RegisterDefaults();
string root = Path.GetFullPath(args.Length == 1 ? args[0] : ".");
var solution = Path.Combine(root, "FortyRounds.slnx");
if (!File.Exists(solution))
{
    Console.Error.WriteLine($"error: no FortyRounds.slnx in {root}");
    return 1;
}
var found = await UnusedMemberFinder.FindAsync(solution);
foreach (var m in found) Console.WriteLine($"{m.Kind}\t{Path.GetRelativePath(root, m.File)}:{m.Line}\t{m.Name}");
Console.Error.WriteLine($"{found.Count(m => m.Kind == "unused")} unused, {found.Count(m => m.Kind == "tests-only")} reached only by tests");
return 0;
