using Stage;

/// <summary>A UI element whose look is switched by an index: the scripts' and the world facade's state views.</summary>
public abstract class UIState : UIBehaviour
{
    public abstract void SetState(int index);
}
