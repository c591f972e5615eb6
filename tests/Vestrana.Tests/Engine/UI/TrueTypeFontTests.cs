using System.Collections.Concurrent;
using Vestrana.Engine.UI.Text;

namespace Vestrana.Tests.Engine.UI;

public sealed class TrueTypeFontTests
{
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    [Fact]
    public void Threads_looking_up_characters_of_one_font_at_once_all_get_the_map_s_answers()
    {
        // One font serves every runtime of the process, so runtimes laying out text side by side fill its
        // character map together; a cache that cannot take that breaks every later look-up.
        var expected = TrueTypeFont.Load(DejaVu);
        var codepoints = Enumerable.Range(0x20, 0x5E).Concat(Enumerable.Range(0x400, 0x100)).Concat(Enumerable.Range(0x2000, 0x400))
            // Both sides of the end of the array cache, and characters far beyond it.
            .Concat(Enumerable.Range(0x3000 - 0x40, 0x80)).Concat(Enumerable.Range(0x1F300, 0x100)).Concat([0x10FFFF, 0x110000]).ToArray();
        var answers = codepoints.ToDictionary(c => c, expected.GetGlyphIndex);
        for (var round = 0; round < 20; round++)
        {
            var shared = TrueTypeFont.Load(DejaVu);
            using var start = new Barrier(8);
            var failures = new ConcurrentBag<string>();
            var threads = Enumerable.Range(0, 8).Select(t => new Thread(() =>
            {
                start.SignalAndWait();
                // Each thread walks the characters from its own offset, so inserts overlap all the time.
                for (var i = 0; i < codepoints.Length; i++)
                {
                    var c = codepoints[(i + t * 131) % codepoints.Length];
                    try
                    {
                        var glyph = shared.GetGlyphIndex(c);
                        if (glyph != answers[c]) failures.Add($"U+{c:X4}: {glyph} instead of {answers[c]}");
                    }
                    catch (InvalidOperationException ex)
                    {
                        failures.Add($"U+{c:X4}: {ex.Message}");
                        return;
                    }
                }
            })).ToList();
            foreach (var thread in threads) thread.Start();
            foreach (var thread in threads) thread.Join();
            Assert.Empty(failures);
        }
    }
}
