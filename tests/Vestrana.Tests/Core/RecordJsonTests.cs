/*
 * Compares the text RecordJson.Write gives for a record with what Newtonsoft.Json gives for the
 * same object, character for character. The theory passes just a name, and the test builds the
 * record from it: the real startup parameters, one with awkward strings and empty or null lists,
 * or one with number types at their limits.
 */
using Newtonsoft.Json;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;

namespace Vestrana.Tests.Core;

public sealed class RecordJsonTests
{
    public static TheoryData<string> Records => ["built-in servers", "odd texts and empty lists", "numbers and nesting"];

    // The default contracts are the reference: the report must read as the serializer would write it.
    [Theory]
    [MemberData(nameof(Records))]
    public void A_record_is_written_as_the_default_contracts_write_it(string which)
    {
        object record = which switch
        {
            "built-in servers" => ExternalStartupParamsReader.Read(),
            "odd texts and empty lists" => new ExternalStartupParams
            {
                GameMode = EnumGameMode.webWithFB,
                DonateEnabledGlobal = false,
                ServerParams =
                [
                    new ServerInfo { ServerName = "quote \" back\\slash \n line \u0001 ё → 😀", VK_NetworkUserIdWithLogList = [], switchedToHttp = true },
                    new ServerInfo { VK_NetworkUserIdWithLogList = null, AvailableSocialNetworks = [EnumSocialNetwork.none] },
                ],
            },
            _ => new Numbers(),
        };

        Assert.Equal(JsonConvert.SerializeObject(record), RecordJson.Write(record));
    }

    /// <summary>
    /// Covers the numeric types and the forms that are easy to write differently, such as whole
    /// doubles, trailing zeros of a decimal and the ends of the integer ranges.
    /// </summary>
    private sealed class Numbers
    {
        public double Half = 0.5;
        public double Whole = 3;
        public float Third = 1f / 3;
        public long Big = long.MinValue;
        public ulong Bigger = ulong.MaxValue;
        public decimal Money = 12.30m;
        public byte Small = 255;
        public string? Nothing = null;
        public int[] Empty = [];
        /// <summary>
        /// Holds a null and not another Numbers, whose own initialiser would create the next one
        /// without end.
        /// </summary>
        public List<Numbers?> Nested = [null];
        /// <summary>
        /// Values with their own spelling in JSON output: not a number, infinity, negative zero and
        /// sizes that call for an exponent.
        /// </summary>
        public double[] Specials = [double.NaN, double.PositiveInfinity, -0.0, 1e-7, 1e21];
    }
}
