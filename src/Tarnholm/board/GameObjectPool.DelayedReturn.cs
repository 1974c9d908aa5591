using Pelmar.Engine;

public sealed partial class GameObjectPool
{
    // Delayed returns waiting for their alert, kept for reuse so that scheduling one allocates nothing once warm.
    private readonly Stack<DelayedReturn> _freeReturns = new(8);

    /// <summary>One object to take back when the timer service calls <see cref="Run"/>; reused afterwards.</summary>
    private sealed class DelayedReturn
    {
        private GameObjectPool? _pool;
        private string? _name;
        private SceneObject? _item;

        private DelayedReturn() => Run = Execute;

        /// <summary>The callback handed to the timer service, made once per entry.</summary>
        public Action Run { get; }

        public static DelayedReturn Rent(GameObjectPool pool, string name, SceneObject item)
        {
            DelayedReturn entry = pool._freeReturns.TryPop(out DelayedReturn? free) ? free : new DelayedReturn();
            entry._pool = pool;
            entry._name = name;
            entry._item = item;
            return entry;
        }

        /// <summary>Puts the entry back for reuse without taking anything back.</summary>
        public void Return()
        {
            GameObjectPool? pool = _pool;
            _pool = null;
            _name = null;
            _item = null;
            pool?._freeReturns.Push(this);
        }

        private void Execute()
        {
            GameObjectPool? pool = _pool;
            string? name = _name;
            SceneObject? item = _item;
            Return();
            // A pool destroyed meanwhile has no stacks left, so the object stays where it is.
            if (pool is not null && name is not null && item is not null && !pool.IsDestroyed)
            {
                pool.Recycle(name, item);
            }
        }
    }
}
