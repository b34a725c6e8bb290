namespace Engine.UI;

/// <summary>A column of children, top to bottom (see <see cref="LayoutGroup"/>).</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    internal override int mainAxis => 1;
}
