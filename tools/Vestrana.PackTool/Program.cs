/*
 * Runs the command and returns its exit code; the listed exception types become a message on
 * standard error and code 1.
 */
namespace Vestrana.PackTool;

/// <summary>Command line of the pack tool.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            return Commands.Run(args);
        }
        catch (Exception e) when (e is Svg.SvgFormatException or IOException or InvalidDataException or ArgumentException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }
}
