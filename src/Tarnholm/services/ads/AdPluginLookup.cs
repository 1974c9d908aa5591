using Pelmar.Singleton;

/// <summary>
/// Stands in for the platform's class lookup: the advertising plug-in registers its class by full name with
/// the object held in the class's static field "ins" (which may be empty). One lookup per engine context.
/// </summary>
public sealed class AdPluginLookup
{
    /// <summary>The static field that holds the plug-in object.</summary>
    public const string InstanceField = "ins";

    private static readonly ContextLocal<AdPluginLookup> s_current = new(static () => new AdPluginLookup());

    private readonly Dictionary<string, IAdPlugin?> _classes = new(StringComparer.Ordinal);

    public static AdPluginLookup Current => s_current.Value;

    /// <summary>Registers the class <paramref name="className"/> with <paramref name="instance"/> in its field "ins"; a later call replaces it.</summary>
    public void Register(string className, IAdPlugin? instance) => _classes[className] = instance;

    /// <summary>Forgets the class; true when it was registered.</summary>
    public bool Remove(string className) => _classes.Remove(className);

    public bool HasClass(string className) => _classes.ContainsKey(className);

    /// <summary>
    /// Reads a static field of a registered class. False when the class is unknown or has no such field;
    /// true with a null <paramref name="value"/> when the field is there but holds nothing.
    /// </summary>
    public bool TryGetStaticField(string className, string field, out IAdPlugin? value)
    {
        value = null;
        if (!string.Equals(field, InstanceField, StringComparison.Ordinal) || !_classes.TryGetValue(className, out IAdPlugin? instance))
        {
            return false;
        }

        value = instance;
        return true;
    }
}
