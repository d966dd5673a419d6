namespace Stage;

/// <summary>
/// What a game says of itself in its game.json; every part is optional:
/// <c>{"name": "Demo", "identifier": "com.example.demo", "version": "1.2", "window": {"width": 1334, "height": 750},
/// "layers": ["Default", "UI"], "sortingLayers": ["Default", "Terrain", "Front"], "sdk": "android"}</c>.
/// A layer's number is its place in "layers"; sorting layers draw in the order listed.
/// </summary>
public sealed class GameInfo
{
    public const string FileName = "game.json";

    public string Name = "";
    public string Identifier = "";
    public string Version = "1.0";
    public WindowSize Window = new();
    public List<string> Layers = [];
    public List<string> SortingLayers = [];

    /// <summary>Which wrappers of the publisher SDK the game uses: "android" (the default), "ios" or "editor".</summary>
    public string Sdk = "android";

    /// <summary>The whole description, defaults filled in, as a package carries it.</summary>
    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var writer = new System.Text.Json.Utf8JsonWriter(stream, new() { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteString("name", Name);
            writer.WriteString("identifier", Identifier);
            writer.WriteString("version", Version);
            writer.WriteStartObject("window");
            writer.WriteNumber("width", Window.Width);
            writer.WriteNumber("height", Window.Height);
            writer.WriteEndObject();
            writer.WriteStartArray("layers");
            Layers.ForEach(writer.WriteStringValue);
            writer.WriteEndArray();
            writer.WriteStartArray("sortingLayers");
            SortingLayers.ForEach(writer.WriteStringValue);
            writer.WriteEndArray();
            writer.WriteString("sdk", Sdk);
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Reads game.json (null: there is none) and checks it; the defaults come from the folder's name.</summary>
    public static GameInfo Read(string file, byte[]? json, string folderName)
    {
        var info = json is null
            ? new GameInfo()
            : ContentJson.FromJson<GameInfo>(System.Text.Encoding.UTF8.GetString(Bom(json)), file);
        if (info.Name.Length == 0)
            info.Name = folderName;
        if (info.Identifier.Length == 0)
            info.Identifier =
                "orvane." + new string([.. folderName.ToLowerInvariant().Where(IsIdentifierChar)]).Trim('.');
        info.Check(file);
        return info;
    }

    void Check(string file)
    {
        // The identifier names the game's data folder, so it must stay one plain folder name.
        if (Identifier is "" or "." or ".." || !Identifier.All(IsIdentifierChar))
            throw new ContentException(
                file,
                "$.identifier",
                "identifier",
                "an identifier holds only letters, digits, '.', '_' and '-'"
            );
        if (Version.Length == 0)
            throw new ContentException(file, "$.version", "version", "the version is empty");
        if (Window.Width is < 1 or > 16384 || Window.Height is < 1 or > 16384)
            throw new ContentException(file, "$.window", "window", "a window is 1 to 16384 pixels each way");
        if (Sdk is not ("android" or "ios" or "editor"))
            throw new ContentException(file, "$.sdk", "sdk", "the SDK is \"android\", \"ios\" or \"editor\"");
        if (!Layers.Contains("Default"))
            Layers.Insert(0, "Default");
        if (!SortingLayers.Contains("Default"))
            SortingLayers.Insert(0, "Default");
        CheckNames(file, "layers", Layers, 32);
        CheckNames(file, "sortingLayers", SortingLayers, 256);
    }

    static void CheckNames(string file, string field, List<string> names, int most)
    {
        if (names.Count > most)
            throw new ContentException(file, "$." + field, field, "at most " + most + " names");
        for (var i = 0; i < names.Count; i++)
            if (string.IsNullOrWhiteSpace(names[i]) || names.IndexOf(names[i]) != i)
                throw new ContentException(
                    file,
                    "$." + field + "[" + i + "]",
                    field,
                    "names are not empty and each is given once"
                );
    }

    static bool IsIdentifierChar(char c) => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-';

    static byte[] Bom(byte[] json) =>
        json.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? json[3..] : json;
}

public sealed class WindowSize
{
    public int Width = 1334;
    public int Height = 750;
}
