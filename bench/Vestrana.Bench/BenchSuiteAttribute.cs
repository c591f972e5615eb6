namespace Vestrana.Bench;

/// <summary>
/// Marks a static class as a benchmark suite run by name. The class has `public static int Run()` (exit code)
/// or `public static void Run()`; the program finds suites by this attribute, so adding one edits no table.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class BenchSuiteAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
