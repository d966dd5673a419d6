/*
 * Turns the JSON of a template or scene into a tree of nodes, and that tree into live scene
 * objects. The two parse methods check the structure, throw at the first error and leave component
 * fields as raw JSON. Check then reads those fields without an instance, while Build makes the
 * objects and fills the same fields; neither needs the other to have run. Both resolve references
 * through LocalResolver, which uses the id table the parse filled and returns live objects only
 * when given the map of what Build made.
 */
using System.Numerics;
using System.Text.Json;

namespace Stage;

/// <summary>
/// The objects of a template or scene as content describes them, checked when read:
/// <code>
/// {"name": "Hero", "id": "hero", "active": true, "layer": 0,
///  "transform": {"position": [0, 1, 0], "rotation": [0, 0, 90], "scale": [1, 1, 1]},
///  "components": [{"type": "SpriteRenderer", "id": "body", "enabled": true, "fields": {"Sprite": "art/hero.png"}}],
///  "children": [ ...objects... ]}
/// </code>
/// Ids (texts or numbers) are unique within the file; fields refer to objects and components by <c>{"ref": ID}</c>.
/// </summary>
sealed class TemplateForest
{
    /// <summary>
    /// Maps an id to its ObjectNode or ComponentNode. Objects and components share this one table,
    /// so an object and a component cannot have the same id; "Hero" and "hero" are different ids.
    /// </summary>
    readonly Dictionary<string, object> m_Ids = new(StringComparer.Ordinal);

    TemplateForest(string file) => File = file;

    public string File { get; }

    public List<ObjectNode> Roots { get; } = [];

    public static TemplateForest ParseTemplate(string file, JsonElement root)
    {
        var forest = new TemplateForest(file);
        forest.Roots.Add(forest.ParseObject(root, "$"));
        return forest;
    }

    public static TemplateForest ParseScene(string file, JsonElement root)
    {
        var forest = new TemplateForest(file);
        // The reader gets no resolver here because parsing never follows a reference; Check and
        // Build supply one.
        var reader = new ContentReader(file, null);
        if (root.ValueKind != JsonValueKind.Object)
            throw reader.Error("$", null, "a scene is an object {\"objects\": [...]}");
        // Unknown members are refused before "objects" is looked for, so a misspelt "object" is
        // reported by its own name and not as a missing list.
        foreach (var member in root.EnumerateObject())
            if (member.Name is not ("objects" or "name"))
                throw reader.Error("$", member.Name, "unknown member of a scene (name, objects)");
        if (!root.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
            throw reader.Error("$", "objects", "a scene lists its root objects in \"objects\"");
        // Counts items for the error place, so the first child of the third root is
        // "$.objects[2].children[0]".
        var i = 0;
        foreach (var item in objects.EnumerateArray())
            forest.Roots.Add(forest.ParseObject(item, "$.objects[" + i++ + "]"));
        return forest;
    }

    /// <summary>
    /// Parses an object with its whole subtree by calling itself for children. The place grows with
    /// each level and is kept on the node for later errors.
    /// </summary>
    ObjectNode ParseObject(JsonElement json, string place)
    {
        var reader = new ContentReader(File, null);
        if (json.ValueKind != JsonValueKind.Object)
            throw reader.Error(place, null, "an object is a JSON object {\"name\": ..., \"components\": [...]}");
        var node = new ObjectNode(place);
        // The id is taken first, wherever it is written, so that a clash is reported where the second use is.
        if (json.TryGetProperty("id", out var id))
        {
            node.Id = Id(reader, id, place + ".id");
            AddId(reader, node.Id, node, place);
        }
        foreach (var member in json.EnumerateObject())
        {
            var at = place + "." + member.Name;
            switch (member.Name)
            {
                case "name":
                    node.Name = (string)reader.ReadValue(member.Value, typeof(string), at, "name", null)!;
                    break;
                // Already taken before the loop; the case only keeps "id" from being refused as
                // unknown.
                case "id":
                    break;
                case "active":
                    node.Active = (bool)reader.ReadValue(member.Value, typeof(bool), at, "active", null)!;
                    break;
                case "layer":
                    var layer = (int)reader.ReadValue(member.Value, typeof(int), at, "layer", null)!;
                    // 0 and 31 pass, while -1 and 32 throw.
                    node.Layer = layer is >= 0 and < 32 ? layer : throw reader.Error(at, "layer", "a layer is 0 to 31");
                    break;
                case "transform":
                    node.Transform = (TransformDefinition)
                        reader.ReadValue(member.Value, typeof(TransformDefinition), at, "transform", null)!;
                    break;
                case "components":
                    var c = 0;
                    foreach (var item in Array(reader, member.Value, at, "components"))
                        node.Components.Add(ParseComponent(reader, item, at + "[" + c++ + "]"));
                    break;
                case "children":
                    var k = 0;
                    foreach (var item in Array(reader, member.Value, at, "children"))
                        node.Children.Add(ParseObject(item, at + "[" + k++ + "]"));
                    break;
                default:
                    throw reader.Error(
                        place,
                        member.Name,
                        "unknown member of an object (name, id, active, layer, transform, components, children)"
                    );
            }
        }
        return node;
    }

    ComponentNode ParseComponent(ContentReader reader, JsonElement json, string place)
    {
        if (json.ValueKind != JsonValueKind.Object)
            throw reader.Error(place, null, "a component is an object {\"type\": NAME, \"fields\": {...}}");
        // The type is looked up ahead of the loop because the "enabled" case depends on it,
        // wherever "type" is written.
        if (!json.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
            throw reader.Error(place, "type", "a component names its type");
        var type =
            ContentTypes.FindComponent(typeName.GetString()!, out var problem)
            ?? throw reader.Error(place + ".type", "type", problem!);
        var node = new ComponentNode(type, place);
        foreach (var member in json.EnumerateObject())
        {
            var at = place + "." + member.Name;
            switch (member.Name)
            {
                case "type":
                    break;
                case "id":
                    node.Id = Id(reader, member.Value, at);
                    AddId(reader, node.Id, node, place);
                    break;
                case "enabled":
                    // This check is what lets Build cast the instance to Behaviour whenever
                    // Enabled has a value.
                    if (!typeof(Behaviour).IsAssignableFrom(type))
                        throw reader.Error(place, "enabled", type.Name + " cannot be switched off");
                    node.Enabled = (bool)reader.ReadValue(member.Value, typeof(bool), at, "enabled", null)!;
                    break;
                case "fields":
                    if (member.Value.ValueKind != JsonValueKind.Object)
                        throw reader.Error(at, "fields", "expected an object of fields");
                    // Kept unread, since a field may refer to an id further down the file that is
                    // not in the table yet.
                    node.Fields = member.Value;
                    break;
                default:
                    throw reader.Error(place, member.Name, "unknown member of a component (type, id, enabled, fields)");
            }
        }
        return node;
    }

    /// <summary>
    /// A number keeps its written form, so 7 and "7" are the same id but 1 and 1.0 are not. An
    /// empty text fails the first case and ends in the error.
    /// </summary>
    static string Id(ContentReader reader, JsonElement json, string place) =>
        json.ValueKind switch
        {
            JsonValueKind.String when json.GetString()!.Length > 0 => json.GetString()!,
            JsonValueKind.Number => json.GetRawText(),
            _ => throw reader.Error(place, "id", "an id is a text or a number"),
        };

    void AddId(ContentReader reader, string id, object node, string place)
    {
        if (!m_Ids.TryAdd(id, node))
            throw reader.Error(place, "id", "the id \"" + id + "\" is used twice in this file");
    }

    static JsonElement.ArrayEnumerator Array(ContentReader reader, JsonElement json, string place, string field) =>
        json.ValueKind == JsonValueKind.Array
            ? json.EnumerateArray()
            : throw reader.Error(place, field, "expected an array");

    /// <summary>Reads every field without making anything: unknown fields, wrong types and dangling references fail here.</summary>
    public void Check(IContentResolver assets)
    {
        // Passing null for the made objects puts the resolver in check mode: references are tested
        // but yield no object.
        var resolver = new LocalResolver(this, assets, null);
        var reader = new ContentReader(File, resolver);
        foreach (var node in All())
        foreach (var component in node.Components)
            if (component.Fields is { } fields)
                reader.FillObject(null, component.Type, fields, component.Place + ".fields");
    }

    /// <summary>Makes the objects through the scene's own calls and fills their fields; returns the roots.</summary>
    public List<SceneObject> Build(IContentResolver assets, Transform? parent)
    {
        // Links each node to the scene object or component made from it, by node identity. The map
        // is new for each call, so one forest can be built repeatedly.
        var made = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var roots = new List<SceneObject>();
        // Every root with its whole subtree is made before any field is filled, so a reference may
        // point forward, backward or into another root.
        foreach (var root in Roots)
            roots.Add(Make(root, null, made));
        var reader = new ContentReader(File, new LocalResolver(this, assets, made));
        foreach (var node in All())
        foreach (var component in node.Components)
        {
            var instance = (Component)made[component];
            if (component.Fields is { } fields)
                reader.FillObject(instance, component.Type, fields, component.Place + ".fields");
            // Set only when content wrote "enabled"; otherwise the component keeps the state it
            // has.
            if (component.Enabled is { } enabled)
                ((Behaviour)instance).Enabled = enabled;
        }
        // Runs by index because roots[i] was made from Roots[i]. Each root is attached while still
        // inactive and switched on last, after the fields of all roots are filled.
        for (var i = 0; i < roots.Count; i++)
        {
            if (parent is not null)
                roots[i].Transform.SetParent(parent, worldPositionStays: false);
            roots[i].SetActive(Roots[i].Active);
        }
        return roots;
    }

    /// <summary>
    /// Makes one object and, by calling itself, its descendants, recording each in the map. Fields
    /// are left for Build to fill.
    /// </summary>
    static SceneObject Make(ObjectNode node, Transform? parent, Dictionary<object, object> made)
    {
        var created = new SceneObject(node.Name) { Layer = node.Layer };
        // A root is held inactive while it is put together, so that no behaviour wakes before its children are
        // made and its fields are filled.
        if (parent is null || !node.Active)
            created.SetActive(false);
        // A child is attached before its pose is set, and the pose is written to the local
        // properties, so content values are relative to the parent.
        if (parent is not null)
            created.Transform.SetParent(parent, worldPositionStays: false);
        var transform = node.Transform ?? new TransformDefinition();
        created.Transform.LocalPosition = transform.Position;
        created.Transform.LocalRotation = transform.Rotation;
        created.Transform.LocalScale = transform.Scale;
        // Object and components are recorded under their nodes, because Build and the resolver
        // find them only through this map.
        made[node] = created;
        foreach (var component in node.Components)
            made[component] = created.AddComponent(component.Type);
        foreach (var child in node.Children)
            Make(child, created.Transform, made);
        return created;
    }

    /// <summary>
    /// Walks the nodes parent first, in file order. With roots A (children a1, a2) and B the stack
    /// starts with A on top; popping A pushes a2 then a1, which gives A, a1, a2, B.
    /// </summary>
    IEnumerable<ObjectNode> All()
    {
        // Called as a static method because Roots.Reverse() would be the list's own method, which
        // reorders Roots in place and returns nothing.
        var stack = new Stack<ObjectNode>(Enumerable.Reverse(Roots));
        while (stack.Count > 0)
        {
            var node = stack.Pop();
            yield return node;
            for (var i = node.Children.Count - 1; i >= 0; i--)
                stack.Push(node.Children[i]);
        }
    }

    /// <summary>Resolves ids against the nodes (in a check) or against what was made of them.</summary>
    sealed class LocalResolver(TemplateForest forest, IContentResolver assets, Dictionary<object, object>? made)
        : IContentResolver
    {
        public bool CheckOnly => made is null;

        public EngineObject? ResolveAsset(AssetReference reference, Type wanted, out string? problem) =>
            assets.ResolveAsset(reference, wanted, out problem);

        /// <summary>
        /// Failure is told by the problem text alone: in a check a good reference also returns
        /// null, but with no problem set.
        /// </summary>
        public object? ResolveLocal(string id, Type wanted, out string? problem)
        {
            problem = null;
            if (!forest.m_Ids.TryGetValue(id, out var node))
            {
                problem = "no object or component has the id \"" + id + "\" in this file";
                return null;
            }
            var objectNode = node as ObjectNode;
            var componentNode = node as ComponentNode;
            // A component's id also leads to the object holding it, so that it can serve where an
            // object or a Transform is wanted. Component nodes do not know their owner, hence the
            // search through the forest.
            var owner = objectNode ?? forest.All().First(o => o.Components.Contains(componentNode!));
            if (wanted.IsAssignableFrom(typeof(SceneObject)))
                return made is null ? null : made[owner];
            // The transform is read from the made object, as it has no node of its own in the map.
            if (typeof(Transform).IsAssignableFrom(wanted))
                return made is null ? null : ((SceneObject)made[owner]).Transform;
            // A component's id must name a component that fits by itself. An object's id takes its
            // first fitting component in file order, so with two of the wanted type the second
            // needs an id of its own.
            var target = componentNode is not null
                ? (wanted.IsAssignableFrom(componentNode.Type) ? componentNode : null)
                : owner.Components.FirstOrDefault(c => wanted.IsAssignableFrom(c.Type));
            if (target is null)
            {
                problem =
                    "\""
                    + id
                    + "\" is "
                    + (
                        componentNode is not null
                            ? "a " + componentNode.Type.Name
                            : "an object without a " + wanted.Name
                    )
                    + ", not a "
                    + wanted.Name;
                return null;
            }
            return made is null ? null : made[target];
        }
    }
}

/// <summary>
/// One object as parsed. The initial values are what an object gets when content omits the member:
/// the name "SceneObject", active, layer 0.
/// </summary>
sealed class ObjectNode(string place)
{
    public string Place { get; } = place;
    public string Name { get; set; } = "SceneObject";
    public string? Id { get; set; }
    public bool Active { get; set; } = true;
    public int Layer { get; set; }
    /// <summary>
    /// Null when content gives no transform; Make then uses a fresh TransformDefinition.
    /// </summary>
    public TransformDefinition? Transform { get; set; }
    public List<ComponentNode> Components { get; } = [];
    public List<ObjectNode> Children { get; } = [];
}

sealed class ComponentNode(Type type, string place)
{
    public Type Type { get; } = type;
    public string Place { get; } = place;
    public string? Id { get; set; }
    /// <summary>
    /// Null means content did not say, which Build treats differently from false.
    /// </summary>
    public bool? Enabled { get; set; }
    /// <summary>
    /// A JsonElement reads from its JsonDocument, so that document must not be disposed before
    /// Check or Build has run.
    /// </summary>
    public JsonElement? Fields { get; set; }
}

/// <summary>An object's local pose in content; a rotation of three numbers is Euler degrees.</summary>
public sealed class TransformDefinition
{
    public Vector3 Position;
    /// <summary>
    /// Without these initial values an object with no transform would get an all-zero rotation and
    /// a scale of zero.
    /// </summary>
    public Quaternion Rotation = Quaternion.Identity;
    public Vector3 Scale = Vector3.One;
}
