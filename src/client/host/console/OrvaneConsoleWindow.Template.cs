using Stage;

// The window is made from the packaged template; what a template cannot say is done here.
public sealed partial class OrvaneConsoleWindow
{
    /// <summary>The packaged template the window is made from; a game's resources may replace it.</summary>
    public const string TemplateName = "OrvaneConsoleWindow";

    /// <summary>The pool of list rows, named after the row template.</summary>
    public const string RowTemplateName = "DebugLogItem";

    /// <summary>Makes the window object from the packaged template, inactive until the console shows it.</summary>
    public static OrvaneConsoleWindow Create()
    {
        // The window's own components live in the client's assembly, which content may then create.
        ContentTypes.Register(typeof(OrvaneConsoleWindow).Assembly);
        var template =
            Stage.Resources.Load<SceneTemplate>(TemplateName)
            ?? throw new InvalidOperationException("the package holds no window template \"" + TemplateName + "\"");
        var root = template.Instantiate();
        root.SetActive(false);
        var window =
            root.GetComponent<OrvaneConsoleWindow>()
            ?? throw new InvalidOperationException(
                "the window template \"" + TemplateName + "\" has no " + nameof(OrvaneConsoleWindow) + " on its root"
            );
        // Clicks reach the window only through an event system, and a game may not have made one yet.
        if (EventSystem.Current is null)
            new SceneObject("EventSystem", typeof(EventSystem), typeof(StandaloneInputModule)).Transform.SetParent(
                root.Transform,
                false
            );
        return window;
    }

    // A recycling list's templates are no content field, so the row that the window template carries is
    // registered with the list here, before the list makes its pools.
    static void RegisterRow(RecyclingList list, SceneObject window)
    {
        if (list.ItemTemplates.Count > 0)
            return;
        var row = Need(OrvaneDebugUtil.FindChild(window, RowTemplateName), RowTemplateName);
        list.ItemTemplates.Add(new RecyclingListTemplate { Template = row, Padding = 0 });
    }

    // Rows alternate between the row template's own stripe and a fainter one, so where one wrapped message ends
    // and the next begins shows.
    static Color Stripe(Color template, int index) =>
        index % 2 == 0 ? template : new Color(template.R, template.G, template.B, template.A * 0.3f);
}
