namespace IconCheck;

/// <summary>
/// Finds icons that a player could take for one another when colour does not help: every pair is compared
/// under every <see cref="Vision"/>, and the pair's distance is the smallest of them.
/// </summary>
internal static class IconLookAlikes
{
    /// <summary>
    /// Icons in use together must look at least this far apart (<see cref="IconSignature.Distance"/>). Set
    /// between the farthest pair judged a look-alike by eye on the contact sheet (apple and orange without
    /// red-green vision, 0.127) and the closest judged distinct (cupcake and bell, 0.142).
    /// </summary>
    public const float Threshold = 0.135f;

    /// <summary>The pair under the way of seeing that brings the two closest.</summary>
    public static LookAlike Compare(IconSignature a, IconSignature b)
    {
        LookAlike closest = new(a.Name, b.Name, Vision.Greyscale, float.MaxValue);
        foreach (Vision vision in Enum.GetValues<Vision>())
        {
            float d = a.Distance(b, vision);
            if (d < closest.Distance)
            {
                closest = closest with { Vision = vision, Distance = d };
            }
        }

        return closest;
    }

    /// <summary>Every pair of <paramref name="icons"/>, closest first.</summary>
    public static List<LookAlike> Pairs(IReadOnlyList<IconSignature> icons)
    {
        var pairs = new List<LookAlike>(icons.Count * (icons.Count - 1) / 2);
        for (int i = 0; i < icons.Count; i++)
        {
            for (int j = i + 1; j < icons.Count; j++)
            {
                pairs.Add(Compare(icons[i], icons[j]));
            }
        }

        pairs.Sort(static (x, y) => x.Distance.CompareTo(y.Distance));
        return pairs;
    }

    /// <summary>The icon of <paramref name="set"/> that looks closest to <paramref name="icon"/> (other than itself).</summary>
    public static LookAlike Nearest(IconSignature icon, IEnumerable<IconSignature> set)
    {
        LookAlike nearest = new(icon.Name, string.Empty, Vision.Greyscale, float.MaxValue);
        foreach (IconSignature other in set)
        {
            if (other.Name != icon.Name && Compare(icon, other) is { } pair && pair.Distance < nearest.Distance)
            {
                nearest = pair;
            }
        }

        return nearest;
    }

    /// <summary>The rows of the cube table ("Configs/CSV/CubeItem.csv"): id and icon name, in file order.</summary>
    public static List<(int Id, string IconName)> ReadTable(string csvPath)
    {
        var rows = new List<(int, string)>();
        foreach (string line in File.ReadAllLines(csvPath))
        {
            if (line.Length == 0 || line[0] is '#' or '$')
            {
                continue;
            }

            string[] cells = line.Split(',');
            rows.Add((int.Parse(cells[0], System.Globalization.CultureInfo.InvariantCulture), cells[1].Trim()));
        }

        return rows;
    }
}
