using AssetGen.Imaging;
using IconCheck;

namespace Tarnholm.Tests.Content;

/// <summary>
/// The cube icons must be told apart by their shape: under greyscale and the simulated colour-vision
/// deficiencies no two icons of the cube table may look closer than the threshold. Every icon of the table can
/// meet every other in one level, since a level draws its icons from the whole table.
/// </summary>
public sealed class CubeIconShapeTests
{
    private static string IconFolder => Path.Combine(ShippedGame.ResourceRoot, "CubeIcons");

    [Fact]
    public void No_two_icons_of_the_cube_table_look_alike_without_colour()
    {
        List<(int Id, string IconName)> rows = IconLookAlikes.ReadTable(Path.Combine(ShippedGame.ResourceRoot, "Configs", "CSV", "CubeItem.csv"));
        List<IconSignature> icons = [.. rows.Select(r => r.IconName).Distinct().Select(name => IconSignature.FromFile(Path.Combine(IconFolder, name + ".png")))];

        Assert.Equal(rows.Count, icons.Count);
        List<LookAlike> lookAlikes = [.. IconLookAlikes.Pairs(icons).TakeWhile(p => p.Distance < IconLookAlikes.Threshold)];
        Assert.True(lookAlikes.Count == 0, "icons that look alike: " + string.Join(", ", lookAlikes.Select(p => $"{p.First}/{p.Second} {p.Distance:0.000} ({p.Vision})")));
    }

    [Fact]
    public void The_table_keeps_its_forty_ids_and_names_only_icons_that_exist()
    {
        List<(int Id, string IconName)> rows = IconLookAlikes.ReadTable(Path.Combine(ShippedGame.ResourceRoot, "Configs", "CSV", "CubeItem.csv"));

        Assert.Equal(Enumerable.Range(1, 40), rows.Select(r => r.Id));
        Assert.All(rows, r => Assert.True(File.Exists(Path.Combine(IconFolder, r.IconName + ".png")), r.IconName));
    }

    [Theory]
    [InlineData("apple", "orange", "Deuteranopia")]
    [InlineData("kiwi", "cookie", "Greyscale")]
    [InlineData("pig", "frog", "Greyscale")]
    [InlineData("cupcake", "cake", "Greyscale")]
    public void The_check_finds_the_look_alikes_that_were_swapped_out(string first, string second, string seenAs)
    {
        LookAlike pair = IconLookAlikes.Compare(Icon(first), Icon(second));

        Assert.True(pair.Distance < IconLookAlikes.Threshold, $"{first}/{second} {pair.Distance:0.000}");
        Assert.Equal(seenAs, pair.Vision.ToString());
    }

    [Fact]
    public void An_icon_is_its_own_look_alike_and_a_recoloured_copy_is_one_only_without_colour()
    {
        IconSignature apple = Icon("apple");
        Canvas picture = PngReader.Read(Path.Combine(IconFolder, "apple.png"));
        Canvas swapped = new(picture.Width, picture.Height);
        for (int y = 0; y < picture.Height; y++)
        {
            for (int x = 0; x < picture.Width; x++)
            {
                // Red and green change places: the same shape and nearly the same lightness, another hue.
                Rgba p = picture[x, y];
                swapped[x, y] = new Rgba(p.G, p.R, p.B, p.A);
            }
        }

        IconSignature green = IconSignature.FromCanvas("green apple", swapped);

        Assert.Equal(0f, IconLookAlikes.Compare(apple, apple).Distance);
        Assert.True(apple.Distance(green, Vision.Tritanopia) > IconLookAlikes.Threshold, "tritanopes still see red and green apart");
        Assert.True(IconLookAlikes.Compare(apple, green).Distance < IconLookAlikes.Threshold, "without red-green vision the copy looks the same");
    }

    private static IconSignature Icon(string name) => IconSignature.FromFile(Path.Combine(IconFolder, name + ".png"));
}
