using BenchmarkDotNet.Attributes;
using Parball.Game.Data;
using Parball.Runtime.Core;

namespace Parball.Bench;

/// <summary>
/// A save and a load of a record that has played every level, in memory (encode, decode) and
/// through the save file (with its temporary file, flush and rename).
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private string _folder = "";
    private byte[] _file = [];

    [GlobalSetup]
    public void Setup()
    {
        Log.Quiet = true;
        _folder = Directory.CreateTempSubdirectory("parball-bench-").FullName;
        SaveStorage.DataFolderOverride = () => _folder;
        var record = FullRecord.Make();
        PlayerDataSaved.SetCurrent(record);
        _file = SaveFileCodec.Encode(record);
        SaveStorage.SaveLocal();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public byte[] Encode() => SaveFileCodec.Encode(PlayerDataSaved.Current);

    [Benchmark]
    public PlayerDataSaved Decode() => SaveFileCodec.Decode(_file);

    [Benchmark]
    public void SaveLocal() => SaveStorage.SaveLocal();

    [Benchmark]
    public PlayerDataSaved Load()
    {
        SaveStorage.Load();
        return PlayerDataSaved.Current;
    }
}
