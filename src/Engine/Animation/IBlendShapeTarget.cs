namespace Engine;

/// <summary>A mesh whose blend-shape weights clips can key (weights are 0..100 as the mesh defines them).</summary>
public interface IBlendShapeTarget
{
    int blendShapeCount { get; }
    float GetBlendShapeWeight(int index);
    void SetBlendShapeWeight(int index, float weight);
}
