namespace Engine.UI;

/// <summary>What a <see cref="UiDrawCommand"/> asks the backend to do.</summary>
public enum UiDrawKind
{
    /// <summary>Starts the commands of one canvas (<see cref="UiDrawCommand.canvas"/>, <see cref="UiDrawCommand.worldSpace"/>).</summary>
    CanvasBegin,
    CanvasEnd,
    /// <summary>A filled rect, textured when <see cref="UiDrawCommand.texture"/> is set.</summary>
    Rect,
    /// <summary>One run of text in one style on one line.</summary>
    Text,
    /// <summary>Intersects the scissor with the command's rect until the matching <see cref="ClipEnd"/>.</summary>
    ClipBegin,
    ClipEnd,
}
