using BenchmarkDotNet.Attributes;
using Inkblade.Engine;
using Inkblade.Game.Data;

namespace Inkblade.Bench;

/// <summary>
/// Every game scene load reads all seven balance tables again, so one full load sits on the path
/// from a result button to the next stage.
/// </summary>
[MemoryDiagnoser]
public class TableLoadBenchmark
{
    private EngineHost host = null!;
    private DataManager data = null!;
    private string stageText = "";

    [GlobalSetup]
    public void Setup()
    {
        host = new EngineHost(seed: 1);
        data = new GameObject(host, "Data").AddComponent<DataManager>();
        stageText = CSVReader.LoadResource(DataManager.tablePath + DataManager.STAGE_FILE_NAME) ?? "";
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>All seven tables from the embedded resources into the lookup maps.</summary>
    [Benchmark]
    public int FullLoad()
    {
        data.Init();
        return data.MAX_STAGE;
    }

    /// <summary>Only the parse of the largest table, from text already in memory.</summary>
    [Benchmark]
    public int ParseStageTable() => CSVReader.Parse(stageText).Count;
}
