namespace Vantrel.Swayfield;

public sealed partial class CameraLook
{
    /// <summary>Which collected fingers turn the camera.</summary>
    public enum TouchDetectMode
    {
        FirstTouch = 0,
        LastTouch = 1,
        All = 2,
    }
}
