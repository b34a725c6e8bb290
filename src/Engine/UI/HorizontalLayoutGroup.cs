namespace Engine.UI;

/// <summary>A row of children, left to right (see <see cref="LayoutGroup"/>).</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    internal override int mainAxis => 0;
}
