/*
 * Fills the runner with endless tweens of several kinds, then demands that stepping them allocates
 * no memory once they are under way.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenAllocationTests : TweenFixture
{
    [Fact]
    public void Stepping_300_running_tweens_allocates_nothing()
    {
        var values = new float[100];
        for (int i = 0; i < 100; i++)
        {
            // Each pair of lambdas needs its own copy; a captured i would be 100 when the tweens
            // run, past the array's end.
            int k = i;
            Tween.To(() => values[k], v => values[k] = v, 1f, 0.5f + i * 0.01f).SetLoops(-1, LoopType.Yoyo);
        }
        for (int i = 0; i < 50; i++)
        {
            var t = new SceneObject("o" + i).transform;
            t.DoMove(new Vector3(1f, 2f, 3f), 1f).SetLoops(-1, LoopType.Yoyo);
            t.DoLocalRotate(new Vector3(0f, -360f, 0f), 1f, RotateMode.FastBeyond360).SetLoops(-1);
            t.DoScale(1.2f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetUpdate(unscaled: true);
        }
        var lamps = new SceneObject("lamps").transform;
        for (int i = 0; i < 50; i++)
            new Sequence().Append(lamps.DoLocalMoveX(1f, 0.7f)).Append(lamps.DoLocalMoveX(-1f, 0.7f))
                .AppendCallback(static () => { }).SetLoops(-1);
        // 100 values, 50 objects with three tweens each, and 50 sequences, whose inner tweens are
        // not counted.
        Assert.Equal(300, Tweens.playingCount);

        for (int i = 0; i < 120; i++) Tweens.Step(1f / 60f, 1f / 60f); // warm up: the runner alone
        Assert.Equal(0, AllocationMeter.SteadyStateBytes(600, _ => Tweens.Step(1f / 60f, 1f / 60f)));
    }
}
