namespace Longshot.Bench;

/// <summary>A benchmark found by the runner; it prints its own figures.</summary>
public interface IBenchmark
{
    string Name { get; }
    void Run(TextWriter output);
}
