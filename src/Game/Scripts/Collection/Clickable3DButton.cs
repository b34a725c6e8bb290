using Engine;

namespace Game;

/// <summary>
/// A button standing in the 3D scene, pressed by a tap or click whose ray from the main camera hits its collider.
/// </summary>
public class Clickable3DButton : Behaviour
{
    /// <summary>Length of the press ray.</summary>
    public const float RayLength = 100f;

    /// <summary>Layers the press ray can hit (editor value: WorldButton).</summary>
    public int _cameraRaycastLayer;

    /// <summary>
    /// Layers that hide a button behind them (Default: floors, walls, furniture). Decision: the press ray alone
    /// sees only button layers, so a wall between the camera and a button would not stop a press; a collider of
    /// these layers met before the button (by more than <see cref="OcclusionMargin"/>) blocks it.
    /// </summary>
    public int _occluderLayers = 1 << Layers.Default;

    /// <summary>How far in front of the button an occluder must be to block it (a button resting on its object).</summary>
    public const float OcclusionMargin = 0.02f;

    private Camera? _camera;
    private Action? _onButtonClick;

    /// <summary>
    /// Adds <paramref name="onButtonClick"/> to the handlers (every call adds one more; none is ever removed) and
    /// takes the main camera.
    /// </summary>
    public void Initialize(Action onButtonClick)
    {
        _onButtonClick += onButtonClick;
        _camera = Camera.main;
    }

    /// <summary>
    /// Once a camera is taken: a primary pointer press this frame whose screen ray (the pointer position; touches
    /// move it) first meets this button's own object within <see cref="RayLength"/> runs the handlers.
    /// Decision: the pointer test comes first, so frames without a press cast nothing.
    /// </summary>
    protected override void Update()
    {
        if (!IsAlive(_camera) || !Input.GetMouseButtonDown(0)) return;
        var ray = _camera!.ScreenPointToRay(Input.mousePosition);
        if (!Physics.Raycast(ray, out var hit, RayLength, _cameraRaycastLayer)) return;
        if (hit.collider == null || hit.collider.sceneObject != sceneObject) return;
        if (_occluderLayers != 0 && hit.distance > OcclusionMargin
            && Physics.Raycast(ray, out _, hit.distance - OcclusionMargin, _occluderLayers)) return;
        _onButtonClick?.Invoke();
    }
}
