namespace Tavmor;

/// <summary>Which wrappers the facades use: the game's "sdk" choice in game.json.</summary>
public enum TavmorTarget
{
    Android,
    Ios,
    Editor,
}

/// <summary>The wrappers in use, and how a module picks its wrapper for the current target.</summary>
public static class TavmorPlatform
{
    /// <summary>The game's choice; Android unless game.json says otherwise.</summary>
    public static TavmorTarget Target { get; set; } = TavmorTarget.Android;

    /// <summary>Sets <see cref="Target"/> from game.json's text "android", "ios" or "editor".</summary>
    public static void Choose(string? sdk) =>
        Target = sdk switch
        {
            null or "" or "android" => TavmorTarget.Android,
            "ios" => TavmorTarget.Ios,
            "editor" => TavmorTarget.Editor,
            _ => throw new ArgumentException("\"sdk\" is \"android\", \"ios\" or \"editor\", not \"" + sdk + "\""),
        };

    /// <summary>The module's wrapper for the current target; a module without one for it says so.</summary>
    public static T Pick<T>(string module, Func<T> android, Func<T>? ios, Func<T> editor) =>
        Target switch
        {
            TavmorTarget.Android => android(),
            TavmorTarget.Editor => editor(),
            _ => ios is not null
                ? ios()
                : throw new NotSupportedException(
                    module + " has no iOS wrapper in this build; choose \"android\" or \"editor\""
                ),
        };
}
