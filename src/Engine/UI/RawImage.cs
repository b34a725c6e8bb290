using System.Numerics;

namespace Engine.UI;

/// <summary>A texture or render texture drawn over the rect with <see cref="uvRect"/> (v up, as in UI space); null draws a plain colour.</summary>
public sealed class RawImage : Graphic
{
    public Texture? texture;
    public Rect uvRect = new(0, 0, 1, 1);

    internal override void EmitContent(UiDrawList list, in UiElementFrame f, Color c, float dx, float dy, bool effect)
    {
        ref var cmd = ref list.Add(UiDrawKind.Rect);
        f.Place(ref cmd, f.left, f.bottom, f.right, f.top, dx, dy);
        cmd.color = c;
        cmd.texture = texture;
        cmd.uv = new Vector4(uvRect.x, 1f - uvRect.yMax, uvRect.xMax, 1f - uvRect.y);
        cmd.fillAmount = 1f;
        cmd.source = this;
    }
}
