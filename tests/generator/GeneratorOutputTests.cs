/*
 * Runs BindingGenerator in memory on tables written as source text and inspects what comes out,
 * without running the generated code. Generate compiles a table and returns the extended
 * compilation with the generator's diagnostics; Source picks one generated file from it, and
 * Descriptors reads the overload order out of that file's text. The order tests therefore depend
 * on the exact spelling of the generated code, and a change to its layout means changing
 * Descriptors too.
 */
using System.Collections.Immutable;
using System.Text.RegularExpressions;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Orvane.Generator.Tests;

/// <summary>The generator run on small tables: its orders, its refusals, and code that compiles cleanly.</summary>
public class GeneratorOutputTests
{
    /// <summary>
    /// The diagnostics returned are those the generator reports itself. Compiler errors in the
    /// generated code are found by asking the output compilation for its diagnostics. The using
    /// directives are put in front here because C# requires them before assembly attributes, with
    /// which the tables begin.
    /// </summary>
    static (Compilation Output, ImmutableArray<Diagnostic> Diagnostics) Generate(string table)
    {
        // The runtime keeps the paths of its platform assemblies in this one string, joined by the
        // path separator. Script's assembly is appended for the Orvane types.
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
            .Split(Path.PathSeparator)
            .Select(path => MetadataReference.CreateFromFile(path))
            .Append(MetadataReference.CreateFromFile(typeof(Script).Assembly.Location));
        // Nullable checks are on and warnings are raised to errors, so generated code is held to a
        // strict standard. A library needs no entry point.
        var input = CSharpCompilation.Create(
            "Table",
            [CSharpSyntaxTree.ParseText("using System; using Orvane;\n" + table)],
            references,
            new CSharpCompilationOptions(
                OutputKind.DynamicallyLinkedLibrary,
                nullableContextOptions: NullableContextOptions.Enable,
                generalDiagnosticOption: ReportDiagnostic.Error
            )
        );
        CSharpGeneratorDriver
            .Create(new BindingGenerator())
            .RunGeneratorsAndUpdateCompilation(input, out var output, out var diagnostics);
        return (output, diagnostics);
    }

    /// <summary>
    /// Single throws when no file, or more than one, ends with the name.
    /// </summary>
    static string Source(Compilation output, string file) =>
        output.SyntaxTrees.Single(tree => tree.FilePath.EndsWith(file, StringComparison.Ordinal)).ToString();

    /// <summary>The parameter types of a method set's descriptors, in order.</summary>
    static List<string> Descriptors(string source, string setClass)
    {
        // The space after the name keeps a longer one from matching: the search for Append must
        // not stop at AppendLine. If the class is missing, start is -1 and the slice below throws.
        var start = source.IndexOf("class " + setClass + " ", StringComparison.Ordinal);
        // The first closing brace with a semicolon after the class name is taken as the end of the
        // descriptor list.
        var infos = source[start..source.IndexOf("};", start, StringComparison.Ordinal)];
        // Each match is one overload. A descriptor holding typeof(double), typeof(double) becomes
        // "double, double", and one with EmptyTypes leaves the second group empty and yields an
        // empty text, so overloads without parameters keep their place in the list.
        return Regex
            .Matches(
                infos,
                @"new\((true|false), (?:global::System\.Type\.EmptyTypes|new global::System\.Type\[\] \{ ([^}]*) \})"
            )
            .Select(m => m.Groups[2].Value.Replace("typeof(", "").Replace(")", ""))
            .ToList();
    }

    [Fact]
    public void BindsClassLibraryTypesIntoCodeThatCompilesCleanly()
    {
        // The table mixes static classes, structs, closed generics and an abstract class, so that
        // many shapes of member pass through the generator.
        var (output, diagnostics) = Generate(
            """
            [assembly: OrvaneBinding(typeof(Math))]
            [assembly: OrvaneBinding(typeof(System.Text.StringBuilder))]
            [assembly: OrvaneBinding(typeof(System.Collections.Generic.List<int>))]
            [assembly: OrvaneBinding(typeof(DateTime))]
            [assembly: OrvaneBinding(typeof(Uri))]
            [assembly: OrvaneBinding(typeof(System.Collections.Generic.Dictionary<string, object>))]
            [assembly: OrvaneBinding(typeof(string))]
            [assembly: OrvaneBinding(typeof(Convert))]
            [assembly: OrvaneBinding(typeof(TimeSpan))]
            [assembly: OrvaneBinding(typeof(System.Collections.Generic.Stack<string>))]
            [assembly: OrvaneBinding(typeof(System.Text.Encoding))]
            [assembly: OrvaneBinding(typeof(System.IO.File))]
            [assembly: OrvaneBinding(typeof(System.Numerics.Vector3))]
            [assembly: OrvaneBinding(typeof(System.Numerics.BigInteger))]
            [assembly: OrvaneBinding(typeof(decimal))]
            [assembly: OrvaneCallback(typeof(Func<int, int, int>))]
            [assembly: OrvaneCallback(typeof(EventHandler))]
            [assembly: OrvaneCallback(typeof(Predicate<string>))]
            [assembly: OrvaneCallback(typeof(Comparison<Uri>))]
            """
        );
        Assert.Empty(diagnostics);
        // An empty generator report does not prove that the code compiles, so the extended
        // compilation is checked as well. Hidden and informational messages are let through.
        Assert.Empty(
            output
                .GetDiagnostics(TestContext.Current.CancellationToken)
                .Where(d => d.Severity >= DiagnosticSeverity.Warning)
        );
    }

    [Fact]
    public void TriesWideNumbersFirstAndBooleansLastForClassLibrarySets()
    {
        var (output, _) = Generate(
            "[assembly: OrvaneBinding(typeof(Math))]\n[assembly: OrvaneBinding(typeof(System.Text.StringBuilder))]"
        );
        var abs = Descriptors(Source(output, "OrvaneClass_System_Math.g.cs"), "OrvaneClass_System_Math_Abs");
        // Either wide type may lead; the test does not fix which.
        Assert.Contains(abs[0], new[] { "double", "long" });
        var append = Descriptors(
            Source(output, "OrvaneClass_System_Text_StringBuilder.g.cs"),
            "OrvaneClass_System_Text_StringBuilder_Append"
        );
        Assert.Contains(append[0], new[] { "double", "long" });
        // IndexOf gives -1 for a type that is not in the list, so a list without bool fails here,
        // and one without char fails below.
        Assert.True(append.IndexOf("bool") > append.IndexOf("int"));
        Assert.True(append.IndexOf("char") > append.IndexOf("string"));
    }

    [Fact]
    public void KeepsTheOrderThatTheTableFixes()
    {
        var (output, diagnostics) = Generate(
            """
            [assembly: OrvaneBinding(typeof(Shapes))]
            [assembly: OrvaneOverloadOrder(typeof(Shapes), "Area", "double, double", "int")]
            public static class Shapes
            {
                public static double Area(int side) => side * side;
                public static double Area(string name) => 0;
                public static double Area(double width, double height) => width * height;
            }
            """
        );
        Assert.Empty(diagnostics);
        // The row names two of the three overloads, and they come first in the row's order
        // although Area(int) is declared before the others. The string overload, which the row
        // leaves out, follows them.
        Assert.Equal(
            ["double, double", "int", "string"],
            Descriptors(Source(output, "OrvaneClass_Shapes.g.cs"), "OrvaneClass_Shapes_Area")
        );
    }

    /// <summary>
    /// Each row is added to a table that already binds Shapes correctly, so the added row is the
    /// sole mistake: a parameter list that Area lacks, a method that does not exist, a second
    /// binding of the same type, and a class where a delegate type is needed.
    /// </summary>
    [Theory]
    [InlineData("[assembly: OrvaneOverloadOrder(typeof(Shapes), \"Area\", \"long\")]", "names (long)")]
    [InlineData("[assembly: OrvaneOverloadOrder(typeof(Shapes), \"Volume\", \"int\")]", "names a method")]
    [InlineData("[assembly: OrvaneBinding(typeof(Shapes))]", "listed more than once")]
    [InlineData("[assembly: OrvaneCallback(typeof(Shapes))]", "must be a closed callback type")]
    public void RefusesTableMistakes(string row, string message)
    {
        var (_, diagnostics) = Generate(
            "[assembly: OrvaneBinding(typeof(Shapes))]\n"
                + row
                + "\npublic static class Shapes { public static int Area(int side) => side * side; }"
        );
        // One mistake must give exactly one diagnostic. All four cases share the id ORV001, so the
        // message tells them apart.
        var error = Assert.Single(diagnostics);
        Assert.Equal("ORV001", error.Id);
        Assert.Contains(message, error.GetMessage());
    }
}
