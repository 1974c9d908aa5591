using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Pelmar.Engine.Headless;

namespace Pelmar.Tarnholm.Benchmarks;

/// <summary>
/// Saving the player record after a change, as every change of the record does: the record as UTF-8 JSON
/// written beside the file, flushed to the disk and moved into its place. The baseline writes the same text the
/// same safe way but makes it the straightforward way: the reflection-based serialiser to a fresh string, then
/// its UTF-8 bytes. The encode pair is the text alone, without the disk.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class SaveBenchmarks
{
    private static readonly JsonSerializerOptions ReflectionOptions = new() { IncludeFields = true };

    private HeadlessHost _host = null!;
    private string _folder = string.Empty;
    private UserData.Block<PlayerDataManager.PlayerData> _block = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "tarnholm-bench", "save-" + Guid.NewGuid().ToString("N"));
        _host = new HeadlessHost(dataPath: _folder);
        PlayerDataManager.Instance.InitPlayerData();
        _block = UserData.GetGlobalBlock<UserData.Block<PlayerDataManager.PlayerData>>(PlayerDataManager.BlockName)!;
        PlayerDataManager.Instance.PassLevel(12, 30);
        if (NaiveText() != _block.Json)
        {
            throw new InvalidOperationException("the baseline writes another text than the game");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    [BenchmarkCategory("save")]
    public bool Save() => _block.TrySave();

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("save")]
    public bool SaveWithReflectionToString()
    {
        string path = _block.Path;
        string temp = UserData.BlockBase.TempPathFor(path);
        byte[] text = Encoding.UTF8.GetBytes(JsonSerializer.Serialize(_block.Data, ReflectionOptions));
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(Encoding.UTF8.GetPreamble());
            stream.Write(text);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temp, path, overwrite: true);
        return true;
    }

    [Benchmark]
    [BenchmarkCategory("encode")]
    public int Encode() => JsonSerializer.SerializeToUtf8Bytes(_block.Data, UserDataJson.Options).Length;

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("encode")]
    public int EncodeWithReflectionToString() => Encoding.UTF8.GetBytes(NaiveText()).Length;

    private string NaiveText() => JsonSerializer.Serialize(_block.Data, ReflectionOptions);
}
