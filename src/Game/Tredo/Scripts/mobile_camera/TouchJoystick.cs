using Engine.UI;

namespace Vantrel.Swayfield;

/// <summary>
/// The on-screen stick of this script set as <see cref="CameraLook"/> sees it: only its rectangle, where touches
/// do not turn the camera. The rest of the old set's stick is not part of this game.
/// </summary>
public sealed class TouchJoystick : UIBehaviour
{
}
