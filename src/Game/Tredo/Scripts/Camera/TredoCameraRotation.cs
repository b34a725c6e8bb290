using System.Numerics;
using Engine;

namespace Game.Tredo;

/// <summary>
/// The camera pitch: a target in degrees that the vertical look input moves (× unscaled frame time ×
/// <see cref="rotationSpeedMultiplier"/>), kept within <see cref="rangeCameraRotation"/>, followed with smoothing.
/// Disabled, it leaves its transform to others (the seated modes tween it, the teleport shakes it).
/// </summary>
public sealed class TredoCameraRotation : Behaviour
{
    public PlayerInputTuner? inputTuner;
    /// <summary>Minimum and maximum pitch in degrees (positive looks down).</summary>
    public Vector2 rangeCameraRotation = new(-90f, 90f);
    public float rotationSpeedMultiplier = 60f;

    private float _lookDirection;
    private readonly List<ICameraModule> _cameraModules = new();

    /// <summary>The pitch target in degrees.</summary>
    public float LookDirection => _lookDirection;

    protected override void Update()
    {
        var input = inputTuner?.CurrentPlayerInputHandler;
        if (input == null) return;
        _lookDirection += input.CalculatedVerticalLookDirection * Time.unscaledDeltaTime * rotationSpeedMultiplier;
        _lookDirection = Mathx.Clamp(_lookDirection, rangeCameraRotation.X, rangeCameraRotation.Y);
        transform.localRotation = RotateHelper.SmoothRotateVertical(transform.localRotation,
            inputTuner!.SensitiveData.RotateSpeedSmoothVertical, _lookDirection, 0f);
        for (int i = 0; i < _cameraModules.Count; i++) _cameraModules[i].Update();
    }

    /// <summary>Sets the pitch target, clamped to the range.</summary>
    public void SetRotation(float angle) => _lookDirection = Mathx.Clamp(angle, rangeCameraRotation.X, rangeCameraRotation.Y);

    public void AddModule(ICameraModule module)
    {
        module.SetCameraTransform(transform);
        _cameraModules.Add(module);
    }
}
