namespace Engine;

/// <summary>Implemented by behaviours that want the named events of the clips their object's animator plays.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string name);
}
