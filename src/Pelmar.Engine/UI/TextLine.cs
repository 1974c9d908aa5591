using System.Numerics;

namespace Pelmar.Engine;

/// <summary>One laid-out line of a label: its text, width and the bottom-left corner of its box in local units.</summary>
internal readonly record struct TextLine(string Text, float Width, Vector2 Position);
