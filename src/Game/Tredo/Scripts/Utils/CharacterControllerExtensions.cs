using System.Numerics;
using Engine;

namespace Game.Tredo;

public static class CharacterControllerExtensions
{
    /// <summary>Sets the controller's world position and syncs physics at once (a teleport).</summary>
    public static void Transfer(CharacterController controller, Vector3 position) => controller.Transfer(position);

    /// <summary>The bottom centre of the controller's bounds.</summary>
    public static Vector3 GetUnderPosition(this CharacterController controller)
    {
        var b = controller.bounds;
        return new Vector3(b.center.X, b.center.Y - b.extents.Y, b.center.Z);
    }
}
