using System.Numerics;

namespace Engine;

/// <summary>
/// Plain terrain description: world size and position, an alphamap grid of per-layer weights
/// [y, x, layer], and the layer textures. Nothing draws it.
/// </summary>
public sealed record TerrainData(Vector3 size, Vector3 position, int alphamapWidth, int alphamapHeight, float[,,] alphamaps, Texture2D?[] layerTextures)
{
    public int alphamapLayers => alphamaps.GetLength(2);

    /// <summary>A copy of the weights in a window of the grid (clamped to the grid).</summary>
    public float[,,] GetAlphamaps(int x, int y, int width, int height)
    {
        x = Math.Clamp(x, 0, alphamapWidth); y = Math.Clamp(y, 0, alphamapHeight);
        width = Math.Clamp(width, 0, alphamapWidth - x); height = Math.Clamp(height, 0, alphamapHeight - y);
        var r = new float[height, width, alphamapLayers];
        for (int j = 0; j < height; j++)
            for (int i = 0; i < width; i++)
                for (int l = 0; l < alphamapLayers; l++) r[j, i, l] = alphamaps[y + j, x + i, l];
        return r;
    }
}
