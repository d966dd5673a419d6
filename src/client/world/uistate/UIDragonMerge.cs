using System.Numerics;
using Stage;

/// <summary>
/// The dragon-merge panel: one 3D model shown three times, in the main image and in two side images that show the
/// same texture, spread by the dragon's level.
/// </summary>
public sealed class UIDragonMerge : UIBehaviour
{
    public RawImage3D? m_MainImage;
    public RawImage? m_LeftImage;
    public RawImage? m_RightImage;
    public List<float> m_Distances = [];

    public void SetDragon(string resourceID)
    {
        if (string.IsNullOrEmpty(resourceID))
        {
            m_MainImage?.Set3DTarget(null, 1, 0);
            if (m_LeftImage is not null)
                m_LeftImage.Texture = null;
            if (m_RightImage is not null)
                m_RightImage.Texture = null;
            return;
        }
        // A resource id without row is reported by the table lookup; the panel stays as it was.
        if (TGameData<Actor3DData>.GetData(CSFacade.GetActor3DID(resourceID)) is not { } row)
            return;
        m_MainImage?.Set3DTarget(GameLogic.Engine.GetFromPool(row.m_PrefabPath), row.m_UIScaleFactor, row.m_UIYOffset);
        if (m_LeftImage is not null)
            m_LeftImage.Texture = RawImage3D.RenderTex;
        if (m_RightImage is not null)
            m_RightImage.Texture = RawImage3D.RenderTex;
        if (row.m_Level < 0 || row.m_Level >= m_Distances.Count)
            return;
        var d = m_Distances[row.m_Level];
        Spread(m_LeftImage, -d);
        Spread(m_RightImage, d);
    }

    static void Spread(RawImage? image, float x)
    {
        if (image is null)
            return;
        var rect = image.RectTransform;
        rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
    }
}
