namespace Pelmar.Engine;

/// <summary>
/// Named scene layers (0..31). Objects carry a layer number; cameras and rays filter by a mask of layers.
/// The engine knows "Default" (0), "UI" (5) and "Cube" (8).
/// </summary>
public static class SceneLayers
{
    public const int Default = 0;
    public const int Ui = 5;
    public const int Cube = 8;

    /// <summary>A mask that lets every layer through.</summary>
    public const int Everything = ~0;

    private static readonly string?[] Names = BuildNames();

    /// <summary>The layer number of <paramref name="name"/>, or -1 when no layer has that name.</summary>
    public static int IdOf(string name)
    {
        for (int i = 0; i < Names.Length; i++)
        {
            if (string.Equals(Names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The name of layer <paramref name="layer"/>, or an empty text for an unnamed layer.</summary>
    public static string NameOf(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? string.Empty : string.Empty;

    /// <summary>A bit mask of the named layers; unknown names add nothing.</summary>
    public static int Mask(params string[] names)
    {
        int mask = 0;
        foreach (string name in names)
        {
            int id = IdOf(name);
            if (id >= 0)
            {
                mask |= 1 << id;
            }
        }

        return mask;
    }

    private static string?[] BuildNames()
    {
        var names = new string?[32];
        names[Default] = "Default";
        names[Ui] = "UI";
        names[Cube] = "Cube";
        return names;
    }
}
