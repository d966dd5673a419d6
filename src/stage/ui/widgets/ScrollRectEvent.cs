using System.Numerics;

namespace Stage;

/// <summary>Told the scroll view's normalised position whenever the content or the view moved or changed size.</summary>
public sealed class ScrollRectEvent : UiEvent<Vector2>;
