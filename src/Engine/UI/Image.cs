using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A sprite (or a plain colour when <see cref="sprite"/> is null) stretched over the rect. <see cref="ImageType.Filled"/>
/// with a horizontal or vertical method draws only the <see cref="fillAmount"/> part (origin 0 = left/bottom,
/// 1 = right/top); radial methods are passed to the backend to cut. Fill amount 0 draws nothing.
/// </summary>
public class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The sprite (its texture rectangle is drawn); null draws a plain colour.</summary>
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public int fillOrigin;
    public bool fillClockwise = true;
    public bool preserveAspect;

    public float fillAmount { get => _fillAmount; set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    internal override void EmitContent(UiDrawList list, in UiElementFrame f, Color c, float dx, float dy, bool effect)
    {
        float l = f.left, b = f.bottom, r = f.right, t = f.top;
        var uv = new Vector4(0, 0, 1, 1);
        var tex = sprite?.texture;
        if (tex != null && tex.width > 0 && tex.height > 0)
        {
            var sr = sprite!.rect; // pixels, origin bottom-left
            uv = new Vector4(sr.x / tex.width, 1f - (sr.y + sr.height) / tex.height, (sr.x + sr.width) / tex.width, 1f - sr.y / tex.height);
        }
        float u0 = uv.X, v0 = uv.Y, du = uv.Z - uv.X, dv = uv.W - uv.Y;
        var method = FillMethod.Horizontal;
        float amount = 1f;
        if (type == ImageType.Filled)
        {
            if (_fillAmount <= 0f) return;
            switch (fillMethod)
            {
                case FillMethod.Horizontal:
                    if (fillOrigin == 1) { l = r - (r - l) * _fillAmount; uv.X = u0 + du * (1f - _fillAmount); }
                    else { r = l + (r - l) * _fillAmount; uv.Z = u0 + du * _fillAmount; }
                    break;
                case FillMethod.Vertical:
                    if (fillOrigin == 1) { b = t - (t - b) * _fillAmount; uv.W = v0 + dv * _fillAmount; }
                    else { t = b + (t - b) * _fillAmount; uv.Y = v0 + dv * (1f - _fillAmount); }
                    break;
                default:
                    method = fillMethod; amount = _fillAmount;
                    break;
            }
        }
        ref var cmd = ref list.Add(UiDrawKind.Rect);
        f.Place(ref cmd, l, b, r, t, dx, dy);
        cmd.color = c;
        cmd.texture = tex;
        cmd.uv = uv;
        cmd.fillMethod = method;
        cmd.fillAmount = amount;
        cmd.fillOrigin = fillOrigin;
        cmd.fillClockwise = fillClockwise;
        cmd.source = this;
    }
}
