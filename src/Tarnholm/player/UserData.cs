using Pelmar.Engine;
using Pelmar.Singleton;

/// <summary>
/// Named records of the player, one JSON file each under the data folder's "/UserData/Global/". A block is
/// loaded on its first request and the same block object is handed out for the rest of the run. The path
/// and the cache belong to the current engine context.
/// </summary>
public static partial class UserData
{
    private static readonly ContextLocal<State> s_state = new(static () => new State());

    /// <summary>The data folder followed by "/UserData/Global/".</summary>
    private static string _globalDataPath => s_state.Value.GlobalDataPath;

    /// <summary>Block name to loaded block.</summary>
    private static Dictionary<string, BlockBase> _globalBlocks => s_state.Value.GlobalBlocks;

    /// <summary>The file of the block <paramref name="name"/>: the global folder, the name and ".json".</summary>
    public static string GetGlobalBlockPath(string name) => _globalDataPath + name + ".json";

    /// <summary>
    /// The block <paramref name="name"/>, made and loaded on the first request; null when the block cached under
    /// that name is of another block type.
    /// </summary>
    public static T? GetGlobalBlock<T>(string name) where T : BlockBase, new()
    {
        Dictionary<string, BlockBase> blocks = _globalBlocks;
        if (!blocks.TryGetValue(name, out BlockBase? block))
        {
            block = new T();
            block.Load(GetGlobalBlockPath(name));
            blocks.Add(name, block);
        }

        return block as T;
    }

    /// <summary>
    /// Saves once more every loaded block whose last save failed, so that a change made while the disk refused
    /// it is not lost when the game ends before the next change. Returns whether all of them are saved now.
    /// </summary>
    public static bool RetryFailedSaves()
    {
        bool all = true;
        foreach (BlockBase block in _globalBlocks.Values)
        {
            if (block.SaveFailing)
            {
                all &= block.TrySave();
            }
        }

        return all;
    }

    private sealed class State
    {
        public readonly string GlobalDataPath =
            Path.TrimEndingDirectorySeparator(EngineContext.Current.App.DataPath) + "/UserData/Global/";

        public readonly Dictionary<string, BlockBase> GlobalBlocks = new();
    }
}
