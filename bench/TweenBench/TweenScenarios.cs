/*
 * Builds the tween workloads and returns how many items each one started, for the report. Tweens
 * and sequences loop without end, and each Jumper starts its next hop from the last one's landing,
 * so the load stays steady through warm-up and measurement. The caller must have a host and scene
 * ready first.
 */
using System.Numerics;
using Hexhammer.Engine;

namespace Hexhammer.TweenBench;

/// <summary>The workloads: each builds its objects and tweens and says how many are running.</summary>
internal static class TweenScenarios
{
    public static int LoopingTweens()
    {
        for (var i = 0; i < 2000; i++)
        {
            var t = new SceneObject($"Tile {i}").Transform;
            // Lays the objects out in rows of 50: number 123 lands at x 23, z 2 by integer
            // division.
            t.Position = new Vector3(i % 50, 0, i / 50);
            // Gives 400 objects to each of the five kinds.
            switch (i % 5)
            {
                case 0:
                    // Durations run from 0.5 to 1.1 s, so the loops do not all turn round on the
                    // same frame.
                    t.DoMove(t.Position + new Vector3(0, 1, 0), 0.5f + i % 7 * 0.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 1:
                    t.DoPunchScale(new Vector3(0.2f), 0.5f, 1, 1f).SetLoops(-1);
                    break;
                case 2:
                    t.DoShakeScale(0.4f, 0.3f, 20, 90f).SetLoops(-1);
                    break;
                case 3:
                    t.DoRotate(new Vector3(0, 0, 360), 0.8f, RotateMode.WorldAxisAdd).SetEase(Ease.Linear).SetLoops(-1);
                    break;
                default:
                    t.SceneObject.AddComponent<Image>().DoFade(0.2f, 0.6f).SetLoops(-1, LoopType.Yoyo);
                    break;
            }
        }
        return 2000;
    }

    public static int LoopingSequences()
    {
        for (var i = 0; i < 500; i++)
        {
            var t = new SceneObject($"Hand {i}").Transform;
            var text = t.SceneObject.AddComponent<Text>();
            var counter = new Counter();
            // Move, scale and fade start together; after the move's 0.5 s come a 0.2 s gap, the
            // callback and a 0.3 s turn, so one pass lasts 1 s.
            Tweens.Sequence()
                .Append(t.DoMove(new Vector3(i, -80, 0), 0.5f).SetEase(Ease.OutQuad))
                .Join(t.DoScale(1.2f, 0.3f).SetEase(Ease.OutBack))
                .Join(text.DoFade(0.5f, 0.4f))
                .AppendInterval(0.2f)
                .AppendCallback(counter.Tick)
                .Append(t.DoLocalRotate(new Vector3(0, 90, 0), 0.3f))
                .SetLoops(-1, i % 2 == 0 ? LoopType.Restart : LoopType.Yoyo);
        }
        // Counts sequences only; the four tweens inside each are not added.
        return 500;
    }

    public static int Mixed()
    {
        LoopingSequences();
        for (var i = 0; i < 1500; i++)
        {
            var t = new SceneObject($"Tile {i}").Transform;
            if (i % 2 == 0) t.DoPunchPosition(new Vector3(0, -0.1f, 0), 0.3f, 8, 1f).SetEase(Ease.OutQuad).SetLoops(-1);
            else t.DoJump(new Vector3(i % 40, 0, i / 40), 3f, 1, 0.2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        }
        // The 500 sequences plus 1,500 single tweens, half punches and half jumps.
        return 2000;
    }

    public static int Jumpers()
    {
        for (var i = 0; i < 1000; i++) new Jumper(new SceneObject($"Jackhammer {i}").Transform, i).Hop();
        // Counts jumpers, not tweens: after its first landing each has a hop sequence and a model
        // shake.
        return 1000;
    }

    /// <summary>
    /// When false, a shake still running at the next landing is left alone and the new one starts
    /// beside it.
    /// </summary>
    public static bool KillOnLanding = true;

    private sealed class Counter
    {
        public int Count;
        public void Tick() => Count++;
    }

    /// <summary>
    /// Hops from tile to tile the way a jackhammer does: every landing builds a new sequence
    /// (a turn joined by a jump) from the jump's completion callback, and shakes the model.
    /// </summary>
    private sealed class Jumper
    {
        private readonly Transform _transform;
        private readonly Transform _model;
        private readonly Action _land;
        private int _hop;

        public Jumper(Transform transform, int seed)
        {
            _transform = transform;
            _model = new SceneObject("Model", transform).Transform;
            // Different seeds put the jumpers at different points of the same hop pattern.
            _hop = seed;
            _land = Land; // one delegate for every hop: the game keeps its callbacks the same way
        }

        public void Hop()
        {
            _hop++;
            // Stays within x 0 to 8 and z 0 to 10; hop 5 goes to x 5, z 35 % 11 = 2. The targets
            // repeat after 99 hops.
            var target = new Vector3(_hop % 9, 0, _hop * 7 % 11);
            // Every third hop spins a full turn, its direction set by whether the hop number is
            // even; the others turn to a heading, such as 185 degrees for hop 5.
            var turn = _hop % 3 == 0
                ? _transform.DoRotate(new Vector3(0, 0, _hop % 2 == 0 ? 360 : -360), 0.2f, RotateMode.WorldAxisAdd)
                : _transform.DoRotate(new Vector3(0, _hop * 37 % 360, 0), 0.2f).SetEase(Ease.Linear);
            // Turn and jump both last 0.2 s and start together; the callback sits on the jump
            // alone, so Land runs once per hop.
            Tweens.Sequence()
                .Append(turn)
                .Join(_transform.DoJump(target, 3f, 1, 0.2f).SetEase(Ease.Linear).OnComplete(_land));
        }

        private void Land()
        {
            // The kill comes before the scale reset, because a shake stopped midway leaves the
            // model off its normal size and the next shake would start from there.
            if (KillOnLanding) Tweens.Kill(_model);
            _model.LocalScale = Vector3.One;
            _model.DoShakeScale(0.2f, 1f, 10, 90f);
            // Closes the cycle: Hop only sets up the next sequence and returns, and that
            // sequence's jump calls Land again.
            Hop();
        }
    }
}
