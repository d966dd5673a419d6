namespace Orvane.Runtime;

/// <summary>
/// The layout of an instance's own members: which name sits in which slot. Instances that gain the
/// same names in the same order share one shape, so a member site can remember (shape, slot) and read
/// the slot without a lookup. Shapes are immutable, except the private shape of an instance that has
/// too many members to share one, which grows in place and is never cached as "name absent".
/// </summary>
internal sealed class Shape
{
    /// <summary>Past this many members an instance leaves the shared tree for a private shape.</summary>
    const int SharedLimit = 32;

    /// <summary>A shape with more transitions than this no longer adds new ones to the tree.</summary>
    const int TransitionLimit = 64;

    public static readonly Shape Empty = new(false);

    /// <summary>Names by slot; entries at or past <see cref="Count"/> belong to longer shapes.</summary>
    string[] names;
    public int Count;
    public readonly bool Private;
    Dictionary<string, int>? index;

    // The most recent transition answers most adds; the table holds the rest.
    string? lastName;
    Shape? lastShape;
    Dictionary<string, Shape>? transitions;

    Shape(bool isPrivate)
    {
        Private = isPrivate;
        names = [];
    }

    Shape(string[] names, int count, bool isPrivate)
    {
        this.names = names;
        Count = count;
        Private = isPrivate;
    }

    public string NameAt(int slot) => names[slot];

    /// <summary>The slot of the name, or -1.</summary>
    public int Find(string name)
    {
        if (index is not null)
            return index.TryGetValue(name, out var found) ? found : -1;
        var list = names;
        var count = Count;
        for (var i = 0; i < count; i++)
        {
            var candidate = list[i];
            if ((object)candidate == name || string.Equals(candidate, name, StringComparison.Ordinal))
                return i;
        }
        if (count > 8)
        {
            index = new Dictionary<string, int>(count, StringComparer.Ordinal);
            for (var i = 0; i < count; i++)
                index[list[i]] = i;
        }
        return -1;
    }

    /// <summary>The shape with the name added at slot <see cref="Count"/>; a private shape grows itself.</summary>
    public Shape Add(string name)
    {
        if (Private)
        {
            if (Count == names.Length)
                Array.Resize(ref names, Math.Max(4, Count * 2));
            names[Count] = name;
            index?.Add(name, Count);
            Count++;
            return this;
        }
        if (lastShape is not null && (object)lastName! == name)
            return lastShape;
        if (transitions is not null && transitions.TryGetValue(name, out var next))
            return Remember(name, next);
        if (lastShape is not null && string.Equals(lastName, name, StringComparison.Ordinal))
            return lastShape;
        if (Count >= SharedLimit || (transitions?.Count ?? 0) >= TransitionLimit)
        {
            var own = new Shape((string[])names.Clone(), Count, true);
            return own.Add(name);
        }
        // Shapes along one path share the name array while it still has room for the new name.
        string[] list;
        if (Count < names.Length && names[Count] is null)
            list = names;
        else
        {
            list = new string[Math.Max(4, Count * 2)];
            Array.Copy(names, list, Count);
        }
        list[Count] = name;
        next = new Shape(list, Count + 1, false);
        transitions ??= new Dictionary<string, Shape>(StringComparer.Ordinal);
        transitions[name] = next;
        return Remember(name, next);
    }

    Shape Remember(string name, Shape next)
    {
        lastName = name;
        lastShape = next;
        return next;
    }
}
