namespace Quorvane.Bench;

/// <summary>The registry: every benchmark class of this program, by name.</summary>
internal static class Benchmarks
{
    public static List<IBenchmark> FindAll() =>
    [
        .. typeof(Benchmarks).Assembly.GetTypes()
            .Where(type => !type.IsAbstract && type.IsAssignableTo(typeof(IBenchmark)))
            .Select(Activator.CreateInstance)
            .Cast<IBenchmark>()
            .OrderBy(benchmark => benchmark.Name, StringComparer.Ordinal),
    ];
}
