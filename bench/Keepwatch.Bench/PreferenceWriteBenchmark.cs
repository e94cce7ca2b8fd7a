using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Keepwatch.Game.State.Storage;
using Perfolizer.Horology;
using Perfolizer.Mathematics.OutlierDetection;

namespace Keepwatch.Bench;

/// <summary>
/// Cost of one committed preference write (WAL, synchronous=NORMAL, the log checkpointed from the
/// store's own thread) on a temporary prefs.db. Each iteration is a single write, so Median and
/// P99 are per-write latencies. They include the writes that run while the background checkpoint
/// syncs the disk; Max is the one write in a thousand that SQLite's own checkpoint lands on, as
/// these writes come far faster than a game makes them.
/// </summary>
[Config(typeof(PerWriteConfig))]
public class PreferenceWriteBenchmark
{
    private string _directory = string.Empty;
    private SqlitePreferenceStore? _store;
    private int _round;

    [GlobalSetup]
    public void Setup()
    {
        _directory = Path.Combine(Path.GetTempPath(), "keepwatch-bench-" + Guid.NewGuid().ToString("N"));
        _store = SqlitePreferenceStore.Open(_directory);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store?.Dispose();
        Directory.Delete(_directory, recursive: true);
    }

    // Every call writes a new value: the store skips writes that would not change the file.
    [Benchmark]
    public void SetFloat() => _store!.SetFloat("volume.music", ++_round * 0.25f);

    [Benchmark]
    public void SetInt() => _store!.SetInt("coins", ++_round);

    private sealed class PerWriteConfig : ManualConfig
    {
        public PerWriteConfig()
        {
            AddJob(Job.Default
                .WithInvocationCount(1)
                .WithUnrollFactor(1)
                .WithWarmupCount(50)
                .WithIterationCount(2000)
                .WithOutlierMode(OutlierMode.DontRemove) // the slow writes are what P99 is for
                .WithId("PerWrite"));
            AddDiagnoser(MemoryDiagnoser.Default);
            AddColumn(StatisticColumn.Median, StatisticColumn.P95, new PercentileColumn(99), StatisticColumn.Max);
        }
    }

    /// <summary>BenchmarkDotNet has fixed columns up to P95 only; this one shows any percentile.</summary>
    private sealed class PercentileColumn(int percentile) : IColumn
    {
        public string Id => $"{nameof(PercentileColumn)}.P{percentile}";
        public string ColumnName => $"P{percentile}";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Statistics;
        public int PriorityInCategory => percentile;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Time;
        public string Legend => $"Percentile {percentile}: {percentile}% of single writes took at most this long";

        public bool IsAvailable(Summary summary) => true;
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) =>
            GetValue(summary, benchmarkCase, summary.Style);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var statistics = summary[benchmarkCase]?.ResultStatistics;
            if (statistics is null)
            {
                return "NA";
            }

            var nanoseconds = statistics.Percentiles.Percentile(percentile);
            var unit = style.TimeUnit ?? TimeUnit.GetBestTimeUnit(nanoseconds);
            var value = TimeUnit.Convert(nanoseconds, TimeUnit.Nanosecond, unit).ToString("N1", style.CultureInfo);
            return style.PrintUnitsInContent ? $"{value} {unit.AbbreviationAscii}" : value;
        }
    }
}
