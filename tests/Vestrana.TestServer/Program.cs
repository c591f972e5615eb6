/*
 * Command-line entry point that hosts the test server in the foreground. Main reads the options,
 * loads the script and pack, starts the server, applies the story or script to it, and then blocks
 * until it is told to stop. Input files are read before the server starts, so a bad path ends the
 * run before anything listens. The servers file is written after the start, because it needs the
 * running server's addresses.
 */
using Newtonsoft.Json;
using Vestrana.TestServer.Scripts;

namespace Vestrana.TestServer;

/// <summary>Runs a <see cref="TestGameServer"/> until Ctrl+C, optionally playing a story or a script, and can write a servers file.</summary>
public static class Program
{
    private const string Usage = """
        Usage: Vestrana.TestServer [options]
          --port N             port on 127.0.0.1 (default: a free one)
          --script NAME|FILE   a story by name (see --list), or a JSON script of answers, pushes, files and replies
          --list               list the stories and quit
          --servers-out FILE   write a server-records file for the client's --servers option
          --pack FILE          serve FILE as the resource pack the default configuration names
          --quiet              do not print every request
        """;

    /// <summary>
    /// Returns 0 after a normal stop, --list or --help, and 2 for a bad option or an input file
    /// that cannot be read.
    /// </summary>
    public static int Main(string[] args)
    {
        int? port = null;
        string? scriptPath = null, serversOut = null, packPath = null;
        var quiet = false;
        try
        {
            for (var i = 0; i < args.Length; i++)
            {
                // Steps i onto the value, so the loop's own increment then moves past it: with
                // --port at index 0, i becomes 1 here and 2 for the next option. When the value is
                // missing i has not moved, so the message names the option.
                string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
                switch (args[i])
                {
                    case "--port":
                        // Zero is refused here; a free port is requested by leaving the option
                        // out.
                        port = int.TryParse(Value(), out var p) && p is > 0 and < 65536 ? p : throw new ArgumentException("--port needs a port number");
                        break;
                    case "--script":
                        scriptPath = Value();
                        break;
                    case "--servers-out":
                        serversOut = Value();
                        break;
                    case "--pack":
                        packPath = Value();
                        break;
                    // Acts as soon as it is reached: options after it are not checked, and those
                    // before it have no effect.
                    case "--list":
                        Console.WriteLine(StoryList());
                        return 0;
                    case "--quiet":
                        quiet = true;
                        break;
                    case "--help":
                        Console.WriteLine(Usage);
                        return 0;
                    default:
                        throw new ArgumentException($"unknown option '{args[i]}'");
                }
            }
        }
        catch (ArgumentException ex)
        {
            Console.Error.WriteLine("Vestrana.TestServer: " + ex.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }

        TestServerScript? script = null;
        // Stories are looked up first, so a story name wins over a file of the same name. A script
        // is loaded only when no story matches, which means at most one of the two is set.
        var story = scriptPath == null ? null : Stories.Find(scriptPath);
        byte[]? pack;
        try
        {
            if (scriptPath != null && story == null)
            {
                // Text that is neither an existing file nor ends in .json is taken for a mistyped
                // story name and answered with the list. A missing .json path goes on to be loaded
                // as a file instead.
                if (!File.Exists(scriptPath) && !scriptPath.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
                {
                    Console.Error.WriteLine($"Vestrana.TestServer: no story '{scriptPath}'; the stories are:");
                    Console.Error.WriteLine(StoryList());
                    return 2;
                }

                script = TestServerScript.Load(scriptPath);
            }

            pack = packPath == null ? null : File.ReadAllBytes(packPath);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Vestrana.TestServer: " + ex.Message);
            return 2;
        }

        // The command line's port beats the script's, and 0 is passed when neither gives one:
        // --port 9000 with a script asking for 8000 listens on 9000.
        using var server = TestGameServer.Start(new TestServerOptions
        {
            Port = port ?? script?.Port ?? 0,
            Log = quiet ? null : Console.WriteLine,
        });
        if (pack != null) server.AddFile(TestGameServer.DefaultPackFileName, pack);
        story?.Apply(server);
        script?.ApplyTo(server);
        // Written before the listening line is printed, so whoever waits for that line finds the
        // file complete.
        if (serversOut != null) File.WriteAllText(serversOut, ServersFile(server));

        Console.WriteLine($"Vestrana.TestServer listening: {server.BaseUrl} socket {server.SocketUrl}");
        using var stop = new ManualResetEventSlim();
        // Cancelling the key press keeps the runtime from ending the process at once. Main then
        // wakes from its wait and returns, which disposes the server.
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Set();
        };
        // Releases the wait also when the process is asked to end by something other than Ctrl+C.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.Set();
        stop.Wait();
        return 0;
    }

    /// <summary>The stories by name, one a line with its summary.</summary>
    public static string StoryList() => string.Join(Environment.NewLine, Stories.All.Select(s => $"  {s.Name,-17} {s.Summary}"));

    /// <summary>One server record whose every address points at this server.</summary>
    public static string ServersFile(TestGameServer server) => JsonConvert.SerializeObject(new[]
    {
        new
        {
            // The property names become the JSON keys, so renaming one changes the file the client
            // reads. Only the two prefixes lose their trailing slash; the other addresses are
            // written as the server gives them.
            ServerName = "test_server",
            HttpsUrlPrefix = server.BaseUrl.TrimEnd('/'),
            HttpUrlPrefix = server.BaseUrl.TrimEnd('/'),
            ServerPingAddress = server.PingUrl,
            GameplayWebSocketUrl = server.SocketUrl,
            LogReporterUrlStandalone = server.LogReportUrl,
            LogReporterUrlForUploadLogsScreenshot = server.LogScreenshotUrl,
            VK_UrlOfProxyForUploadPhoto = server.PhotoUploadUrl,
            VK_NetworkUserIdWithLogList = Array.Empty<string>(),
            FB_AppId = "",
            FB_UrlForSaveScreenshot = server.BaseUrl,
            FB_UrlOfPaymentHandlers = server.BaseUrl,
            MobilePlatformsAdditionalConfigPath = server.MobileConfigUrl,
            AvailableSocialNetworks = new[] { 4, 6, 7, 8 },
            switchedToHttp = false,
        },
    }, Formatting.Indented);
}
