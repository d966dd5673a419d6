using Orvane.Userdata;

namespace Orvane;

/// <summary>
/// The factory of host callbacks for a fixed list of callback types: each type has an adapter
/// operation with its exact signature, so a callback made here calls a script function without
/// run-time code generation. The generated callback table registers its rows with <see cref="Register"/>
/// when the program loads; hosts and tests may add types of their own the same way.
/// </summary>
public sealed class DelegateFactory : IDelegateFactory
{
    /// <summary>One supported callback type: its global name, and how a callback of it is bound to a new adapter.</summary>
    public sealed record Entry(Type DelegateType, string GlobalName, Func<DelegateAdapter, Delegate> Create);

    static readonly List<Entry> entries = [];

    /// <summary>The supported types in publication order.</summary>
    public static IReadOnlyList<Entry> Entries => entries;

    /// <summary>Adds a supported type; a type already listed is left as it is.</summary>
    public static void Register(Type delegateType, string globalName, Func<DelegateAdapter, Delegate> create)
    {
        var entry = new Entry(delegateType, globalName, create);
        foreach (var listed in entries)
            if (listed.DelegateType == entry.DelegateType)
                return;
        var at = 0;
        while (at < entries.Count && PublicationOrder.Compare(entries[at].GlobalName, entry.GlobalName) <= 0)
            at++;
        entries.Insert(at, entry);
    }

    /// <summary>Installs a new factory as the active one and publishes every supported type as a global of the engine.</summary>
    public static void Initialize(Script script)
    {
        OrvaneDelegateFactory.SetFactory(new DelegateFactory());
        foreach (var entry in Entries)
            script.SetGlobal(entry.GlobalName, TypeManager.GetUserdataType(entry.DelegateType));
    }

    public Delegate CreateDelegate(Type delegateType, ScriptObject scriptObject)
    {
        var adapter = new DelegateAdapter(scriptObject);
        foreach (var entry in Entries)
            if (entry.DelegateType == delegateType)
                return entry.Create(adapter);
        throw new InvalidOperationException(
            "Delegate Type is not found : " + delegateType + "  scriptObject : " + scriptObject?.ToString()
        );
    }

    /// <summary>
    /// Names in ascending order without regard to case; the punctuation of type names before digits,
    /// digits before letters, and a name before every longer name it begins.
    /// </summary>
    internal static class PublicationOrder
    {
        public static int Compare(string a, string b)
        {
            for (var i = 0; i < a.Length && i < b.Length; i++)
            {
                var order = Rank(a[i]).CompareTo(Rank(b[i]));
                if (order != 0)
                    return order;
            }
            return a.Length.CompareTo(b.Length);
        }

        static int Rank(char c) =>
            c switch
            {
                ',' => 0,
                '[' => 1,
                '.' => 2,
                '<' => 3,
                '>' => 4,
                ']' => 5,
                >= '0' and <= '9' => 100 + c,
                _ when char.IsLetter(c) => 1000 + char.ToUpperInvariant(c),
                _ => 50 + c,
            };
    }
}
