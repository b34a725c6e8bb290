/*
 * Names the choices for Texture.wrapMode, which starts as Clamp although Repeat is the zero value.
 */
namespace Engine;

public enum TextureWrapMode { Repeat, Clamp }
