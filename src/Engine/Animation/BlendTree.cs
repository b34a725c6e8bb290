namespace Engine;

/// <summary>
/// A 1-D blend of clips on one float parameter. Children are kept sorted by threshold; a value between two
/// thresholds blends those two linearly, a value outside the range plays the nearest end child alone. All
/// children share the state's normalized time; the state's length is the weighted mean of theirs. Events come
/// from the heaviest child only, so a walk/run blend does not fire each step twice.
/// </summary>
public sealed class BlendTree : Motion
{
    internal readonly List<(AnimationClip clip, float threshold)> _children = new();

    /// <summary>The float parameter that drives the blend.</summary>
    public string blendParameter;

    public BlendTree(string blendParameter, string name = "Blend Tree")
    {
        this.blendParameter = blendParameter;
        this.name = name;
    }

    public int childCount => _children.Count;

    public BlendTree AddChild(AnimationClip clip, float threshold)
    {
        int i = 0;
        while (i < _children.Count && _children[i].threshold <= threshold) i++;
        _children.Insert(i, (clip, threshold));
        return this;
    }

    /// <summary>Weight of each child (in threshold order) at parameter value <paramref name="value"/>.</summary>
    public void GetWeights(float value, Span<float> weights)
    {
        weights.Clear();
        int n = _children.Count;
        if (n == 0) return;
        if (value <= _children[0].threshold) { weights[0] = 1f; return; }
        if (value >= _children[n - 1].threshold) { weights[n - 1] = 1f; return; }
        for (int i = 0; i < n - 1; i++)
        {
            float a = _children[i].threshold, b = _children[i + 1].threshold;
            if (value <= b)
            {
                float t = b - a < 1e-9f ? 1f : (value - a) / (b - a);
                weights[i] = 1f - t;
                weights[i + 1] = t;
                return;
            }
        }
    }
}
