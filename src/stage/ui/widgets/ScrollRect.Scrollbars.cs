namespace Stage;

// Scroll bars that show and set the position.
public sealed partial class ScrollRect
{
    /// <summary>Shows the view's share of the content and its place; called whenever anything moved.</summary>
    void SyncScrollbars() { }
}
