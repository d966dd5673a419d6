using Stage;

/// <summary>
/// Calls a function on the script components of a list's or grid's item, as <see cref="ScriptComponentExtension"/>
/// does, without making a component list and an argument array for every item shown: both are kept per depth of
/// nesting, since an item's script may make its list show items again while the outer call is still going on.
/// </summary>
internal static class ItemScripts
{
    sealed class Frame
    {
        public readonly List<ScriptComponent> Scripts = [];
        public readonly object?[] One = new object?[1];
        public readonly object?[] Two = new object?[2];
        public readonly object?[] Three = new object?[3];
    }

    static readonly List<Frame> s_Frames = [];
    static int s_Depth;

    public static void Call(SceneObject item, string name, object? a) => Run(item, name, 1, a, null, null);

    public static void Call(SceneObject item, string name, object? a, object? b) => Run(item, name, 2, a, b, null);

    public static void Call(SceneObject item, string name, object? a, object? b, object? c) =>
        Run(item, name, 3, a, b, c);

    static void Run(SceneObject item, string name, int count, object? a, object? b, object? c)
    {
        if (item.IsDestroyed)
            return;
        if (s_Depth == s_Frames.Count)
            s_Frames.Add(new Frame());
        var frame = s_Frames[s_Depth++];
        var args = count switch
        {
            1 => frame.One,
            2 => frame.Two,
            _ => frame.Three,
        };
        try
        {
            item.GetComponents(frame.Scripts);
            foreach (var script in frame.Scripts)
            {
                // Set again for each: the call hands the values to the script and keeps nothing of the array.
                args[0] = a;
                if (count > 1)
                    args[1] = b;
                if (count > 2)
                    args[2] = c;
                script.Call(name, args);
            }
        }
        finally
        {
            frame.Scripts.Clear();
            Array.Clear(args);
            s_Depth--;
        }
    }
}
