/*
 * Runs one star from its delayed start to the count it adds on landing. OnCubeMergedShowStar takes
 * a body from the pool, fills it through Set and runs it; Step then moves through wait, Fly, Land
 * and Count. Begin sets up the flight only once the delay is over. The count goes up even when no
 * star could be shown, so the label still reaches its total.
 */
using System.Numerics;
using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;

// The flight of one star, written out as a reusable routine body so that a merge allocates nothing.
public sealed partial class GamePlayLayer
{
    private sealed class StarFlight : RoutineBody
    {
        private const int Fly = 1, Land = 2, Count = 3;

        private GamePlayLayer? _layer;
        private Cube? _cube;
        private int _k;
        private int _shown;
        private float _duration;
        private RectTransform? _effect;
        private Vector2 _from;
        private Vector2 _to;
        private float _elapsed;

        /// <summary>
        /// The label value is fixed at the merge: with 10 stars in total, 3 of them new, the
        /// flights carry 8, 9 and 10.
        /// </summary>
        public StarFlight Set(GamePlayLayer layer, Cube cube, int k, int shown)
        {
            _layer = layer;
            _cube = cube;
            _k = k;
            _shown = shown;
            return this;
        }

        protected override bool Step()
        {
            GamePlayLayer layer = _layer!;
            switch (State)
            {
                case 0:
                    State = Fly;
                    // k starts at 1, and later stars share the last delay: k = 12 takes index 9,
                    // 0.2 s.
                    Current = _starDelays[Math.Min(_k, _starDelays.Length) - 1];
                    return true;
                case Fly:
                    Begin(layer);
                    State = Land;
                    break;
                case Land:
                    _elapsed += layer.Time.DeltaTime;
                    float t = Math.Clamp(_elapsed / _duration, 0f, 1f);
                    if (_effect is not null && !_effect.SceneObject.IsDestroyed)
                    {
                        _effect.LocalPosition = new Vector3(_from + (t * (_to - _from)), 0f);
                    }

                    break;
                case Count:
                    SetText(layer._starCountText, layer.StarsLabel(_shown));
                    return false;
            }

            // One frame more after the flight before the count goes up.
            if (_elapsed >= _duration)
            {
                // A duration of zero gets here straight from Fly, so Land never divides by it.
                State = Count;
            }

            Current = Wait.NextFrame;
            return true;
        }

        /// <summary>
        /// Drops the references so that a pooled body keeps no layer, cube or effect alive; Set and
        /// Begin overwrite the numbers.
        /// </summary>
        protected override void Clear()
        {
            _layer = null;
            _cube = null;
            _effect = null;
        }

        private void Begin(GamePlayLayer layer)
        {
            _duration = ReducedMotion.On ? MathF.Min(layer._starMoveDuration, ReducedMotion.StarMoveDuration) : layer._starMoveDuration;
            _effect = null;
            _from = Vector2.Zero;
            _to = Vector2.Zero;
            _elapsed = 0f;
            // The cube may have lost its object during the delay; then the flight runs its time
            // without a picture.
            if (layer._effectRoot is not null && layer.StartOfFlight(_cube!, out _from))
            {
                _to = layer.TargetOfFlight();
                EffectFactory factory = EffectFactory.Instance;
                SceneObject? star = factory.CreateStarEffectFromPool(layer._effectRoot);
                if (star is not null)
                {
                    // Recycling is timed to outlast the flight by the margin, so the star is still
                    // out when it lands.
                    factory.RecyclePrefab(_duration + StarRecycleMargin, star.Name, star);
                    _effect = star.RectTransform;
                    star.Transform.LocalPosition = new Vector3(_from, 0f);
                }
            }
        }
    }
}
