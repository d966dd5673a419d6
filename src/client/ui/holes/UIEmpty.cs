using Stage;

/// <summary>An invisible graphic: it draws nothing and still catches the pointer over its rectangle.</summary>
public class UIEmpty : MaskableGraphic
{
    protected override void OnPopulateMesh(VertexHelper mesh) => mesh.Clear();
}
