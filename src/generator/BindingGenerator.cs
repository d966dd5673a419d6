/*
 * Runs one incremental step that turns the whole compilation into source texts and error messages,
 * and a second that hands them to the compiler. Generate reads the table, has MemberCollector
 * build a model for each bound type, lets OverloadOrdering work on that model and only then emits
 * its text. GeneratorResult carries plain strings between the two steps, and its equality decides
 * whether the second one has to run again.
 */
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using System.Threading;
using Microsoft.CodeAnalysis;

namespace Orvane.Generator;

/// <summary>
/// Reads the project's table of registered types and callback types and writes one binding class per
/// bound type, the project's registry part and its callback factory.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class BindingGenerator : IIncrementalGenerator
{
    /// <summary>
    /// The format is a bare placeholder, so each error string becomes the whole message.
    /// </summary>
    static readonly DiagnosticDescriptor TableError = new(
        "ORV001",
        "Binding table error",
        "{0}",
        "Orvane.Binding",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true
    );

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        // The compilation changes with nearly every edit, so Generate runs often; an equal
        // GeneratorResult stops the work here.
        var output = context.CompilationProvider.Select(Generate);
        context.RegisterSourceOutput(
            output,
            (production, result) =>
            {
                foreach (var error in result.Errors)
                    production.ReportDiagnostic(Diagnostic.Create(TableError, Location.None, error));
                foreach (var (name, text) in result.Files)
                    production.AddSource(name, text);
            }
        );
    }

    static GeneratorResult Generate(Compilation compilation, CancellationToken cancellation)
    {
        var table = Table.Read(compilation);
        var files = new List<(string, string)>();
        // Copied into a new list because the ordering step below is handed it along with the
        // model.
        var errors = new List<string>(table.Errors);
        if (table.Rows.Count > 0)
        {
            var collector = new MemberCollector(compilation, table.ExtensionClasses);
            // Several rows may name the same binding type; without Distinct its file name would be
            // added twice, which AddSource rejects with an exception.
            var bindings = table.Rows.Select(r => r.Binding).Distinct<INamedTypeSymbol>(SymbolEqualityComparer.Default);
            foreach (var type in bindings)
            {
                cancellation.ThrowIfCancellationRequested();
                var model = collector.Collect(type);
                OverloadOrdering.Apply(model, table.Orders, errors);
                files.Add((model.ClassName + ".g.cs", BindingEmitter.Emit(model)));
            }
            files.Add(("OrvaneRegistryPart.g.cs", RegistryEmitter.Emit(table.Rows)));
        }
        if (table.Callbacks.Count > 0)
            files.Add(("OrvaneCallbackTable.g.cs", CallbackEmitter.Emit(table.Callbacks)));
        return new GeneratorResult(files.ToImmutableArray(), errors.ToImmutableArray());
    }
}

/// <summary>What one run produces, compared by content so that an unchanged table writes nothing anew.</summary>
sealed class GeneratorResult(ImmutableArray<(string Name, string Text)> files, ImmutableArray<string> errors)
    : System.IEquatable<GeneratorResult>
{
    public ImmutableArray<(string Name, string Text)> Files { get; } = files;
    public ImmutableArray<string> Errors { get; } = errors;

    public bool Equals(GeneratorResult? other) =>
        other is not null && Files.SequenceEqual(other.Files) && Errors.SequenceEqual(other.Errors);

    public override bool Equals(object? obj) => Equals(obj as GeneratorResult);

    /// <summary>
    /// Counts alone suffice, since equal results have equal counts: 3 files and 1 error give 94.
    /// </summary>
    public override int GetHashCode() => Files.Length * 31 + Errors.Length;
}
