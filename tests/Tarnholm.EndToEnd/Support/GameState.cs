using System.Text.Json;

namespace Tarnholm.EndToEnd.Support;

/// <summary>
/// One reading of the executable's state file; the advertising members come with <c>--ad-check</c>; <see cref="Popup"/>
/// is the top popup's name and <see cref="Screen"/> the screen under it, with the buttons a click reaches and the
/// labels' texts; the board's members (level, stars, bar, rotation, the clock, level 1's tutorial) come with the game scene.
/// </summary>
public sealed partial record GameState(
    int Frame,
    bool Final,
    int Width,
    int Height,
    int Cubes,
    float Yaw,
    float Pitch,
    bool Dragging,
    string? Hover,
    string? LastCollected,
    int Errors,
    int MeasuredFrames,
    long FrameAllocatedBytes,
    long DrawAllocatedBytes,
    double FrameMs,
    int BackdropRedraws,
    string? AdCheck = null,
    bool AdAsked = false,
    bool? AdResult = null,
    bool AdOnScreen = false,
    float[]? AdCloseAt = null,
    string? Popup = null,
    int Level = 0,
    bool Playing = false,
    int Stars = 0,
    string[]? Bar = null,
    float[]? Rotation = null,
    int TimedFrames = 0,
    double FrameMedianMs = 0,
    double FrameP95Ms = 0,
    int DrawCalls = 0,
    string? Screen = null,
    GameState.ButtonAt[]? Buttons = null,
    Dictionary<string, string>? Labels = null,
    GameState.StartupTimes? Startup = null,
    float Timer = 0f,
    TutorialState? Tutorial = null,
    float[]? Pointer = null,
    int StillPictureRedraws = 0,
    int StillPictureReuses = 0)
{
    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true };

    /// <summary>The centre of the button named <paramref name="name"/> in window pixels, or null when no click reaches it.</summary>
    public System.Numerics.Vector2? Button(string name) =>
        Buttons?.LastOrDefault(b => b.Name == name) is { } b ? new System.Numerics.Vector2(b.X, b.Y) : null;

    /// <summary>The text of the label named <paramref name="name"/>, or null.</summary>
    public string? Label(string name) => Labels is not null && Labels.TryGetValue(name, out string? text) ? text : null;

    /// <summary>The state in <paramref name="file"/>, or null when it is not there (yet).</summary>
    public static GameState? Read(string file)
    {
        try
        {
            return File.Exists(file) ? JsonSerializer.Deserialize<GameState>(File.ReadAllText(file), Options) : null;
        }
        catch (IOException)
        {
            return null;
        }
    }
}
