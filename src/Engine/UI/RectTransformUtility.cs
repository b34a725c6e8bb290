using System.Numerics;

namespace Engine.UI;

/// <summary>Screen-point helpers for rect transforms. Screen points are pixels, origin bottom-left, y up.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// Converts a screen point to the rect's local space (relative to its pivot, UI units). On a screen-space canvas
    /// <paramref name="camera"/> is ignored; on a world-space canvas the camera's ray through the point is cut with
    /// the rect's plane. Fails (false, zero) when the element is destroyed or not under a canvas, when its scale is
    /// zero, or on a world-space canvas without a camera or when the ray runs parallel to or away from the plane.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        localPoint = Vector2.Zero;
        if (!SceneObject.IsAlive(rect)) return false;
        var canvas = Canvas.RootOf(rect.sceneObject);
        if (canvas == null) return false;
        if (!Matrix4x4.Invert(rect.transform.localToWorldMatrix, out var inv)) return false;
        var world = new Vector3(screenPoint, 0f);
        if (canvas.renderMode == CanvasRenderMode.WorldSpace)
        {
            if (camera == null || !SceneObject.IsAlive(camera)) return false;
            var ray = camera.ScreenPointToRay(new Vector3(screenPoint, 0f));
            var n = rect.transform.forward;
            float denom = Vector3.Dot(ray.direction, n);
            if (MathF.Abs(denom) < 1e-6f) return false;
            float dist = Vector3.Dot(rect.transform.position - ray.origin, n) / denom;
            if (dist < 0f) return false;
            world = ray.GetPoint(dist);
        }
        var p = Vector3.Transform(world, inv);
        if (float.IsNaN(p.X) || float.IsNaN(p.Y)) return false;
        localPoint = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>True when the screen point lies in the rect (edges inclusive); false whenever the conversion fails.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null)
        => ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.rect.Contains(local);
}
