using Stage;

public enum OrderState
{
    Locked = 0,
    Waiting = 1,
    Normal = 2,
    Completed = 3,
}

/// <summary>
/// The order board: a skeleton whose bones "order_1" to "order_9" hold the nine order items. Each item shows a
/// still pose of its own skeleton: "idle_N" while waiting or open, "idle_Y" once completed; a locked one is hidden.
/// </summary>
public sealed class UIOrderBoard : UIBehaviour
{
    public const string c_BoneNameFormatter = "order_{0}";
    public const int c_SlotCount = 9;
    public const string c_UIOrderItemABName = "ui3d";
    public const string c_UIOrderItemAssetName = "ui3dorderitem";

    public sealed class UIOrderItem(SceneObject itemGo, SkeletonAnimation? animation)
    {
        public const string c_NormalAnimation = "idle_N";
        public const string c_CompletedAnimation = "idle_Y";

        public readonly SceneObject m_ItemGo = itemGo;
        public readonly SkeletonAnimation? m_Animation = animation;

        /// <summary>Poses the first frame of the animation and keeps it: a frozen skeleton costs nothing a frame.</summary>
        public void Show(string animationName)
        {
            m_ItemGo.SetActive(true);
            if (m_Animation is null)
                return;
            m_Animation.Frozen = false;
            if (m_Animation.GetAnimation(animationName) is null)
            {
                Log.Error("[UIOrderBoard] the order item has no animation \"" + animationName + "\"");
                return;
            }
            m_Animation.SetAnimation(0, animationName, true);
            m_Animation.Update(0f);
            m_Animation.RefreshMesh();
            m_Animation.Frozen = true;
        }
    }

    public SkeletonAnimation? m_OrderBoard;

    // The item template: a template asset, or an object to clone.
    public EngineObject? m_OrderItem;
    public List<UIOrderItem> m_OrderItems = [];
    bool m_Initialized;

    public void Initialize()
    {
        if (m_Initialized)
            return;
        m_Initialized = true;
        m_OrderItem = ResourceManager.Instance.LoadResource(c_UIOrderItemABName, c_UIOrderItemAssetName);
        m_OrderBoard = SceneObject.GetComponentInChildren<SkeletonAnimation>(true);
        if (m_OrderItem is null || m_OrderBoard is null)
        {
            Log.Error("[UIOrderBoard] " + SceneObject.Name + " needs its board skeleton and the order item template");
            return;
        }
        m_OrderBoard.Initialize();
        var skeleton = m_OrderBoard.Skeleton;
        for (var i = 1; i <= c_SlotCount; i++)
        {
            var boneName = string.Format(c_BoneNameFormatter, i);
            if (skeleton?.FindBone(boneName) is not { } bone)
            {
                Log.Error("[UIOrderBoard] the board has no bone " + boneName);
                continue;
            }
            var item = m_OrderItem switch
            {
                SceneTemplate template => template.Instantiate(),
                SceneObject original => EngineObject.Instantiate(original),
                _ => null,
            };
            if (item is null)
            {
                Log.Error("[UIOrderBoard] the order item template is no object: " + m_OrderItem);
                return;
            }
            item.Transform.SetParent(Transform, true);
            item.Transform.LocalPosition = new System.Numerics.Vector3(bone.X, bone.Y, 0);
            m_OrderItems.Add(new UIOrderItem(item, item.GetComponentInChildren<SkeletonAnimation>(true)));
        }
    }

    /// <summary>Shows the order item of that index in the state; an index past the items changes nothing.</summary>
    public void SetState(int index, OrderState state)
    {
        if (index < 0 || index >= m_OrderItems.Count)
            return;
        var item = m_OrderItems[index];
        switch (state)
        {
            case OrderState.Locked:
                item.m_ItemGo.SetActive(false);
                break;
            case OrderState.Waiting:
            case OrderState.Normal:
                item.Show(UIOrderItem.c_NormalAnimation);
                break;
            case OrderState.Completed:
                item.Show(UIOrderItem.c_CompletedAnimation);
                break;
        }
    }
}
