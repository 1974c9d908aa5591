/*
 * Slides the cubes in two steps: the first raises _moving and hands over the animation, the second
 * reshuffles a dead grid and lowers the flag. Set must supply the game and origins before the
 * first step.
 */
using Pelmar.Engine;

namespace Pelmar.Tarnholm.GamePlay;

// The slide after a merge, written out as a reusable routine body so that a merge allocates nothing.
public sealed partial class GameManager
{
    private readonly RoutineBodyPool<SlideRun> _slides = new();

    private sealed class SlideRun : RoutineBody
    {
        private GameManager? _game;
        private Map? _map;
        private Dictionary<Cube, Index>? _origins;

        public SlideRun Set(GameManager game, Dictionary<Cube, Index> origins)
        {
            _game = game;
            _origins = origins;
            return this;
        }

        protected override bool Step()
        {
            GameManager game = _game!;
            if (State == 0)
            {
                _map = game._map;
                // Ends before _moving is raised, so taps are not left refused.
                if (_map is null || game._cubeAnimator is null)
                {
                    return false;
                }

                game._moving = true;
                State = 1;
                // Run nested, to its end, within this routine.
                Current = game._cubeAnimator.MoveCubesAnimation(_origins!, _map);
                return true;
            }

            // If a level load replaced game._map during the slide, the old grid is not shuffled,
            // yet _moving still drops.
            if (_map == game._map && _map!.Analyser.CheckIsDead())
            {
                _map.Analyser.ShuffleCubes();
                game.DoShuffleAnimation();
            }

            game._moving = false;
            return false;
        }

        /// <summary>
        /// Drops the references so that an idle body keeps no old grid alive.
        /// </summary>
        protected override void Clear()
        {
            _game = null;
            _map = null;
            _origins = null;
        }
    }
}
