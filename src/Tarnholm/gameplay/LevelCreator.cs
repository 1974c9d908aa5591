using System.Globalization;
using Pelmar.Engine;
using Pelmar.Logger;
using Pelmar.Singleton;

namespace Pelmar.Tarnholm.GamePlay;

/// <summary>
/// Builds a level's map: the occupied cells come from a level shape file or a random box, and the icons
/// are dealt so that every icon occurs a multiple of three times, with as many distinct icons as the
/// level's group count allows. Failures are reported on the game logger and give no map.
/// </summary>
public static partial class LevelCreator
{
    private const int Triple = 3;
    private const string ShapePath = "Configs/LevelShapes/";

    // The work collections belong to the engine context, so parallel hosts never share a build.
    private static readonly ContextLocal<Builder> s_builder = new(static () => new Builder());

    private static Builder Work => s_builder.Value;

    /// <summary>Builds the map of a configured level from its shape file; no map when the shape cannot be read.</summary>
    public static Map? CreateMapFromConfig(Level levelConfig)
    {
        if (!ReadShape(levelConfig.ShapeId))
        {
            Logs.Game.Error("Read shape failed for level {0}", levelConfig.Id);
            return null;
        }

        return CreateMap(levelConfig.GroupCount);
    }

    /// <summary>
    /// Builds a random level: one time in five one of the shapes 3 to 20, otherwise a box of 4..6 by
    /// 6..9 by 4..6 cells; a shape that cannot be read gives way to a box. The higher the level, the more
    /// of its triples get an icon of their own. Draws from the context's logic stream.
    /// </summary>
    public static Map? CreateRandomMap(int levelID) => CreateRandomMap(levelID, EngineContext.Current.Random.Logic);

    /// <summary>As <see cref="CreateRandomMap(int)"/>, with every draw (box, shape, groups, dealing) from <paramref name="random"/>.</summary>
    internal static Map? CreateRandomMap(int levelID, Random random)
    {
        bool fromShape = random.Next(0, 5) == 0 && ReadShape(random.Next(3, 21));
        if (!fromShape)
        {
            int xSize = random.Next(4, 7);
            int ySize = random.Next(6, 10);
            int zSize = random.Next(4, 7);
            Work.AddBox(xSize, ySize, zSize);
        }

        int triples = Work.CellCount / Triple;
        int groups = triples - random.Next(0, MaxGroupReduction(levelID, triples) + 1);
        return Work.CreateMap(groups, CubeItemIds(), random);
    }

    /// <summary>
    /// Reads the shape file "Configs/LevelShapes/{shape}" into the cell list. A missing file, a malformed
    /// line, a repeated cell, a negative coordinate or a cell count that is not a multiple of 3 is
    /// reported and leaves the work collections empty.
    /// </summary>
    public static bool ReadShape(int shape) => Work.ReadShape(shape, LoadShapeText(shape));

    /// <summary>
    /// Deals the icons over the cells read last and builds the map. No map when there are no cells or no
    /// icon to deal. Deals with the current engine context's logic stream.
    /// </summary>
    public static Map? CreateMap(int groupCount) => CreateMap(groupCount, CubeItemIds());

    internal static Map? CreateMap(int groupCount, IEnumerable<int> iconIds) =>
        Work.CreateMap(groupCount, iconIds, EngineContext.Current.Random.Logic);

    internal static bool ReadShapeText(int shape, string? text) => Work.ReadShape(shape, text);

    internal static void AddBox(int xSize, int ySize, int zSize) => Work.AddBox(xSize, ySize, zSize);

    internal static IEnumerable<Index> PendingCells => Work.Cells;

    // Largest number of triples that may share an icon with another triple at this level.
    internal static int MaxGroupReduction(int levelID, int triples)
    {
        float ratio = Math.Clamp(0.25f - (0.05f * (levelID - 20)), 0f, 0.5f);
        return (int)MathF.Floor(ratio * triples);
    }

    private static string? LoadShapeText(int shape) =>
        EngineContext.Current.Resources.Load<TextAsset>(ShapePath + shape.ToString(CultureInfo.InvariantCulture))?.Text;

    // No table (not loaded yet) deals no icon, which CreateMap reports.
    private static IEnumerable<int> CubeItemIds() =>
        (IEnumerable<int>?)ConfigManager.Instance.GetConfig<CubeItemConfig>()?.Rows.Keys ?? [];
}
