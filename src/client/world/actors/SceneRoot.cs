using Stage;

namespace GameLogic;

/// <summary>
/// A named parent object at the top of the scene for world objects of one kind. It is made on first use and again
/// when a scene change destroyed it or the engine it was made in has ended.
/// </summary>
sealed class SceneRoot(string name)
{
    SceneObject? m_Object;
    Stage.Engine? m_Engine;

    public Transform Transform
    {
        get
        {
            var engine = Stage.Engine.Current;
            if (EngineObject.IsMissing(m_Object) || !ReferenceEquals(m_Engine, engine))
            {
                m_Object = new SceneObject(name);
                m_Engine = engine;
            }
            return m_Object!.Transform;
        }
    }
}
