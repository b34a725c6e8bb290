using System.Numerics;

namespace Engine.UI;

/// <summary>One pointer as read this frame: id (mouse = -1, touches by finger id), screen position in pixels (origin bottom-left, y up), pressed.</summary>
public readonly record struct PointerSample(int pointerId, Vector2 position, bool pressed);
