using System.Numerics;
using Engine;

namespace Game.Tredo;

/// <summary>
/// The camera's animation controller: a "Move" blend of idle (0), walk (0.5) and run (1) bobs of a few
/// centimetres, a "Jump" trigger with a short dip, and a "Fell" landing dip of 0.4 s. The clips key the local
/// position of the animator's own object, so it must sit below the transform the pitch and the seated modes turn.
/// </summary>
public static class CameraBobController
{
    public const string LocomotionState = "Locomotion";

    private static AnimatorController? s_shared;

    /// <summary>One controller shared by every player rig (the asset is read-only at run time).</summary>
    public static AnimatorController Shared => s_shared ??= Create();

    public static AnimatorController Create()
    {
        var c = new AnimatorController("CameraBob");
        c.AddFloat(TredoCameraAnimation.MoveParameterName);
        c.AddTrigger(TredoCameraAnimation.JumpNameAnimation);

        var blend = new BlendTree(TredoCameraAnimation.MoveParameterName, "Move")
            .AddChild(Bob("Idle", 3f, 0.002f, 0.004f), 0f)
            .AddChild(Bob("Walk", 1.0f, 0.012f, 0.025f), 0.5f)
            .AddChild(Bob("Run", 0.7f, 0.02f, 0.045f), 1f);
        var locomotion = c.AddState(LocomotionState, blend);
        var jump = c.AddState(TredoCameraAnimation.JumpNameAnimation, Dip("JumpDip", 0.25f, 0.04f));
        var fell = c.AddState(TredoCameraAnimation.FellNameAnimation, Dip("FellDip", 0.4f, 0.08f));
        c.entryState = locomotion;

        c.AddAnyStateTransition(jump).When(TredoCameraAnimation.JumpNameAnimation).WithDuration(0.05f);
        jump.AddTransition(locomotion).WithExitTime(1f).WithDuration(0.1f);
        fell.AddTransition(locomotion).WithExitTime(1f).WithDuration(0.1f);
        return c;
    }

    /// <summary>A looping stride: a sideways sway once per stride and a dip at each of its two steps.</summary>
    private static AnimationClip Bob(string name, float length, float sway, float dip)
    {
        const int n = 17;
        var times = new float[n];
        var values = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            float u = i / (float)(n - 1);
            times[i] = u * length;
            values[i] = new Vector3(sway * MathF.Sin(u * 2f * MathF.PI), -dip * 0.5f * (1f - MathF.Cos(u * 4f * MathF.PI)), 0f);
        }
        return AnimationClip.Build(name, length, loop: true).Position("", times, values, CurveInterpolation.Smooth);
    }

    /// <summary>A single dip down and back.</summary>
    private static AnimationClip Dip(string name, float length, float depth)
        => AnimationClip.Build(name, length).Position("",
            new[] { 0f, length * 0.35f, length },
            new[] { Vector3.Zero, new Vector3(0f, -depth, 0f), Vector3.Zero },
            CurveInterpolation.Smooth);
}
