namespace Vestrana.Bench;

public static class Program
{
    private static readonly Dictionary<string, Action> Suites = new()
    {
        ["texts"] = TextsBench.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length != 1 || !Suites.TryGetValue(args[0], out Action? suite))
        {
            Console.Error.WriteLine("usage: Vestrana.Bench <suite>; suites: " + string.Join(", ", Suites.Keys));
            return 2;
        }
        suite();
        return 0;
    }
}
