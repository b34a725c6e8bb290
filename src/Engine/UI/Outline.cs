using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Draws the object's graphic four more times behind itself, offset by ±<see cref="effectDistance"/> (UI units) in
/// <see cref="effectColor"/> (its alpha multiplied by the graphic's). Switch it with <see cref="Behaviour.enabled"/>.
/// </summary>
public sealed class Outline : UIBehaviour
{
    public Color effectColor = new(0f, 0f, 0f, 0.5f);
    public Vector2 effectDistance = new(1f, -1f);

    protected internal override void Awake() { base.Awake(); rectTransform._outline = this; }
    protected internal override void OnDestroy() { if (rectTransform._outline == this) rectTransform._outline = null; }
}
