namespace Rotfall.Bench;

/// <summary>One benchmark the runner can start by name.</summary>
public interface IBenchmark
{
    string Name { get; }
    string Description { get; }
    /// <summary>Runs and prints its figures; returns the process exit code.</summary>
    int Run(string[] args);
}
