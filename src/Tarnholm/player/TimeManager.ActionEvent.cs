public sealed partial class TimeManager
{
    /// <summary>
    /// One pending alert: its id, its due time on the real-time clock and the function to call. The service
    /// reuses these once an alert has run or been cancelled, so nobody outside it holds one.
    /// </summary>
    public sealed class ActionEvent
    {
        internal ActionEvent()
        {
        }

        /// <summary>The id <see cref="SetupAlert"/> returned for this alert.</summary>
        public int ID { get; private set; }

        /// <summary>Due time in seconds on the real-time clock (since start-up, untouched by pausing or time scale).</summary>
        public float TimeStamp { get; private set; }

        /// <summary>The function to call; may be absent.</summary>
        public Action? Handler { get; private set; }

        internal void Set(int id, float timeStamp, Action? handler)
        {
            ID = id;
            TimeStamp = timeStamp;
            Handler = handler;
        }

        internal void Clear() => Set(0, 0f, null);
    }
}
