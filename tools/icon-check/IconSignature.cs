using AssetGen.Imaging;

namespace IconCheck;

/// <summary>
/// An icon as the eye takes it in at a glance on a cube face: its drawing square cut into
/// <see cref="Grid"/> x <see cref="Grid"/> cells, each the icon's coverage and its mean colour laid over the white face, as
/// Oklab under every <see cref="Vision"/>. Small cells keep the outline and the big light and dark areas (what tells a
/// shape) and drop the fine detail one does not see on a small cube.
/// </summary>
internal sealed class IconSignature
{
    /// <summary>Cells along each side of the drawing square.</summary>
    public const int Grid = 16;

    private readonly float[][] _cells;

    private IconSignature(string name, float[][] cells)
    {
        Name = name;
        _cells = cells;
    }

    public string Name { get; }

    /// <summary>Reads the PNG at <paramref name="path"/>; the icon is named after the file.</summary>
    public static IconSignature FromFile(string path) => FromCanvas(Path.GetFileNameWithoutExtension(path), PngReader.Read(path));

    /// <summary>The signature of <paramref name="icon"/>; its drawing is the centred square as tall or wide as the picture's shorter side.</summary>
    public static IconSignature FromCanvas(string name, Canvas icon)
    {
        int side = Math.Min(icon.Width, icon.Height);
        int left = (icon.Width - side) / 2, top = (icon.Height - side) / 2;
        var mean = new float[Grid * Grid * 4];
        for (int y = 0; y < side; y++)
        {
            for (int x = 0; x < side; x++)
            {
                Rgba p = icon[left + x, top + y];
                int cell = (((y * Grid / side) * Grid) + (x * Grid / side)) * 4;
                mean[cell] += VisionSimulation.ToLinear(p.R) * p.A;
                mean[cell + 1] += VisionSimulation.ToLinear(p.G) * p.A;
                mean[cell + 2] += VisionSimulation.ToLinear(p.B) * p.A;
                mean[cell + 3] += p.A;
            }
        }

        Vision[] visions = Enum.GetValues<Vision>();
        var cells = new float[visions.Length][];
        float perCell = (float)side * side / (Grid * Grid);
        for (int v = 0; v < visions.Length; v++)
        {
            cells[v] = new float[Grid * Grid * 4];
            for (int c = 0; c < Grid * Grid; c++)
            {
                // Premultiplied means laid over the white face (linear 1).
                float a = mean[(c * 4) + 3] / perCell;
                float r = (mean[c * 4] / perCell) + (1f - a);
                float g = (mean[(c * 4) + 1] / perCell) + (1f - a);
                float b = (mean[(c * 4) + 2] / perCell) + (1f - a);
                (r, g, b) = VisionSimulation.Apply(visions[v], r, g, b);
                (float l, float oa, float ob) = VisionSimulation.ToOklab(r, g, b);
                cells[v][c * 4] = l;
                cells[v][(c * 4) + 1] = oa;
                cells[v][(c * 4) + 2] = ob;
                cells[v][(c * 4) + 3] = a;
            }
        }

        return new IconSignature(name, cells);
    }

    /// <summary>
    /// How differently the two icons look under <paramref name="vision"/>: the mean over the cells of the
    /// difference in coverage (the outline) and in Oklab colour on the face (the light and dark areas inside
    /// it, and what colour is left), taken together; 0 for the same look. The coverage counts on its own so
    /// that two pale icons, both close to the white face, are still told apart by their outlines.
    /// </summary>
    public float Distance(IconSignature other, Vision vision)
    {
        float[] a = _cells[(int)vision], b = other._cells[(int)vision];
        float sum = 0f;
        for (int c = 0; c < a.Length; c += 4)
        {
            float dl = a[c] - b[c], da = a[c + 1] - b[c + 1], db = a[c + 2] - b[c + 2], dc = a[c + 3] - b[c + 3];
            sum += MathF.Sqrt((dl * dl) + (da * da) + (db * db) + (dc * dc));
        }

        return sum / (a.Length / 4);
    }
}
