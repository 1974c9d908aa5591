using System.Globalization;

namespace IconCheck;

/// <summary>
/// Looks for cube icons that could be taken for one another without colour:
/// <c>dotnet run --project tools/icon-check -- [--top N] [--sheet OUT.png] [RESOURCES]</c> (RESOURCES defaults to
/// src/Tarnholm/Resources). Prints the N closest pairs of the icons the cube table uses (all of them can meet in
/// one level, as a level draws its icons from the whole table), then every icon file the table does not use
/// with the in-use icon nearest to it, which tells the best reserve for a swap; <c>--sheet</c> draws the N pairs as drawn and as seen. Exit code 1 when a pair in use
/// is closer than the threshold.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        int top = 15;
        string? sheet = null;
        string resources = Path.Combine("src", "Tarnholm", "Resources");
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--top" && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out int n) && n > 0)
            {
                top = n;
                i++;
            }
            else if (args[i] == "--sheet" && i + 1 < args.Length)
            {
                sheet = args[++i];
            }
            else
            {
                resources = args[i];
            }
        }

        string table = Path.Combine(resources, "Configs", "CSV", "CubeItem.csv");
        string folder = Path.Combine(resources, "CubeIcons");
        if (!File.Exists(table) || !Directory.Exists(folder))
        {
            Console.Error.WriteLine($"icon-check: no cube table and icons under {resources}");
            return 2;
        }

        var used = IconLookAlikes.ReadTable(table).Select(row => row.IconName).Distinct().ToHashSet();
        var inUse = used.Select(name => IconSignature.FromFile(Path.Combine(folder, name + ".png"))).ToList();
        var reserves = Directory.GetFiles(folder, "*.png").Order(StringComparer.Ordinal)
            .Where(file => !used.Contains(Path.GetFileNameWithoutExtension(file)))
            .Select(IconSignature.FromFile).ToList();

        List<LookAlike> pairs = IconLookAlikes.Pairs(inUse);
        Console.WriteLine($"{inUse.Count} icons in use, threshold {IconLookAlikes.Threshold:0.000}; closest pairs:");
        foreach (LookAlike pair in pairs.Take(top))
        {
            Console.WriteLine($"  {pair.Distance:0.000}  {pair.First,-12} {pair.Second,-12} {pair.Vision}{(pair.Distance < IconLookAlikes.Threshold ? "  LOOK-ALIKE" : string.Empty)}");
        }

        Console.WriteLine("reserves, with the in-use icon nearest to each:");
        foreach (IconSignature reserve in reserves)
        {
            LookAlike nearest = IconLookAlikes.Nearest(reserve, inUse);
            Console.WriteLine($"  {nearest.Distance:0.000}  {reserve.Name,-12} {nearest.Second,-12} {nearest.Vision}");
        }

        if (sheet is not null)
        {
            ContactSheet.Write(sheet, pairs.Take(top).ToList(), folder);
            Console.WriteLine($"wrote {sheet}");
        }

        return pairs.Count > 0 && pairs[0].Distance < IconLookAlikes.Threshold ? 1 : 0;
    }
}
