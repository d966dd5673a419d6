using Stage;

namespace Tavmor;

/// <summary>
/// What every component facade shares: the static <see cref="Instance"/> (the first such component to become
/// active) and the static delegate, set once for the life of the process so that the SDK keeps addressing the
/// first object named. Answers reach the delegate through <see cref="Deliver"/>.
/// </summary>
public abstract class TavmorComponent<TSelf, TDelegate> : Behaviour
    where TSelf : TavmorComponent<TSelf, TDelegate>
    where TDelegate : class
{
    static TSelf? s_Instance;
    static TDelegate? s_Delegate;

    public static TSelf? Instance => s_Instance;

    public static TSelf? GetInstance() => s_Instance;

    /// <summary>The delegate set by scripts; none until then.</summary>
    protected static TDelegate? CurrentDelegate => s_Delegate;

    protected virtual string NullDelegateMessage => "[tavsdk] `sdkDelegate` must not be null.";

    /// <summary>Tells the platform which object receives the module's answers.</summary>
    protected abstract void SetWrapperGameObject(string gameObjectName);

    protected override void OnEnable()
    {
        if (IsMissing(s_Instance))
            s_Instance = (TSelf)this;
    }

    public TSelf? SetDelegate(TDelegate? sdkDelegate)
    {
        if (sdkDelegate is null)
            Log.Error(NullDelegateMessage);
        else
            SetGameObjectAndDelegate(SceneObject.Name, sdkDelegate);
        return s_Instance;
    }

    public void SetGameObjectAndDelegate(string gameObjectName, TDelegate sdkDelegate)
    {
        if (s_Delegate is not null)
        {
            Log.Warning("[tavsdk] Delegate has already been set.");
            return;
        }
        s_Delegate = sdkDelegate;
        SetWrapperGameObject(gameObjectName);
    }

    /// <summary>Hands an answer to the delegate; one that arrives before any delegate is set is dropped, with a warning.</summary>
    protected static void Deliver(string answer, Action<TDelegate> call)
    {
        if (s_Delegate is null)
        {
            Log.Warning("[tavsdk] " + answer + " arrived while no delegate is set; it is dropped.");
            return;
        }
        call(s_Delegate);
    }
}
