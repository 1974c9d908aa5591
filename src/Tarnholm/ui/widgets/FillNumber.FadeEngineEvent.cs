public sealed partial class FillNumber
{
    /// <summary>An event with one number: the listeners added to it, called in the order they were added.</summary>
    public sealed class FadeEngineEvent
    {
        private Action<float>? _listeners;

        public void AddListener(Action<float> listener) => _listeners += listener;

        public void RemoveListener(Action<float> listener) => _listeners -= listener;

        public void RemoveAllListeners() => _listeners = null;

        /// <summary>Calls every listener with <paramref name="value"/>.</summary>
        public void Invoke(float value) => _listeners?.Invoke(value);
    }
}
