using System.Numerics;
using Stage;

namespace GameLogic;

/// <summary>
/// Plays the skeletal effects of the map: each request waits its row's delay, shows its template for the row's
/// duration (looping or not) and goes back to its pool. Times are game time, so a paused game holds its effects.
/// </summary>
public sealed class EffectMgr : Singleton<EffectMgr>
{
    static readonly SceneRoot m_Root = new("Effect");

    readonly List<EffectSpine> m_EffectList = [];

    /// <summary>The parent "Effect" of the effects placed by position; made again after it was destroyed.</summary>
    public static Transform EffectRoot => m_Root.Transform;

    /// <summary>The requests waiting or playing, in request order.</summary>
    public IReadOnlyList<EffectSpine> Effects => m_EffectList;

    /// <summary>Plays the row at a point of "Effect"; its z is not used.</summary>
    public void PlaySpineEffect(int effectID, Vector3 position) =>
        Request(effectID, new Vector2(position.X, position.Y), EffectRoot);

    public void PlaySpineEffect(int effectID, Transform parent) => Request(effectID, Vector2.Zero, parent);

    void Request(int effectID, Vector2 position, Transform parent)
    {
        // An id without a row is no effect at all, and says nothing.
        if (!TGameData<SpineEffectData>.HasData(effectID))
            return;
        var effect = TPoolClass<EffectSpine>.Get();
        effect.data = TGameData<SpineEffectData>.GetData(effectID);
        effect.startTime = Time.GameTime;
        effect.position = position;
        effect.parent = parent;
        if (effect.data!.m_Delay <= 0)
            effect.Play();
        m_EffectList.Add(effect);
    }

    public void PlayParticleEffect(int effectID, Vector3 position) { }

    public void StopSpineEffect(int instanceID) { }

    /// <summary>Forgets the requests; their objects stay where they are.</summary>
    public void ClearData() => m_EffectList.Clear();

    public void OnUpdate(float deltaTime)
    {
        var now = Time.GameTime;
        for (var i = 0; i < m_EffectList.Count; )
        {
            var effect = m_EffectList[i];
            var data = effect.data!;
            var elapsed = now - effect.startTime;
            if (!effect.played && elapsed >= data.m_Delay)
                effect.Play();
            else if (effect.played && elapsed >= data.m_Delay + data.m_Duration)
            {
                effect.Stop();
                TPoolClass<EffectSpine>.Recycle(effect);
                m_EffectList.RemoveAt(i);
                continue;
            }
            i++;
        }
    }
}
