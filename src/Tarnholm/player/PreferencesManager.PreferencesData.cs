public sealed partial class PreferencesManager
{
    /// <summary>The stored preferences; the public fields are the file's members, a new player's values as given.</summary>
    public sealed class PreferencesData
    {
        /// <summary>Cosmetic motion cut down; off for a new player.</summary>
        public bool ReducedMotion;
    }
}
