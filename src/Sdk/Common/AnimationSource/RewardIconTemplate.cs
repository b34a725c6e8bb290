using System.Numerics;
using Engine;
using Engine.UI;

namespace Sdk;

/// <summary>The template of one flying reward icon: a 64×64 UI image named "RewardIcon".</summary>
public static class RewardIconTemplate
{
    public static Prefab Create() => new("RewardIcon", root =>
    {
        RectTransform.Of(root).sizeDelta = new Vector2(64f, 64f);
        root.AddComponent<Image>().raycastTarget = false;
    });
}
