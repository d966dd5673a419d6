using Stage;

public sealed partial class PrefabPool
{
    /// <summary>Put on each instance a pool hands out: when the object is destroyed, its pool forgets it.</summary>
    public sealed class PrefabDestroy : Behaviour
    {
        public PrefabPool? pool;

        public void SetPool(PrefabPool owner) => pool = owner;

        protected override void OnDestroy() => pool?.OnDestroy(SceneObject);
    }
}
