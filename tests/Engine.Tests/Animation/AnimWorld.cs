/*
 * Builds the three-level rig that the animation tests pose and read back. Clip paths such as
 * "Body/Head" are relative to the rig root, because Play puts the Animator there. A test fills a
 * controller, passes it to Play, then steps the Animator and checks body, head or face.
 */
using System.Numerics;

namespace Engine.Tests.Animation;

/// <summary>Clean engine state per test and a small rig: Heroine / Body / Head, plus a face with blend shapes.</summary>
public abstract class AnimWorld : EngineTest
{
    protected CapturingLogSink log => LogSink;
    protected readonly SceneObject rig;
    protected readonly Transform body, head;
    protected readonly FakeFace face;

    protected AnimWorld() : base(0.02f)
    {
        rig = new SceneObject("Heroine");
        body = SceneObject.CreateChild("Body", rig.transform).transform;
        head = SceneObject.CreateChild("Head", body).transform;
        face = head.sceneObject.AddComponent<FakeFace>();
    }

    protected static float[] T(params float[] t) => t;
    protected static Vector3 X(float x) => new(x, 0f, 0f);

    /// <summary>A clip that holds Body at local x = <paramref name="x"/>.</summary>
    protected static AnimationClip Hold(string name, float x, float length = 1f, bool loop = true)
        => AnimationClip.Build(name, length, loop).Position("Body", X(x));

    /// <summary>
    /// Adds a new Animator on each call, so swap controllers through runtimeAnimatorController
    /// instead of calling it again.
    /// </summary>
    protected Animator Play(AnimatorController c)
    {
        var a = rig.AddComponent<Animator>();
        a.runtimeAnimatorController = c;
        return a;
    }

    public sealed class FakeFace : Component, IBlendShapeTarget
    {
        /// <summary>
        /// Three slots give valid indices 0 to 2; any other index throws here.
        /// </summary>
        public readonly float[] weights = new float[3];
        public int blendShapeCount => weights.Length;
        public float GetBlendShapeWeight(int index) => weights[index];
        public void SetBlendShapeWeight(int index, float weight) => weights[index] = weight;
    }
}
