/*
 * Slides the cubes of one move from their old cells to their new ones. Set copies the move into
 * four parallel lists on the animator, where one index stands for one cube, and Step poses the
 * cubes from them each frame through SlidePosition. The lists are shared by all runs and emptied
 * only at the end of a slide, so one slide has to finish before the next is Set.
 */
using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;
using Index = Pelmar.Tarnholm.GamePlay.Index;

// The slide, written out as a reusable routine body so that a merge on a tighten level allocates nothing.
public sealed partial class CubeAnimator
{
    private sealed class SlideRun : RoutineBody
    {
        private CubeAnimator? _animator;
        private float _elapsed;

        public SlideRun Set(CubeAnimator animator, Dictionary<Cube, Index> cubeOriginIndices, Map map)
        {
            _animator = animator;
            // The table is the map's own and is refilled by the next slide, so it is read now, as the slide starts.
            foreach (KeyValuePair<Cube, Index> entry in cubeOriginIndices)
            {
                Cube cube = entry.Key;
                // The model has already moved the cube: its Index is the new cell, the entry's
                // value the old one.
                Index d = cube.Index - entry.Value;
                float dx = Math.Abs(d.X), dy = Math.Abs(d.Y), dz = Math.Abs(d.Z);
                float sum = dx + dy + dz;
                animator._cubesToMove.Add(cube);
                animator._startPositions.Add(map.GetCubePosition(entry.Value));
                animator._endPositions.Add(map.GetCubePosition(cube.Index));
                // A move of 2 in X and 1 in Y gives shares of 2/3, 1/3 and 0. An unmoved cube gets
                // zero shares, which avoids 0/0 and makes SlidePosition return its end.
                animator._moveDurations.Add(sum > 0f ? new System.Numerics.Vector3(dx, dy, dz) / sum : System.Numerics.Vector3.Zero);
            }

            _elapsed = 0f;
            return this;
        }

        protected override bool Step()
        {
            CubeAnimator a = _animator!;
            if (State == 0)
            {
                // The first step only waits a frame, so time spent before the slide does not
                // count.
                State = 1;
            }
            else
            {
                _elapsed += a.Time.DeltaTime;
                float p = a._cubeMoveCurve.Evaluate(_elapsed / a._cubeMoveDuration);
                for (int i = 0; i < a._cubesToMove.Count; i++)
                {
                    a._cubesToMove[i].Position = SlidePosition(a._startPositions[i], a._endPositions[i], a._moveDurations[i], p);
                }
            }

            if (_elapsed < a._cubeMoveDuration)
            {
                Current = null;
                return true;
            }

            // The last frame usually overshoots the duration, and the curve can be replaced, so
            // the exact end positions are written here.
            for (int i = 0; i < a._cubesToMove.Count; i++)
            {
                a._cubesToMove[i].Position = a._endPositions[i];
            }

            a._cubesToMove.Clear();
            a._startPositions.Clear();
            a._endPositions.Clear();
            a._moveDurations.Clear();
            return false;
        }

        protected override void Clear() => _animator = null;
    }
}
