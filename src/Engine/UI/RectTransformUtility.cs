using System.Numerics;

namespace Engine.UI;

/// <summary>Screen-point helpers for rect transforms. Screen points are pixels, origin bottom-left, y up.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// Converts a screen point to the rect's local space (relative to its pivot, UI units). Fails (false, zero)
    /// when the element is destroyed or not under a canvas, when it sits on a world-space canvas (world panels take
    /// no pointer input) or when its scale is zero. <paramref name="camera"/> is ignored for screen-space canvases.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, object? camera, out Vector2 localPoint)
    {
        localPoint = Vector2.Zero;
        if (!SceneObject.IsAlive(rect)) return false;
        var canvas = Canvas.RootOf(rect.sceneObject);
        if (canvas == null || canvas.renderMode != CanvasRenderMode.ScreenSpaceOverlay) return false;
        if (!Matrix4x4.Invert(rect.transform.localToWorldMatrix, out var inv)) return false;
        var p = Vector3.Transform(new Vector3(screenPoint, 0f), inv);
        if (float.IsNaN(p.X) || float.IsNaN(p.Y)) return false;
        localPoint = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>True when the screen point lies in the rect (edges inclusive); false whenever the conversion fails.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, object? camera = null)
        => ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.rect.Contains(local);
}
