public sealed partial class EventCenter
{
    /// <summary>
    /// The handlers of one id, in registration order, without duplicates. The array is replaced, never
    /// changed, when a handler is added or removed, so a dispatch can walk the array it started with while
    /// its handlers change the registration.
    /// </summary>
    public sealed class Event
    {
        private readonly int _paramCount;
        private Delegate[] _delegates = [];

        internal Event(int paramCount) => _paramCount = paramCount;

        /// <summary>Values every handler of this id takes, fixed by the first registration.</summary>
        public int ParamCount => _paramCount;

        internal Delegate[] Handlers => _delegates;

        internal void Add(Delegate handler)
        {
            if (IndexOf(_delegates, handler) >= 0)
            {
                return;
            }

            var grown = new Delegate[_delegates.Length + 1];
            _delegates.CopyTo(grown, 0);
            grown[^1] = handler;
            _delegates = grown;
        }

        // Equality of delegates is same receiver and same method, so a handler built anew removes the old one.
        internal void Remove(Delegate handler)
        {
            int at = IndexOf(_delegates, handler);
            if (at < 0)
            {
                return;
            }

            var shrunk = new Delegate[_delegates.Length - 1];
            Array.Copy(_delegates, 0, shrunk, 0, at);
            Array.Copy(_delegates, at + 1, shrunk, at, _delegates.Length - at - 1);
            _delegates = shrunk;
        }

        /// <summary>Whether a handler of the array a dispatch started with is still registered.</summary>
        internal bool StillRegistered(Delegate[] dispatching, Delegate handler) =>
            ReferenceEquals(dispatching, _delegates) || IndexOf(_delegates, handler) >= 0;

        private static int IndexOf(Delegate[] handlers, Delegate handler)
        {
            for (int i = 0; i < handlers.Length; i++)
            {
                if (handlers[i].Equals(handler))
                {
                    return i;
                }
            }

            return -1;
        }
    }
}
