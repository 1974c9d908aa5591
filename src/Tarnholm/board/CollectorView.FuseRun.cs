/*
 * Plays out one destroyed triple as a small state machine: a pause, the burst with its haptic
 * tick, a shrink posed frame by frame, then removal and the return of the effect to its pool.
 * DestroyCubes takes a body and calls Set, which must come before the first Step. Each Step does
 * the work of one state, leaves in Current what to wait for, and returns false once the run is
 * over. The cubes stay in the view's list, and so keep their slots, until the shrink ends.
 */
using System.Numerics;
using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;

// The destruction of a triple, written out as a reusable routine body so that a merge allocates nothing.
public sealed partial class CollectorView
{
    private sealed class FuseRun : RoutineBody
    {
        /// <summary>
        /// State 0 is the opening pause, so the named states start at 1.
        /// </summary>
        private const int Fuse = 1, Shrink = 2, Recycle = 3;

        private CollectorView? _view;
        private CubeTriple _cubes;
        private SceneObject? _effect;
        private bool _still;
        private float _elapsed;

        public FuseRun Set(CollectorView view, CubeTriple cubes)
        {
            _view = view;
            _cubes = cubes;
            return this;
        }

        protected override bool Step()
        {
            CollectorView view = _view!;
            switch (State)
            {
                case 0:
                    State = Fuse;
                    Current = _beforeFuse;
                    return true;
                case Fuse:
                    // Null when the name is not registered with the pool; the triple then shrinks
                    // without a burst.
                    _effect = EffectFactory.Instance.CreateEffectByName(FuseEffectName, view.Transform.Position);
                    if (_effect is not null)
                    {
                        _effect.SetActive(true);
                        if (_cubes.Middle.SceneObject is { } middle)
                        {
                            _effect.Transform.Position = middle.Transform.Position;
                        }
                    }

                    if (PlayerDataManager.Instance.Vibration)
                    {
                        GameManager.Instance.VibrationController?.Impact();
                    }

                    // Read once per run, so a change of the setting cannot start or stop the spin
                    // halfway through the shrink.
                    _still = ReducedMotion.On;
                    _elapsed = 0f;
                    State = Shrink;
                    Current = Wait.EndOfFrame;
                    return true;
                case Shrink:
                    _elapsed += view.Time.DeltaTime;
                    Pose(_elapsed);
                    if (_elapsed < DestroyDuration)
                    {
                        Current = Wait.EndOfFrame;
                        return true;
                    }

                    // The triple must leave the list before RefreshPoints, so that its slots
                    // capture the cubes further right or let go before the objects are destroyed.
                    for (int i = 0; i < _cubes.Length; i++)
                    {
                        view._inPointCubes.Remove(_cubes[i]);
                    }

                    view.RefreshPoints();
                    for (int i = 0; i < _cubes.Length; i++)
                    {
                        SceneObject.Destroy(_cubes[i].SceneObject);
                    }

                    State = Recycle;
                    Current = _beforeRecycle;
                    return true;
                default:
                    if (_effect is not null)
                    {
                        EffectFactory.Instance.RecyclePrefab(FuseEffectName, _effect);
                    }

                    return false;
            }
        }

        /// <summary>
        /// The elapsed time and the motion flag need no reset here, as the Fuse state sets both.
        /// </summary>
        protected override void Clear()
        {
            _view = null;
            _cubes = default;
            _effect = null;
        }

        private void Pose(float elapsed)
        {
            // At 0.15 s the scale is 0.5 and the spin 108 degrees; a last frame at 0.33 s would
            // give -0.1, which the floor turns into 0.
            var scale = new Vector3(MathF.Max(0f, 1f - (elapsed / DestroyDuration)));
            Quaternion spin = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, elapsed * DestroyRotateSpeed * MathUtil.Deg2Rad);
            for (int i = 0; i < _cubes.Length; i++)
            {
                if (_cubes[i].SceneObject is { } cube)
                {
                    cube.Transform.LocalScale = scale;
                    if (!_still)
                    {
                        cube.Transform.LocalRotation = spin;
                    }
                }
            }
        }
    }
}
