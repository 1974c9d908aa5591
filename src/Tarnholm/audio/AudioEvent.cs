namespace Pelmar.AudioSystem;

/// <summary>
/// A named sound: the clip at <see cref="ClipPath"/> (a resource path) played on the channel
/// <see cref="ChannelID"/>. Events are looked up by <see cref="EventName"/>.
/// </summary>
public readonly record struct AudioEvent(string EventName, int ChannelID, string ClipPath);
