namespace Quorvane.Bench;

/// <summary>A named set of measurements. A class that implements this is found and offered by itself.</summary>
internal interface IBenchmark
{
    string Name { get; }

    /// <summary>One line for the help text.</summary>
    string Description { get; }

    Task Run(Report report);
}
