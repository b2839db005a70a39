/*
 * Opens the solution through MSBuild and reports the members of projects under src/ that no
 * document under src/ refers to. FindAsync walks each such project's types, lets Candidate drop
 * members a reference search can't judge, and has CountReferences search the whole solution and
 * split the hits by the referring document's path. Hits only elsewhere make a member "tests-only";
 * none at all make it "unused". An MSBuild must be registered with MSBuildLocator before FindAsync
 * runs, because the workspace loads its assemblies.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.FindSymbols;
using Microsoft.CodeAnalysis.MSBuild;

namespace FortyRounds.UnusedMembers;

public sealed record UnusedMember(string Kind, string File, int Line, string Name);

/// <summary>A reference search over the whole solution for every public and internal member declared under src/.</summary>
public static class UnusedMemberFinder
{
    public static async Task<List<UnusedMember>> FindAsync(string solutionPath)
    {
        using var workspace = MSBuildWorkspace.Create();
        var solution = await workspace.OpenSolutionAsync(solutionPath);
        var found = new List<UnusedMember>();
        foreach (var project in solution.Projects.Where(p => IsGame(p.FilePath)))
        {
            var compilation = await project.GetCompilationAsync();
            if (compilation == null) continue;
            foreach (var type in AllTypes(compilation.Assembly.GlobalNamespace))
                foreach (var member in type.GetMembers().Where(Candidate))
                {
                    var (game, other) = await CountReferences(member, solution);
                    if (game > 0) continue;
                    // Candidate has already required a source location, so First finds one.
                    var at = member.Locations.First(l => l.IsInSource);
                    found.Add(new UnusedMember(other > 0 ? "tests-only" : "unused", at.SourceTree!.FilePath,
                        at.GetLineSpan().StartLinePosition.Line + 1, $"{type.Name}.{member.Name}"));
                }
        }
        // Padding keeps line order under a text comparison: 000009 sorts before 000010, where "9"
        // would follow "10".
        found.Sort((a, b) => string.CompareOrdinal($"{a.Kind}{a.File}{a.Line:D6}", $"{b.Kind}{b.File}{b.Line:D6}"));
        return found;
    }

    /// <summary>
    /// A null path is not game code, so CountReferences puts a hit there under other.
    /// </summary>
    static bool IsGame(string? path) => path != null && path.Replace('\\', '/').Contains("/src/", StringComparison.Ordinal);

    static bool Candidate(ISymbol m)
    {
        if (m.IsImplicitlyDeclared || !m.Locations.Any(l => l.IsInSource)) return false;
        if (m.DeclaredAccessibility is not (Accessibility.Public or Accessibility.Internal or Accessibility.ProtectedOrInternal)) return false;
        switch (m)
        {
            case INamedTypeSymbol: return false;
            // Only ordinary methods pass: an accessor would repeat its property, and constructors
            // and operators have other method kinds.
            case IMethodSymbol method when method.MethodKind != MethodKind.Ordinary || method.IsOverride || method.ExplicitInterfaceImplementations.Length > 0: return false;
            case IPropertySymbol property when property.IsOverride || property.ExplicitInterfaceImplementations.Length > 0: return false;
            case IFieldSymbol field when field.ContainingType.TypeKind == TypeKind.Enum: return false;
        }
        if (m.DeclaringSyntaxReferences.Any(r => r.GetSyntax() is ParameterSyntax)) return false;   // a record's positional property
        return !ImplementsInterface(m);
    }

    /// <summary>
    /// Asks the type which member answers each interface member, which also catches implicit
    /// implementations that carry no mark of their own.
    /// </summary>
    static bool ImplementsInterface(ISymbol m)
    {
        foreach (var i in m.ContainingType.AllInterfaces)
            foreach (var im in i.GetMembers())
                if (SymbolEqualityComparer.Default.Equals(m.ContainingType.FindImplementationForInterfaceMember(im), m)) return true;
        return false;
    }

    /// <summary>
    /// Declarations are not counted, but a method's call to itself is, so a recursive method under
    /// src/ has game above zero.
    /// </summary>
    static async Task<(int game, int other)> CountReferences(ISymbol member, Solution solution)
    {
        int game = 0, other = 0;
        foreach (var reference in await SymbolFinder.FindReferencesAsync(member, solution))
            foreach (var location in reference.Locations)
                if (IsGame(location.Document.FilePath)) game++; else other++;
        return (game, other);
    }

    static IEnumerable<INamedTypeSymbol> AllTypes(INamespaceSymbol ns)
    {
        foreach (var t in ns.GetTypeMembers()) foreach (var x in WithNested(t)) yield return x;
        foreach (var n in ns.GetNamespaceMembers()) foreach (var t in AllTypes(n)) yield return t;
    }

    static IEnumerable<INamedTypeSymbol> WithNested(INamedTypeSymbol t)
    {
        yield return t;
        foreach (var n in t.GetTypeMembers()) foreach (var x in WithNested(n)) yield return x;
    }
}
