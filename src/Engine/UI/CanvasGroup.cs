namespace Engine.UI;

/// <summary>
/// Applies to its object and all children: <see cref="alpha"/> multiplies the drawn alpha, <see cref="interactable"/>
/// false makes every selectable below non-interactable (they still block the pointer), <see cref="blocksRaycasts"/>
/// false lets the pointer pass through everything below. <see cref="ignoreParentGroups"/> stops the effect of
/// groups above. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : UIBehaviour
{
    private float _alpha = 1f;

    /// <summary>Clamped to 0..1.</summary>
    public float alpha { get => _alpha; set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }
    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;

    protected internal override void Awake() { base.Awake(); rectTransform._canvasGroup = this; }
    protected internal override void OnDestroy() { if (rectTransform._canvasGroup == this) rectTransform._canvasGroup = null; }

    /// <summary>Whether every enabled group from <paramref name="o"/> up allows interaction.</summary>
    internal static bool AllowsInteraction(SceneObject o)
    {
        for (var t = o.transform; t != null; t = t.parent)
        {
            var g = t.sceneObject.GetComponent<CanvasGroup>();
            if (g != null && g.isActiveAndEnabled)
            {
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) return true;
            }
        }
        return true;
    }
}
