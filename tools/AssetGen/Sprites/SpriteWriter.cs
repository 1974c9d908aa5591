/*
 * Writes each canvas as a PNG and remembers its name, with the nine-slice overload building on the
 * plain one.
 */
using System.Globalization;
using AssetGen.Imaging;

namespace AssetGen.Sprites;

/// <summary>Saves sprites into one folder; a 9-slice sprite gets "&lt;name&gt;.png.slice" holding "left top right bottom".</summary>
internal sealed class SpriteWriter(string directory)
{
    private readonly List<string> _written = [];

    public IReadOnlyList<string> Written => _written;

    public void Save(string name, Canvas canvas)
    {
        string path = Path.Combine(directory, name + ".png");
        canvas.Save(path);
        // A sprite that was sliced in an earlier run must not keep its old borders.
        string slice = path + ".slice";
        if (File.Exists(slice))
        {
            File.Delete(slice);
        }
        _written.Add(name);
    }

    public void Save(string name, Canvas canvas, int left, int top, int right, int bottom)
    {
        // Checked before anything is written; borders that exactly fill the sprite pass.
        if (left + right > canvas.Width || top + bottom > canvas.Height)
        {
            throw new ArgumentException($"{name}: the slice borders are wider than the sprite");
        }
        // Has to come before the .slice file is written, because the plain Save deletes a file of
        // that name.
        Save(name, canvas);
        string line = string.Create(CultureInfo.InvariantCulture, $"{left} {top} {right} {bottom}\n");
        File.WriteAllText(Path.Combine(directory, name + ".png.slice"), line);
    }
}
