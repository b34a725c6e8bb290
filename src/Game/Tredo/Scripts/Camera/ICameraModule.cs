using Engine;

namespace Game.Tredo;

/// <summary>An extra per-frame camera behaviour run after the pitch update.</summary>
public interface ICameraModule
{
    void SetCameraTransform(Transform transform);
    void Update();
}
