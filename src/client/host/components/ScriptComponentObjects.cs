using Stage;

/// <summary>Values set on an object in its content, which a script component hands to its table by name.</summary>
public sealed class ScriptComponentObjects : Behaviour
{
    [Serialized]
    public sealed class Value
    {
        public string name = "";
        public EngineObject? value;
    }

    /// <summary>A button whose clicks call the table's member function named <see cref="click"/>.</summary>
    [Serialized]
    public sealed class Click
    {
        public Button? button;
        public string click = "";

        /// <summary>Keeps the button's earlier listeners instead of replacing them.</summary>
        public bool keepClick;

        /// <summary>Leaves out the default click sound.</summary>
        public bool mute;

        /// <summary>The text handed to the function as its one argument; none calls it without one.</summary>
        public string? args;
    }

    public Value[] values = [];

    public Click[] clicks = [];
}
