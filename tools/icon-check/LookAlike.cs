namespace IconCheck;

/// <summary>Two icons and how far apart they look under the way of seeing that brings them closest.</summary>
internal readonly record struct LookAlike(string First, string Second, Vision Vision, float Distance);
