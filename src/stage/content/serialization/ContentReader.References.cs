/*
 * Turns the JSON of an engine-object field into the object it names; ReadValue calls it after
 * dealing with null. The field's type picks the form: scene objects and components are looked up
 * by id, other types by an asset path with an optional bundle. The JSON's shape is checked before
 * the resolver is asked, so a malformed reference is reported as such even when there is no
 * resolver. The resolver hands back its failures as text, which become errors at the JSON path.
 */
using System.Text.Json;

namespace Stage;

public sealed partial class ContentReader
{
    /// <summary>
    /// Objects and components of the same template are named <c>{"ref": ID}</c>; assets by a path in the same bundle,
    /// <c>"path"</c> or <c>{"asset": "path"}</c>, or in another bundle, <c>{"bundle": "name", "asset": "path"}</c>.
    /// </summary>
    object? ReadReference(JsonElement json, Type type, string place, string? field)
    {
        var local = typeof(SceneObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type);
        if (local)
        {
            // The object must hold "ref" and nothing else: {"ref": 3, "asset": "a.png"} is refused
            // rather than half read.
            if (
                json.ValueKind != JsonValueKind.Object
                || !json.TryGetProperty("ref", out var id)
                || CountMembers(json) != 1
            )
                throw Expected(
                    place,
                    field,
                    "a reference {\"ref\": ID} to an object or component of this template",
                    json
                );
            if (id.ValueKind is not (JsonValueKind.String or JsonValueKind.Number))
                throw Expected(place + ".ref", field, "an id (text or number)", id);
            if (resolver is null)
                throw Error(place, field, "references to objects can only be read in a template");
            // A number is looked up by its text as written, so 7 and "7" are the same id, while
            // 7.0 is another.
            var key = id.ValueKind == JsonValueKind.String ? id.GetString()! : id.GetRawText();
            var found = resolver.ResolveLocal(key, type, out var problem);
            if (problem is not null)
                throw Error(place, field, problem);
            return found;
        }
        var reference = ReadAssetReference(json, place, field);
        if (resolver is null)
            throw Error(place, field, "references to assets can only be read from a bundle");
        var asset = resolver.ResolveAsset(reference, type, out var missing);
        if (missing is not null)
            throw Error(place, field, missing);
        return asset;
    }

    /// <summary>The reference that a JSON value names, without resolving it.</summary>
    public AssetReference ReadAssetReference(JsonElement json, string place, string? field)
    {
        if (json.ValueKind == JsonValueKind.String)
            return new AssetReference(null, NonEmpty(json, place, field));
        if (json.ValueKind != JsonValueKind.Object)
            throw Expected(place, field, "an asset path or {\"asset\": path, \"bundle\": name}", json);
        string? bundle = null,
            path = null;
        // The members may come in either order, and of a repeated one the last counts. A bundle
        // written as null is refused, not taken as left out.
        foreach (var member in json.EnumerateObject())
        {
            if (member.Name == "asset")
                path =
                    member.Value.ValueKind == JsonValueKind.String
                        ? NonEmpty(member.Value, place + ".asset", field)
                        : throw Expected(place + ".asset", field, "a path", member.Value);
            else if (member.Name == "bundle")
                bundle =
                    member.Value.ValueKind == JsonValueKind.String
                        ? NonEmpty(member.Value, place + ".bundle", field)
                        : throw Expected(place + ".bundle", field, "a bundle name", member.Value);
            else
                throw Error(
                    place,
                    field,
                    "\"" + member.Name + "\" is not a part of an asset reference (asset, bundle)"
                );
        }
        // Can be tested only after the loop, since "bundle" may come first; {"bundle": "ui"} alone
        // fails here.
        return path is null
            ? throw Error(place, field, "an asset reference needs \"asset\"")
            : new AssetReference(bundle, path);
    }

    string NonEmpty(JsonElement json, string place, string? field)
    {
        var text = json.GetString()!;
        return text.Length > 0 ? text : throw Error(place, field, "expected a path, found an empty text");
    }

    static int CountMembers(JsonElement json)
    {
        var count = 0;
        // A repeated name counts each time, so {"ref": 1, "ref": 2} has two members and
        // ReadReference refuses it.
        foreach (var _ in json.EnumerateObject())
            count++;
        return count;
    }
}
