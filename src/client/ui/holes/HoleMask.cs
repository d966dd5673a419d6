using System.Numerics;
using Stage;

/// <summary>A mask whose rectangle lets the pointer through to what lies below, while it is active.</summary>
public sealed class HoleMask : Mask
{
    public override bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) =>
        !IsActiveAndEnabled
        || !RectTransformUtility.RectangleContainsScreenPoint(RectTransform, screenPoint, eventCamera);
}
