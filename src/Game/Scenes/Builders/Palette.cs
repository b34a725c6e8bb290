/*
 * Gives the common prop materials fixed names and colours as extension methods on PropKit. Each
 * call goes through Mat, which creates the material on first use and afterwards returns the same
 * instance, so changing a returned material changes every prop of that kit that uses it.
 */
using Engine;

namespace Game.Scenes.Builders;

/// <summary>The shared materials of the apartment's props, by name, from a kit's palette.</summary>
public static class Palette
{
    public static Material Wood(this PropKit k) => k.Mat("Wood", PropKit.Rgb(160, 110, 70));
    public static Material WoodDark(this PropKit k) => k.Mat("WoodDark", PropKit.Rgb(92, 62, 42));
    public static Material WoodLight(this PropKit k) => k.Mat("WoodLight", PropKit.Rgb(206, 170, 124));
    public static Material White(this PropKit k) => k.Mat("White", PropKit.Rgb(240, 237, 230));
    public static Material Metal(this PropKit k) => k.Mat("Metal", PropKit.Rgb(176, 180, 186));
    public static Material Black(this PropKit k) => k.Mat("Black", PropKit.Rgb(24, 24, 28));
    public static Material Ceramic(this PropKit k) => k.Mat("Ceramic", PropKit.Rgb(246, 246, 243));
    public static Material Terracotta(this PropKit k) => k.Mat("Terracotta", PropKit.Rgb(186, 98, 62));
    public static Material Leaf(this PropKit k) => k.Mat("Leaf", PropKit.Rgb(78, 142, 72));
    public static Material LeafDark(this PropKit k) => k.Mat("LeafDark", PropKit.Rgb(52, 110, 58));
    /// <summary>White material for meshes that carry their colours in vertex colours.</summary>
    public static Material VertexColoured(this PropKit k) => k.Mat("VertexColoured", Color.white);
    public static Material Glass(this PropKit k)
    {
        // Mat has no parameters for these two flags, so they are set on the shared instance at
        // each call, with the same values.
        var m = k.Mat("Glass", new Color(0.75f, 0.88f, 0.95f, 0.3f));
        m.transparent = true;
        m.doubleSided = true;
        return m;
    }
    /// <summary>
    /// The name alone is the key: a second call with the same name and other colours returns the
    /// first material. Components are cast to bytes, so keep them within 0 to 255.
    /// </summary>
    public static Material Fabric(this PropKit k, string name, int r, int g, int b) => k.Mat("Fabric_" + name, PropKit.Rgb(r, g, b));
}
