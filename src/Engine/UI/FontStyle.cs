namespace Engine.UI;

/// <summary>Base style of a text; rich-text &lt;b&gt; and &lt;i&gt; add to it.</summary>
public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }
