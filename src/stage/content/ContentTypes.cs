using System.Reflection;

namespace Stage;

/// <summary>
/// The types that content may create, by name: the component types and <see cref="DataAsset"/> subclasses of
/// the assemblies registered here (the engine's own is always in). Content names a type by its simple name, or
/// by its full name where two registered types share a simple name; nothing else can be created from content.
/// Of the transforms only <see cref="RectTransform"/> may be named: it takes the place of an object's plain
/// transform, so that interface templates can lay out their rectangles.
/// </summary>
public static class ContentTypes
{
    static readonly Lock s_Lock = new();
    static readonly HashSet<Assembly> s_Assemblies = [];

    // Simple and full names of the registered types; stale when an assembly is registered (rebuilt at once).
    static Dictionary<string, List<Type>> s_ByName = new(StringComparer.Ordinal);

    // Registrations still scanning on a worker thread; every lookup waits for them first.
    static volatile Task s_Scanning = Task.CompletedTask;

    static ContentTypes() => RegisterInBackground(typeof(ContentTypes).Assembly);

    /// <summary>
    /// Registers an assembly as <see cref="Register"/> does, on a worker thread: loading every type of a large
    /// assembly takes tens of milliseconds, which a program can spend opening its window meanwhile. A lookup
    /// made before the scan ends waits for it.
    /// </summary>
    public static void RegisterInBackground(Assembly assembly)
    {
        lock (s_Lock)
        {
            var before = s_Scanning;
            s_Scanning = Task.Factory.StartNew(
                () =>
                {
                    before.Wait();
                    Register(assembly);
                },
                CancellationToken.None,
                TaskCreationOptions.LongRunning,
                TaskScheduler.Default
            );
        }
    }

    static void AwaitScanning() => s_Scanning.Wait();

    /// <summary>Adds the component and data asset types of an assembly; registering one again changes nothing.</summary>
    public static void Register(Assembly assembly)
    {
        lock (s_Lock)
        {
            if (!s_Assemblies.Add(assembly))
                return;
            // Lists are copied too: readers of the previous map never see it change.
            var byName = s_ByName.ToDictionary(p => p.Key, p => new List<Type>(p.Value), StringComparer.Ordinal);
            foreach (var type in Creatable(assembly))
            {
                Add(byName, type.Name, type);
                if (type.FullName is { } full && full != type.Name)
                    Add(byName, full, type);
            }
            s_ByName = byName;
        }
    }

    /// <summary>The registered component type of the name, or an explanation of why there is none.</summary>
    public static Type? FindComponent(string name, out string? problem) => Find(name, typeof(Component), out problem);

    public static Type? FindDataAsset(string name, out string? problem) => Find(name, typeof(DataAsset), out problem);

    static Type? Find(string name, Type baseType, out string? problem)
    {
        AwaitScanning();
        problem = null;
        if (!s_ByName.TryGetValue(name, out var candidates))
        {
            problem = "unknown " + Kind(baseType) + " \"" + name + "\"";
            return null;
        }
        var fitting = candidates.Where(baseType.IsAssignableFrom).ToList();
        if (fitting.Count == 1)
            return fitting[0];
        problem =
            fitting.Count == 0
                ? "\"" + name + "\" is not a " + Kind(baseType)
                : "\"" + name + "\" is ambiguous: " + string.Join(", ", fitting.Select(t => t.FullName));
        return null;
    }

    static string Kind(Type baseType) => baseType == typeof(Component) ? "component" : "data asset type";

    static IEnumerable<Type> Creatable(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException partial)
        {
            types = partial.Types.OfType<Type>().ToArray();
        }
        return types.Where(type =>
            type is { IsAbstract: false, IsGenericTypeDefinition: false }
            && (typeof(Component).IsAssignableFrom(type) || typeof(DataAsset).IsAssignableFrom(type))
            && (!typeof(Transform).IsAssignableFrom(type) || type == typeof(RectTransform))
            && type.GetConstructor(Type.EmptyTypes) is not null
        );
    }

    static void Add(Dictionary<string, List<Type>> map, string name, Type type)
    {
        if (!map.TryGetValue(name, out var list))
            map[name] = list = [];
        if (!list.Contains(type))
            list.Add(type);
    }
}
