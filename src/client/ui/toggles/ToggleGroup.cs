using Stage;

/// <summary>A marker component that templates place on a group of toggles; it holds nothing and does nothing.</summary>
public sealed class ToggleGroup : Behaviour;
