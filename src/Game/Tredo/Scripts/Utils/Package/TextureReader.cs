using System.Numerics;
using Engine;

namespace Game.Tredo;

/// <summary>The texture under a ray hit: the hit renderer's main texture, else the dominant terrain layer's.</summary>
public static class TextureReader
{
    /// <summary>
    /// The main texture of the hit object's renderer (none when its material has none); none otherwise. The engine
    /// has no terrain object, so the terrain rule is <see cref="GetTextureFromTerrain"/>, for a caller that holds
    /// the terrain's data.
    /// </summary>
    public static Texture? GetTextureFromRaycast(RaycastHit hit)
    {
        var renderer = hit.sceneObject?.GetComponent<Renderer>();
        return renderer != null ? renderer.material?.mainTexture : null;
    }

    /// <summary>
    /// The diffuse texture of the layer with the largest weight at the grid cell under <paramref name="point"/>
    /// (first of equal weights; layer 0 when all are 0): column = local x ÷ width × (grid width − 1), row = local
    /// z ÷ length × (grid height − 1), each rounded half to even. None without layers.
    /// </summary>
    public static Texture2D? GetTextureFromTerrain(TerrainData terrain, Vector3 point)
    {
        if (terrain.alphamapLayers < 1) return null;
        var local = point - terrain.position;
        int x = (int)MathF.Round(local.X / terrain.size.X * (terrain.alphamapWidth - 1), MidpointRounding.ToEven);
        int y = (int)MathF.Round(local.Z / terrain.size.Z * (terrain.alphamapHeight - 1), MidpointRounding.ToEven);
        var cell = terrain.GetAlphamaps(x, y, 1, 1);
        if (cell.GetLength(0) == 0 || cell.GetLength(1) == 0) return null;
        int best = 0;
        for (int l = 1; l < terrain.alphamapLayers; l++)
            if (cell[0, 0, l] > cell[0, 0, best]) best = l;
        return best < terrain.layerTextures.Length ? terrain.layerTextures[best] : null;
    }
}
