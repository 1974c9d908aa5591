namespace Pelmar.UI.Layer;

public sealed partial class LayerContentCloser
{
    /// <summary>An event without arguments: the listeners added to it, called in the order they were added.</summary>
    public sealed class CloseAction
    {
        private Action? _listeners;

        /// <summary>True when at least one listener is set.</summary>
        public bool HasListeners => _listeners is not null;

        public void AddListener(Action listener) => _listeners += listener;

        public void RemoveListener(Action listener) => _listeners -= listener;

        public void RemoveAllListeners() => _listeners = null;

        /// <summary>Calls every listener.</summary>
        public void Invoke() => _listeners?.Invoke();
    }
}
