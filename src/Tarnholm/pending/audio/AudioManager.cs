// Stand-in for the sound, which lands on another branch; this file goes when it is merged.
using Pelmar.Singleton;

namespace Pelmar.AudioSystem;

public sealed class AudioManager : MonoSingleton<AudioManager>
{
    public List<string> Played { get; } = [];

    public void Play(string eventName) => Played.Add(eventName);
}
