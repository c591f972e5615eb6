/*
 * Scripts a test game server's answers for named stories, so that a client can be driven through
 * the online flows with known data. Applying a story runs its method, which calls Base for the
 * shared login handlers and then registers its own handler for each request type; a handler
 * returns the JSON messages to send, or an empty list to stay silent. Stories put on one server
 * share one LoginChanges object: their login changes run in order at each connect, and the
 * PlayerRecord in it carries ratings, experience and the contest slot between handlers. Other
 * progress, such as cards drawn or guild members, lives in variables captured by the handlers of a
 * single application, and most times are reckoned from the server clock.
 */
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using static Vestrana.TestServer.Scripts.DemoContent;

namespace Vestrana.TestServer.Scripts;

/// <summary>
/// The stories of the online flows of the dressing, shop, contest, card and guild screens, by name. Every story
/// logs the player in (<see cref="DemoContent.Login"/>, changed as the flow needs), answers "getProfiles" for
/// every demo player, and answers the flow's requests as the game server does; times are taken from the server
/// clock when the answer goes out.
/// </summary>
public static class Stories
{
    /// <summary>
    /// These numbers travel in "contestType" and also key the tables below. 0 must stay free: it
    /// stands for no kind, both in ContestState's entered argument and in the voting answer that
    /// has no more contests to give.
    /// </summary>
    private const int Standart = 1, Daily = 2, Duel = 3, Flashmob = 4, Casual = 5;
    /// <summary>
    /// The order here is the order in which the login lists the player's entries in "currContests".
    /// </summary>
    private static readonly int[] Kinds = [Standart, Daily, Duel, Flashmob, Casual];

    /// <summary>
    /// The list is built before the static fields declared further down are set, since C#
    /// initialises them in textual order. That does no harm because the Apply delegates read those
    /// fields only when a story is applied; reading one directly in an initialiser here would give
    /// null.
    /// </summary>
    public static IReadOnlyList<Story> All { get; } =
    [
        new()
        {
            Name = "showcase",
            Summary = "Showcase offers: a random selection of four garments, a second offer of two on refresh, the garments of a type when one is chosen, nothing for jumpsuits; the purchase (buyWearChoice) is taken without an answer.",
            Apply = Showcase,
        },
        new()
        {
            Name = "sale-running",
            Summary = "A garment on sale for 90 more seconds; its result when asked after the end: not sold, offered 4 times.",
            Apply = server => SaleOnLogin(server, endIn: 90_000, buyerId: 0, viewCount: 4),
        },
        new()
        {
            Name = "sale-finished",
            Summary = "A garment whose sale ended a minute ago; its result: sold to Zoya (1003), offered 9 times.",
            Apply = server => SaleOnLogin(server, endIn: -60_000, buyerId: 1003, viewCount: 9),
        },
        new()
        {
            Name = "sell-garment",
            Summary = "Selling a garment: the sale runs two minutes, then its result is sold to Mila (1002), offered 5 times.",
            Apply = SellGarment,
        },
        new()
        {
            Name = "sew-garment",
            Summary = "Sewing garments: each createWear is answered with the next new garment id, from 30001.",
            Apply = SewGarment,
        },
        new()
        {
            Name = "contest-forming",
            Summary = "An entry in every contest kind waiting to be formed (end 0, the player alone); entering a kind gives the same, leaving is accepted.",
            Apply = server => ContestState(server, ContestStage.Forming),
        },
        new()
        {
            Name = "contest-voting",
            Summary = "An entry in every contest kind whose voting runs for two more hours, with the contestants' votes so far (two contestants of three models in the duel).",
            Apply = server => ContestState(server, ContestStage.Voting),
        },
        new()
        {
            Name = "contest-finished",
            Summary = "An entry in every contest kind, finished a minute ago: places and votes, 2nd place with a prize of coins, inspiration, enthusiasm and rating (1st in the duel, no prize in the flashmob); endContest is answered.",
            Apply = server => ContestState(server, ContestStage.Finished),
        },
        new()
        {
            Name = "contest-revoked",
            Summary = "An entry in every contest kind revoked for lack of contestants; endContest is answered.",
            Apply = server => ContestState(server, ContestStage.Revoked),
        },
        new()
        {
            Name = "voting",
            Summary = "Voting rounds: votes owed in every kind (2 in the standard contest, 1 in the others); each enterToVoting gives a new contest to vote in until they are paid, then nothing; votes are answered with no bonus, then a bonus of 5 coins, in turn.",
            Apply = Voting,
        },
        new()
        {
            Name = "flashmob",
            Summary = "Creating a flashmob and inviting friends: Mila (1002) answers 0 then accepts (1) and joins, Zoya (1003) 0 then refuses (2), Ines (1004) is offline (3), Dara (1005) has not voted (6), Lina (1006) is invited elsewhere (7), anyone else gets 5.",
            Apply = server => FlashmobStory(server, confirmed: true),
        },
        new()
        {
            Name = "flashmob-refused",
            Summary = "Creating a flashmob is refused by the server (confirmed false).",
            Apply = server => FlashmobStory(server, confirmed: false),
        },
        new()
        {
            Name = "flashmob-invited",
            Summary = "Mila (1002) invites the player into her flashmob right after the login; accepting is confirmed, and the flashmob then lists Mila and the player, waiting to be formed.",
            Apply = FlashmobInvited,
        },
        new()
        {
            Name = "casual",
            Summary = "The random contest: parameters with six styles of the demo, a budget of 25 coins and new styles in 30 minutes; entering with the outfit gives an entry waiting to be formed that shows the outfit sent.",
            Apply = CasualStory,
        },
        new()
        {
            Name = "random-card",
            Summary = "Random cards of the player's 6 of 17 first-season cards: one card is new, the next single one a repeat worth 40 enthusiasm; several cards are new but every third a repeat; a season runs out short of the count asked.",
            Apply = RandomCards,
        },
        new()
        {
            Name = "tutorial-cards",
            Summary = "A new player at the tutorial's card shop part: her first model made, no experience, 8 inspiration and no cards; every random card of the first season is new, so spending all inspiration one card at a time brings eight cards.",
            Apply = TutorialCards,
        },
        new()
        {
            Name = "tutorial-workshop",
            Summary = "A new player at the tutorial's workshop part: her first model made, the card shop's and the collection's parts behind her with the eight first cards of the first season; each garment sewn gets the next new id, from 30001.",
            Apply = TutorialWorkshop,
        },
        new()
        {
            Name = "tutorial-end",
            Summary = "A player at the tutorial's last steps in the office: her first model made, the card shop's, the collection's and the workshop's parts behind her.",
            Apply = server => Base(server, (login, _) =>
            {
                // No experience yet and no more than the starting inspiration: the tutorial still runs.
                (login["exp"], login["insp"]) = (0, 0);
                // The third field is the tutorial's saved step: 48 here, against 55 in the plain
                // login, 3 for the card shop part and 18 for the workshop part.
                login["userData"] = "2_False_48_2__True_-1";
            }),
        },
        new()
        {
            Name = "guild",
            Summary = "The player founded \"Silk Threads\" (id 31) with Mila and Zoya; its rating is 67; inviting Ines (1004) gives 0 then 1 and she joins, Dara (1005) 0 then 2, Lina (1006) 5; kicking, leaving and creating change what the guild answer says.",
            Apply = server => GuildStory(server, inGuild: true),
        },
        new()
        {
            Name = "no-guild",
            Summary = "A player without a guild who left one recently: joining is possible in an hour, creating at once; creating a guild makes the player its founder.",
            Apply = server => GuildStory(server, inGuild: false),
        },
        new()
        {
            Name = "guild-invited",
            Summary = "Zoya (1003) invites the player, who has no guild, into \"Lace and Linen\" (id 33, rating 54) right after the login; accepting is confirmed, and the guild then lists Zoya, Ines and the player; leaving is taken without an answer.",
            Apply = GuildInvited,
        },
        new()
        {
            Name = "tops",
            Summary = "The ten tops: five over all players (experience and the four contest ratings, the server's order) and five over the friends (unsorted, the client sorts them), each asked for alone; a row opens that player's room, as in the guest-room story.",
            Apply = Tops,
        },
        new()
        {
            Name = "journey",
            Summary = "The whole online journey in one login: the showcase, a sale ended and sold, votes owed, an entry in every contest kind but the standard one finished with a prize, the standard contest entered once its votes are paid and finished with a prize a minute later, random cards, the player's guild, the tops and the guest rooms.",
            Apply = server =>
            {
                // The parts combine because each calls Base on the same server, which adds its
                // login change to one list. They also share one PlayerRecord, so a prize taken
                // through ContestState shows in the tops and rooms, and the rating set by
                // GuildStory counts in the experience pumps.
                Showcase(server);
                SaleOnLogin(server, endIn: -60_000, buyerId: 1003, viewCount: 9);
                Voting(server);
                // The standard kind is kept out of the login's entries, so the player can enter it
                // during the story. With the other stages' handlers in place, its entry then
                // passes from voting to finished after EnteredVotingTime.
                ContestState(server, ContestStage.Finished, entered: Standart);
                RandomCards(server);
                GuildStory(server, inGuild: true);
                Tops(server);
                GuestRoom(server);
            },
        },
        new()
        {
            Name = "guest-room",
            Summary = "Other players' rooms, visited as in the game from a row of the tops (answered as in the tops story): each demo player's model in their own garments before their background, with ratings and experience; Una (1011) has no model (id -1).",
            Apply = GuestRoom,
        },
    ];

    /// <summary>
    /// The numeric values matter: StatusAt builds contest ids from them, 100 * (stage + 1) + kind,
    /// so Forming gives ids 101 to 105 and Revoked 401 to 405. Reordering the members changes the
    /// ids sent to the client.
    /// </summary>
    private enum ContestStage
    {
        Forming,
        Voting,
        Finished,
        Revoked,
    }

    /// <summary>
    /// What the stories applied to one server have added to its login. The lists are read at
    /// connect time and not when a handler is registered, so a change added by a later story still
    /// takes part.
    /// </summary>
    private sealed class LoginChanges
    {
        public readonly List<Action<JObject, long>> Changes = [];
        public readonly List<Func<IEnumerable<JObject>>> AfterLogin = [];
        /// <summary>
        /// Created once with the parts and never replaced, so a handler may take this reference
        /// before the player has logged in. A login only swaps the data inside it, through Start.
        /// </summary>
        public readonly PlayerRecord Player = new();
    }

    /// <summary>
    /// What the game server keeps of the player after the login: the experience and contest ratings, the five
    /// experience pumps (each ready one gives its points, with the guild's bonus on the fifth, when collected and
    /// cools down from that moment), the guild rating in use and the model slot marked for contests.
    /// </summary>
    private sealed class PlayerRecord
    {
        /// <summary>
        /// Points, CoolDowns and readyFrom run in parallel, one index for each pump. Adding a pump
        /// means extending both tables, as Collect reads CoolDowns by an index that runs to the
        /// length of Points.
        /// </summary>
        private static readonly int[] Points = [9, 91, 100, 120, 180];
        /// <summary>
        /// In milliseconds: 5 minutes, 1 hour, 3 hours, 12 hours and 23 hours.
        /// </summary>
        private static readonly long[] CoolDowns = [300_000, 3_600_000, 10_800_000, 43_200_000, 82_800_000];
        /// <summary>
        /// The login field holding the rating of each kind. Flashmob is left out on purpose of the
        /// lookup in AddContestRate, which does nothing for a kind it does not find here.
        /// </summary>
        private static readonly Dictionary<int, string> RatingFields = new()
        {
            [Standart] = "rateCont",
            [Daily] = "rateDayCont",
            [Duel] = "rateGrCont",
            [Casual] = "rateCasCont",
        };

        /// <summary>
        /// Guards login and readyFrom, which handlers of different requests both read and change.
        /// Each member of this class that touches them takes it, and a new one must do the same.
        /// </summary>
        private readonly Lock gate = new();
        /// <summary>
        /// Server time in ms after which each pump can be collected; 0 means ready now.
        /// </summary>
        private readonly long[] readyFrom = new long[Points.Length];
        /// <summary>
        /// Empty until the first connect. The readers below therefore supply a default for a
        /// missing field, and Own takes an empty object as the sign that nobody has logged in yet.
        /// </summary>
        private JObject login = new();

        /// <summary>
        /// Begins the record anew from a login answer. Since Base builds that answer from scratch,
        /// logging in again drops the experience, prizes and guild rating gained since the last
        /// login.
        /// </summary>
        public void Start(JObject answer)
        {
            lock (gate)
            {
                // The answer is kept as it is, not copied, so the later setters write into this
                // same object. It must be complete before it is handed over.
                login = answer;
                var times = (answer["expCooldowns"] as JArray)?.Select(t => (long)t).ToArray() ?? [];
                // A missing or short list leaves the remaining pumps at 0, that is, ready at once.
                // The demo login sends five zeros, so a first collection takes all five.
                for (var i = 0; i < readyFrom.Length; i++) readyFrom[i] = i < times.Length ? times[i] : 0;
            }
        }

        /// <summary>The player's experience and ratings as they stand now; those of a fresh login before any.</summary>
        public Standing Own()
        {
            // The fallback is the plain demo login without any story's changes, for a caller that
            // asks before the first connect.
            lock (gate) return StandingIn(login.HasValues ? login : Login());
        }

        /// <summary>The model slot (1 to 3) the player sends to contests, as the login or the last "changeRoles" set it.</summary>
        public int ContestSlot
        {
            get
            {
                // A login without the field counts as slot 1, and a value outside 1 to 3 is pulled
                // to the nearest end, because the callers use the slot to pick one of the three
                // models.
                lock (gate) return Math.Clamp((int?)login["contestModelNum"] ?? 1, 1, 3);
            }
            set
            {
                // Stored without a range check; the "changeRoles" handler passes on only 1 to 3,
                // and the getter clamps in any case.
                lock (gate) login["contestModelNum"] = value;
            }
        }

        /// <summary>The player's own activity rating, the guild rating of a guild she founds alone.</summary>
        public int OwnActivityRating
        {
            get
            {
                // 20 in the demo login. GuildStory uses it both for the founder's member entry and
                // for the rating of the new guild, so the two agree.
                lock (gate) return (int?)login["usedActivityRating"] ?? 0;
            }
        }

        /// <summary>The guild's active rating the bonuses are counted from; 0 outside a guild.</summary>
        public int GuildRating
        {
            get
            {
                lock (gate) return (int?)login["guildUsedActivityRating"] ?? 0;
            }
            set
            {
                // Changes the bonus on the next Collect at once, so a story must set it whenever
                // the player joins, leaves or founds a guild.
                lock (gate) login["guildUsedActivityRating"] = value;
            }
        }

        /// <summary>A contest prize's rating added to that kind's rating, which stays at 0 or more; a flashmob has none.</summary>
        public void AddContestRate(int kind, int rate)
        {
            if (!RatingFields.TryGetValue(kind, out var field)) return;
            // Works on the login's own field, which Own reads, so the tops and the player's room
            // follow. A finished standard contest takes "rateCont" from 12 to 18, and a duel takes
            // "rateGrCont" from 4 to 13; a negative rate could not bring either below 0.
            lock (gate) login[field] = Math.Max(0, ((int?)login[field] ?? 0) + rate);
        }

        /// <summary>
        /// Collects all the pumps that are ready and returns the new totals. From the demo login
        /// with 1200 experience the five give 9 + 91 + 100 + 120 + 180 = 500, so 1700; with a guild
        /// rating of 67 the fifth gives 50 more, so 1750. A second call straight after adds
        /// nothing, yet is still answered with the current state.
        /// </summary>
        public JObject Collect(long now)
        {
            lock (gate)
            {
                var exp = (long?)login["exp"] ?? 0;
                var guild = (int?)login["guildUsedActivityRating"] ?? 0;
                for (var i = 0; i < readyFrom.Length; i++)
                {
                    // The comparison is strict: a pump whose time equals now is still cooling down
                    // and waits for a later call.
                    if (readyFrom[i] >= now) continue;
                    exp += Points[i];
                    // Every full 50 of the guild's rating adds 50 to the fifth pump.
                    if (i == Points.Length - 1 && guild > 0) exp += guild / 50 * 50;
                    // The cool-down counts from the collection and not from the moment the pump
                    // became ready, so a pump left alone for days still gives its points just
                    // once.
                    readyFrom[i] = now + CoolDowns[i];
                }

                // Written back so that the next collection, the tops and the room go on from this
                // total.
                login["exp"] = exp;
                login["expCooldowns"] = new JArray(readyFrom.Cast<object>().ToArray());
                return new JObject
                {
                    ["type"] = "getExpResponse", ["expCooldowns"] = new JArray(readyFrom.Cast<object>().ToArray()), ["exp"] = exp,
                    ["insp"] = login["insp"], ["anticlickNotice"] = 0, ["newLevelInspBonus"] = 0, ["tellToFriends"] = false,
                    ["currActivityExpRating"] = login["currActivityExpRating"] ?? 0, ["sewOptionsLevel"] = login["sewOptionsLevel"] ?? 0,
                };
            }
        }
    }

    // Per server, not per process: each server of a test run has its own.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<TestGameServer, LoginChanges> LoginParts = new();

    /// <summary>The story of that name, or null.</summary>
    public static Story? Find(string name) => All.FirstOrDefault(s => string.Equals(s.Name, name, StringComparison.Ordinal));

    /// <summary>
    /// The login and the profiles every story shares; <paramref name="change"/> adapts the login at the server time,
    /// and <paramref name="afterLogin"/> gives messages the server pushes right after it.
    /// </summary>
    public static void Base(TestGameServer server, Action<JObject, long>? change = null, Func<IEnumerable<JObject>>? afterLogin = null)
    {
        // Stories applied one after another to a server log in with all their changes, in order.
        var parts = LoginParts.GetOrCreateValue(server);
        // Base may run several times for one server, once for each story part. Each run registers
        // a "connect" handler over the same parts object, so whichever of them answers sends the
        // login with all the changes gathered.
        if (change != null) parts.Changes.Add(change);
        if (afterLogin != null) parts.AfterLogin.Add(afterLogin);
        server.Answer("connect", _ =>
        {
            // A new object for each connect, so changes made during an earlier session do not leak
            // into this login.
            var login = Login();
            // Read once, so that the timers and the stories' own dates in one login are all
            // counted from the same instant.
            var now = server.ServerTime();
            // The timers a player reads on the contest and guild screens run out later today, as on a live server.
            login["nextRecommendsChange"] = now + RecommendsChangeIn;
            login["nextShiftDailyItemId"] = now + DailyItemShiftIn;
            login["nextShiftThemId"] = now + DuelThemeShiftIn;
            login["usedActivityRatingEndOfLifeDate"] = now + RatingTurnsActiveIn;
            // The stories' changes come after the shared timers, so they can replace them, and
            // before Start, so that the record takes over values such as the guild rating of 67.
            // Where two changes set the same field, the later one wins.
            foreach (var each in parts.Changes) each(login, now);
            parts.Player.Start(login);
            // The login goes first and the pushed messages follow in the order their stories were
            // applied. The functions are called here, at each login, so an invitation is pushed
            // again when the player reconnects.
            return [Json(login), .. parts.AfterLogin.SelectMany(after => after()).Select(Json)];
        });
        server.Answer("getExp", _ => [Json(parts.Player.Collect(server.ServerTime()))]);
        // Not answered: the Models screen waits for nothing.
        server.Answer("changeRoles", request =>
        {
            // A missing field reads as 0 and falls outside the range, so a request that names no
            // contest slot leaves the old one in place.
            if (IntOf(request, "contest") is var slot and >= 1 and <= 3) parts.Player.ContestSlot = slot;
            return [];
        });
        server.Answer("getProfiles", request =>
        {
            // Without a list of ids the answer carries an empty list of profiles. An id outside
            // the demo is still given a profile, named for example "Guest 999".
            var ids = (request.Request?["innerIds"] as JArray)?.Select(t => (long)t) ?? [];
            return [Json(new JObject { ["type"] = "profilesResponse", ["profiles"] = new JArray(ids.Select(Profile).Cast<object>().ToArray()) })];
        });
    }

    private static string Json(JObject message) => message.ToString(Formatting.None);

    /// <summary>
    /// A missing request body or field reads as 0, so a handler cannot tell it from a 0 that was
    /// sent. The handlers here rely on 0 being no valid id, kind or season.
    /// </summary>
    private static long LongOf(SocketRequest request, string field) => (long?)request.Request?[field] ?? 0;

    private static int IntOf(SocketRequest request, string field) => (int?)request.Request?[field] ?? 0;

    private static string Key(long id) => id.ToString(CultureInfo.InvariantCulture);

    // ---- Shop and sales ----

    private static void Showcase(TestGameServer server)
    {
        Base(server);
        // Counts the random offers since the story was applied. Logging in again does not reset
        // it, so the turn simply goes on.
        var randomTurn = 0;
        server.Answer("buyWearDesire", request =>
        {
            // 0, sent or missing, asks for a random offer; any other number asks for garments of
            // that type.
            var wearType = IntOf(request, "wearType");
            var end = server.ServerTime() + 120_000;
            JObject[] offer;
            int[] views;
            if (wearType == 0)
            {
                // The first offer shows four garments, a refresh two others, and so on in turn.
                var first = Interlocked.Increment(ref randomTurn) % 2 == 1;
                offer = first ? [OthersGarment(20001), OthersGarment(20002), OthersGarment(20003), OthersGarment(20004)] : [OthersGarment(20005), OthersGarment(20007)];
                // The view counts belong to the garments by position, so this list must have as
                // many numbers as the offer beside it has garments.
                views = first ? [6, 0, 12, 3] : [1, 4];
            }
            else
            {
                // Type 2, for example, finds garments 20002 and 20008, with view counts 2 and 3. A
                // type that none of the garments has gives two empty lists.
                offer = OthersGarments().Where(g => (int)g["wearType"]! == wearType).ToArray();
                views = offer.Select((_, i) => 2 + i).ToArray();
            }

            var answer = new JObject { ["type"] = "buyWearDesireResponse" };
            // An empty offer leaves "wears" out of the answer altogether, while "viewCounts" is
            // still sent as an empty list.
            if (offer.Length > 0) answer["wears"] = new JArray(offer.Cast<object>().ToArray());
            answer["viewCounts"] = new JArray(views.Cast<object>().ToArray());
            answer["choiceEndTime"] = end;
            return [Json(answer)];
        });
    }

    /// <summary>
    /// A buyerId of 0 means the garment was not sold; otherwise it is the id of the player who
    /// bought it.
    /// </summary>
    private static JObject SaleInfo(long wearId, long start, long end, int viewCount, long buyerId) => new()
    {
        ["type"] = "saleInfoResponse",
        ["wearId"] = wearId,
        ["startTime"] = start,
        ["endTime"] = end,
        ["viewCount"] = viewCount,
        ["buyerId"] = buyerId,
    };

    /// <summary>
    /// A template shared by all servers, which is why SaleOnLogin puts a deep copy into each login.
    /// Its id follows the player's own garments 9001 to 9003 but is not among her "wears", and
    /// layer 2 is the one DemoContent gives to trousers.
    /// </summary>
    private static readonly JObject SaleGarment = new()
    {
        ["id"] = 9004,
        ["createrId"] = PlayerId,
        ["ownerId"] = PlayerId,
        ["wearType"] = 1,
        ["wearGroup"] = 1,
        ["partPantsId"] = 120001,
        ["partPantsCol"] = Colour(3),
        ["layers"] = new JArray(2),
    };

    /// <summary>
    /// Puts a sale into the login that ends endIn ms after it; a negative endIn makes it already
    /// over, so -60,000 is a sale that ended a minute ago.
    /// </summary>
    private static void SaleOnLogin(TestGameServer server, long endIn, long buyerId, int viewCount)
    {
        long end = 0;
        Base(server, (login, now) =>
        {
            // Kept for the "getSaleInfo" answer, which must tell the same end as the login however
            // much later it is asked for.
            end = now + endIn;
            login["soldWear"] = SaleGarment.DeepClone();
            login["wearSaleEndTime"] = end;
        });
        // The start is set an hour before the end, so the sale looks consistent for any endIn.
        server.Answer("getSaleInfo", _ => [Json(SaleInfo(9004, end - 3_600_000, end, viewCount, buyerId))]);
    }

    private static void SellGarment(TestGameServer server)
    {
        Base(server);
        // Only the latest sale is remembered: another "sellWear" replaces the garment id and both
        // times.
        long soldId = 0, start = 0, end = 0;
        server.Answer("sellWear", request =>
        {
            soldId = LongOf(request, "wearId");
            start = server.ServerTime();
            end = start + 120_000;
            return [Json(new JObject { ["type"] = "sellWearResponse", ["endTime"] = end })];
        });
        server.Answer("getSaleInfo", _ => [Json(SaleInfo(soldId, start, end, 5, 1002))]);
    }

    private static void SewGarment(TestGameServer server)
    {
        Base(server);
        // Incremented before use, so the first garment gets 30001. The counter belongs to the
        // applied story and runs on across logins, which keeps new ids from repeating.
        long next = 30000;
        server.Answer("createWear", _ => [Json(new JObject { ["type"] = "createWearResponse", ["wearId"] = Interlocked.Increment(ref next) })]);
    }

    // ---- Contests ----

    /// <param name="slot">The model slot the player entered with; a duel takes all three.</param>
    private static JObject Status(int kind, long id, long endTime, long[] ids, int[] votes, int slot = 1) => new()
    {
        ["type"] = "contestStatusResponse",
        ["id"] = id,
        ["contestType"] = kind,
        ["themId"] = 1,
        ["endTime"] = endTime,
        ["ids"] = new JArray(ids.Cast<object>().ToArray()),
        ["models"] = new JArray(ids.Select(i => ContestModels(i, kind == Duel, i == PlayerId ? slot : 1)).Cast<object>().ToArray()),
        ["votes"] = new JArray(votes.Cast<object>().ToArray()),
        ["votingFinished"] = 0,
        ["places"] = new JArray(),
        ["addDollarsPlace"] = 0,
        ["addDollarsPurchased"] = 0,
        ["addDollarsSponsors"] = 0,
        ["addInsp"] = 0,
        ["addEnth"] = 0,
        ["addRate"] = 0,
        ["revoked"] = 0,
    };

    /// <summary>
    /// Builds the status of one entry as it looks at a stage, with its end reckoned from now.
    /// Callers that have already told the client an end must overwrite "endTime" with it, or it
    /// would move with each request.
    /// </summary>
    private static JObject StatusAt(ContestStage stage, int kind, long now, int slot = 1)
    {
        var duel = kind == Duel;
        // The player comes first, and the votes and places below follow this order by index, so
        // all three lists must change together.
        long[] contestants = duel ? [PlayerId, 1002] : [PlayerId, 1002, 1003, 1004, 1005];
        // A finished duel, for example, gets 100 * 3 + 3 = 303, so no two pairs of stage and kind
        // share an id.
        var id = 100 * ((int)stage + 1) + kind;
        switch (stage)
        {
            case ContestStage.Forming:
                // An end of 0 marks a contest that is still waiting to be formed; the player is
                // its only contestant.
                return Status(kind, id, 0, [PlayerId], [0], slot);
            case ContestStage.Voting:
                return Status(kind, id, now + 7_200_000, contestants, duel ? [4, 6] : [3, 5, 1, 0, 2], slot);
            case ContestStage.Finished:
            {
                var status = Status(kind, id, now - 60_000, contestants, duel ? [14, 9] : [12, 9, 15, 4, 7], slot);
                status["votingFinished"] = 1;
                // The places follow from the votes above: of 12, 9, 15, 4 and 7 the third
                // contestant's 15 is first and the player's 12 second. Change the votes and these
                // must be worked out again.
                status["places"] = duel ? new JArray(1, 2) : new JArray(2, 3, 1, 5, 4);
                // A flashmob brings no reward.
                if (kind != Flashmob)
                {
                    status["addDollarsPlace"] = duel ? 60 : 40;
                    status["addDollarsPurchased"] = duel ? 0 : 10;
                    status["addDollarsSponsors"] = 5;
                    status["addInsp"] = duel ? 5 : 3;
                    status["addEnth"] = duel ? 10 : 8;
                    status["addRate"] = duel ? 9 : 6;
                }

                return status;
            }
            default:
            {
                // The revoked stage. It shows fewer contestants than the kind has in the other
                // stages: the player alone in a duel, the player and one other elsewhere.
                var status = Status(kind, id, now - 60_000, duel ? [PlayerId] : [PlayerId, 1002], duel ? [0] : [0, 0], slot);
                status["revoked"] = 1;
                return status;
            }
        }
    }

    /// <summary>How long the voting of a contest entered during a story runs, in ms.</summary>
    private const long EnteredVotingTime = 60_000;

    /// <summary>
    /// The login field that tells the end of each kind's entry. It is indexed directly at login, so
    /// a kind added to Kinds needs a field here, or the connect handler throws.
    /// </summary>
    private static readonly Dictionary<int, string> EndTimeFields = new()
    {
        [Standart] = "currStandartEndTime",
        [Daily] = "currDailyEndTime",
        [Duel] = "currDuelEndTime",
        [Casual] = "currCasualEndTime",
        [Flashmob] = "currFlashmobEndTime",
    };

    /// <summary>The player's entry in every contest kind at one stage; "endContest" is answered for a finished or revoked one.</summary>
    /// <param name="entered">
    /// A kind the player has no entry in at the login; entering it gives an entry whose voting runs a minute, and its
    /// status once that minute is over (on the server clock) is the finished entry. 0 for none.
    /// </param>
    private static void ContestState(TestGameServer server, ContestStage stage, int entered = 0)
    {
        // With entered at 0 nothing is filtered out and all five kinds have an entry.
        var kinds = Kinds.Where(k => k != entered).ToArray();
        var player = LoginParts.GetOrCreateValue(server).Player;
        // The end of the entered kind's voting; 0 until it is entered.
        long enteredEnd = 0;
        // The entries' end as the login told it; a status must tell the same end, or the game announces it again.
        long loginEnd = 0;
        // The model slot each entry went in with: the login's contest model, or the one marked when it was entered.
        var slots = new System.Collections.Concurrent.ConcurrentDictionary<int, int>();
        // The kinds whose prize has been taken: a prize counts once.
        var settled = new System.Collections.Concurrent.ConcurrentDictionary<int, bool>();
        Base(server, (login, now) =>
        {
            var end = stage switch
            {
                ContestStage.Forming => 0,
                ContestStage.Voting => now + 7_200_000,
                _ => now - 60_000,
            };
            // Set at each login and read by later status requests, possibly on another thread,
            // hence the interlocked access.
            Interlocked.Exchange(ref loginEnd, end);
            foreach (var kind in kinds) login[EndTimeFields[kind]] = end;
            login["currContests"] = new JArray(kinds.Cast<object>().ToArray());
            // A new login also starts the ratings afresh, so prizes may be taken again and the
            // slots go back to the login's contest model.
            slots.Clear();
            settled.Clear();
            foreach (var kind in kinds) slots[kind] = Math.Clamp((int?)login["contestModelNum"] ?? 1, 1, 3);
        });

        // The status of one kind as of now, used for both "getContestStatus" and "endContest" so
        // that the two cannot disagree. Kinds entered at the login stay at the story's stage; the
        // one left open goes from no entry to voting to finished.
        JObject Current(int kind, long now)
        {
            var slot = slots.GetValueOrDefault(kind, 1);
            // The second test covers a request without a contest type, which reads as kind 0 and
            // would otherwise equal an entered of 0.
            if (kind != entered || entered == 0)
            {
                var shown = StatusAt(stage, kind, now, slot);
                // Without this the end would slide: a login at 1,000,000 tells an end of 940,000,
                // but a status asked 5,000 ms later would come out as 945,000. Before any login
                // the stored end is 0 and the computed one stays.
                if (stage != ContestStage.Forming && Interlocked.Read(ref loginEnd) is var told and not 0) shown["endTime"] = told;
                return shown;
            }

            var end = Interlocked.Read(ref enteredEnd);
            // Not entered yet: an entry of nobody, ended.
            if (end == 0) return Status(kind, 0, -1, [], []);
            // At the very millisecond of the end the contest already counts as finished. The end
            // set on entering replaces the one StatusAt computes, in both stages.
            var status = StatusAt(now < end ? ContestStage.Voting : ContestStage.Finished, kind, now, slot);
            status["endTime"] = end;
            return status;
        }

        server.Answer("getContestStatus", request => [Json(Current(IntOf(request, "contestType"), server.ServerTime()))]);
        if (entered != 0)
            server.Answer("enterToContest", request =>
            {
                var kind = IntOf(request, "contestType");
                var end = server.ServerTime() + EnteredVotingTime;
                // The slot is stored before the end, since a non-zero end is what makes Current
                // show the entry; a status request in between must not find an entry without its
                // slot.
                slots[kind] = player.ContestSlot;
                Interlocked.Exchange(ref enteredEnd, end);
                var status = StatusAt(ContestStage.Voting, kind, server.ServerTime(), slots[kind]);
                // StatusAt gives two hours of voting; the client must be told the one minute after
                // which Current switches to finished.
                status["endTime"] = end;
                return [Json(status)];
            });
        if (stage == ContestStage.Forming)
        {
            server.Answer("enterToContest", request =>
            {
                var kind = IntOf(request, "contestType");
                // Later status requests read this slot too, so they show the same model as the
                // answer to entering.
                slots[kind] = player.ContestSlot;
                return [Json(StatusAt(ContestStage.Forming, kind, server.ServerTime(), slots[kind]))];
            });
            server.Answer("wantExitFromContest", request =>
                [Json(new JObject { ["type"] = "wantExitFromContestResponse", ["contestType"] = IntOf(request, "contestType"), ["result"] = true })]);
        }

        if (stage is ContestStage.Finished or ContestStage.Revoked)
            server.Answer("endContest", request =>
            {
                // Taking a finished entry's prize moves the player's rating of that kind, as the tops and her room show it.
                var kind = IntOf(request, "contestType");
                var status = Current(kind, server.ServerTime());
                // TryAdd has to come last: it marks the prize as taken, so an "endContest" sent
                // while voting still runs must be stopped by the earlier tests and not use the
                // prize up. Repeating the request afterwards is answered but adds no rating.
                if ((int?)status["votingFinished"] == 1 && (int?)status["revoked"] != 1 && settled.TryAdd(kind, true))
                    player.AddContestRate(kind, (int?)status["addRate"] ?? 0);
                return [Json(new JObject { ["type"] = "endContestResponse", ["сurrActivityContestRating"] = stage == ContestStage.Finished ? 6 : 0 })];
            });
    }

    private static void Voting(TestGameServer server)
    {
        // The rounds owed for each kind. The login announces these numbers and "enterToVoting"
        // stops at them, so both read this one table.
        var owed = new Dictionary<int, int> { [Standart] = 2, [Daily] = 1, [Duel] = 1, [Flashmob] = 1, [Casual] = 1 };
        var turns = new Dictionary<int, int>();
        var gate = new object();
        Base(server, (login, _) =>
        {
            login["votesStandart"] = owed[Standart];
            login["votesDaily"] = owed[Daily];
            login["votesDuel"] = owed[Duel];
            login["votesFlashmob"] = owed[Flashmob];
            login["votesCasual"] = owed[Casual];
        });
        server.Answer("enterToVoting", request =>
        {
            var kind = IntOf(request, "contestType");
            int turn;
            // The count is raised and read in one locked step, so that two requests at once get
            // different rounds.
            lock (gate) turns[kind] = turn = turns.GetValueOrDefault(kind) + 1;
            // The third request for the standard contest, or the second for another kind, ends up
            // here. The 0 says there is nothing to vote on, and "requestToType" repeats which kind
            // was asked for.
            if (turn > owed.GetValueOrDefault(kind))
                return [Json(new JObject { ["type"] = "enterToVotingResponse", ["contestType"] = 0, ["requestToType"] = kind })];

            var duel = kind == Duel;
            // Each round another set of contestants, never the player.
            var others = Others.Select(o => o.Id).Skip((turn - 1) * 5 % Others.Count).Take(duel ? 2 : 5).ToArray();
            // The first standard round has id 611 and shows players 1002 to 1006; the second has
            // id 612, skips five and shows 1007 to 1011. The offset wraps at the ten demo players,
            // so it is 0 or 5 and five players remain to take.
            return
            [
                Json(new JObject
                {
                    ["type"] = "enterToVotingResponse",
                    ["id"] = 600 + 10 * kind + turn,
                    ["contestType"] = kind,
                    ["themId"] = 1,
                    ["ids"] = new JArray(others.Cast<object>().ToArray()),
                    ["models"] = new JArray(others.Select(i => ContestModels(i, duel)).Cast<object>().ToArray()),
                    ["requestToType"] = kind,
                    ["votingEndOfLiveDate"] = server.ServerTime() + 60_000,
                }),
            ];
        });
        var votes = 0;
        server.Answer("voteResult", request =>
        {
            // A skip is not answered.
            if (LongOf(request, "id") == -1) return [];
            // Votes are counted over all kinds together and skips are left out, so the second,
            // fourth and sixth real votes bring the bonus.
            var withBonus = Interlocked.Increment(ref votes) % 2 == 0;
            return [Json(new JObject { ["type"] = "contestVotingResponse", ["predictBonus"] = withBonus ? 5 : 0, ["place"] = withBonus ? 1 : 3 })];
        });
    }

    private static void FlashmobStory(TestGameServer server, bool confirmed)
    {
        var joined = new List<long>();
        var created = false;
        var slot = 1;
        var gate = new object();
        var player = LoginParts.GetOrCreateValue(server).Player;
        Base(server);
        server.Answer("createFlashmob", _ =>
        {
            // A refused creation leaves created false, so the status goes on showing an entry of
            // nobody. The slot is taken at this moment, and marking another model for contests
            // later does not change the entry.
            lock (gate) (created, slot) = (confirmed, player.ContestSlot);
            return [Json(new JObject { ["type"] = "confirmCreateFlashmobResponse", ["confirmed"] = confirmed })];
        });
        server.Answer("getContestStatus", request =>
        {
            if (IntOf(request, "contestType") != Flashmob) return [];
            long[] ids;
            int entered;
            // The spread copies the list while the lock is held, so an invitation accepted
            // meanwhile cannot disturb the building of the answer.
            lock (gate) (ids, entered) = (created ? [PlayerId, .. joined] : [], slot);
            // Until it is created there is no flashmob: an entry of nobody, ended.
            var status = created ? Status(Flashmob, 401, 0, ids, ids.Select(_ => 0).ToArray(), entered) : Status(Flashmob, 0, -1, [], []);
            return [Json(status)];
        });
        server.Answer("inviteToFlashmob", request =>
        {
            var friend = LongOf(request, "friendId");
            // Each number becomes one message, sent in this order: where there are two, 0 comes
            // first and the friend's final answer second.
            int[] results = friend switch
            {
                1002 => [0, 1],
                1003 => [0, 2],
                1004 => [3],
                1005 => [6],
                1006 => [7],
                _ => [5],
            };
            // Only the final result decides. The check for a friend already in the list keeps a
            // repeated invitation from listing her twice.
            if (results[^1] == 1)
                lock (gate)
                    if (!joined.Contains(friend)) joined.Add(friend);
            return results.Select(r => Json(new JObject { ["type"] = "inviteToFlashmobResultResponse", ["id"] = friend, ["result"] = r })).ToArray();
        });
        server.Answer("wantExitFromContest", request =>
        {
            // Leaving undoes the flashmob entirely, so one created afterwards starts with the
            // player alone.
            lock (gate)
            {
                created = false;
                joined.Clear();
            }

            return [Json(new JObject { ["type"] = "wantExitFromContestResponse", ["contestType"] = IntOf(request, "contestType"), ["result"] = true })];
        });
    }

    private static void FlashmobInvited(TestGameServer server)
    {
        var joined = false;
        var slot = 1;
        var player = LoginParts.GetOrCreateValue(server).Player;
        Base(server, afterLogin: () => [new JObject { ["type"] = "inviteToFlashmobResponse", ["inviterId"] = 1002 }]);
        server.Answer("inviteToFlashmobResult", request =>
        {
            // A refusal is not answered.
            if (!((bool?)request.Request?["result"] ?? false)) return [];
            // Written before joined: a status request that sees joined as true is then sure to
            // read this slot and not the initial 1.
            Volatile.Write(ref slot, player.ContestSlot);
            Volatile.Write(ref joined, true);
            return [Json(new JObject { ["type"] = "confirmEnterToFlashmobResponse", ["confirmed"] = true })];
        });
        server.Answer("getContestStatus", request =>
            IntOf(request, "contestType") != Flashmob ? []
            : [Json(Volatile.Read(ref joined) ? Status(Flashmob, 402, 0, [1002, PlayerId], [0, 0], Volatile.Read(ref slot)) : Status(Flashmob, 0, -1, [], []))]);
    }

    private static void CasualStory(TestGameServer server)
    {
        Base(server);
        server.Answer("getParamsForCasualContest", _ =>
        [
            Json(new JObject
            {
                ["type"] = "paramsForCasualContestResponse",
                ["skills"] = new JArray(100002, 110003, 120001, 140002, 170002, 160002),
                ["dollarsLimit"] = 25,
                ["casualSkillsRegenDate"] = server.ServerTime() + 1_800_000,
            }),
        ]);
        server.Answer("enterToCasualContest", request =>
        {
            // The id matches what StatusAt gives a forming casual contest, 100 * 1 + 5. If the
            // request carries no model, the entry keeps the player's first demo model; otherwise
            // "models" becomes one contestant with a list of one outfit.
            var status = Status(Casual, 105, 0, [PlayerId], [0]);
            // The entry shows the outfit the player sent.
            if (request.Request?["model"] is JObject outfit) status["models"] = new JArray { new JArray { outfit.DeepClone() } };
            return [Json(status)];
        });
    }

    // ---- Cards ----

    private static void TutorialWorkshop(TestGameServer server)
    {
        // SewGarment calls Base as well. That is harmless, as it adds no login change of its own,
        // and the one below joins the same list.
        SewGarment(server);
        Base(server, (login, _) =>
        {
            // The cards the card shop's part draws, all inspiration spent; the workshop part begins at 18.
            (login["exp"], login["insp"], login["enth"]) = (0, 0, 0);
            // Cards 1000 to 1007, the same eight that the tutorial-cards story deals out in order,
            // so the two tutorial parts fit together.
            login["cards"] = new JArray(Enumerable.Range(1000, 8).Cast<object>().ToArray());
            login["userData"] = "2_False_18_2__True_-1";
            // A player in the tutorial has made only her first model, so the other two slots must
            // be absent from the login.
            login.Remove("model2");
            login.Remove("model3");
        });
    }

    private static void RandomCards(TestGameServer server) => RandomCards(server, [1000, 1001, 1002, 1003, 1004, 1005], withRepeats: true);

    private static void TutorialCards(TestGameServer server) =>
        RandomCards(server, [], withRepeats: false, login =>
        {
            login["exp"] = 0;
            // Matches the summary's eight cards bought one at a time, one inspiration for each.
            login["insp"] = 8;
            login["enth"] = 0;
            // The tutorial's saved step: the card shop part begins at 3.
            login["userData"] = "2_False_3_2__True_-1";
            login.Remove("model2");
            login.Remove("model3");
        });

    /// <summary>
    /// Deals cards in id order, so a test knows in advance which ones come. The change runs after
    /// the card list is set and may adjust the rest of the login.
    /// </summary>
    private static void RandomCards(TestGameServer server, IEnumerable<int> cards, bool withRepeats, Action<JObject>? change = null)
    {
        // Kept outside the login on purpose: a player who logs in again sees the cards she has
        // drawn since the story was applied.
        var owned = new HashSet<int>(cards);
        // A card's id is its season times 1000 plus its index, so the first season holds 1000 to
        // 1016.
        var seasons = new Dictionary<int, int[]>
        {
            [1] = Enumerable.Range(1000, 17).ToArray(),
            [2] = Enumerable.Range(2000, 16).ToArray(),
            [3] = Enumerable.Range(3000, 61).ToArray(),
        };
        var draws = 0;
        var gate = new object();
        Base(server, (login, _) =>
        {
            login["cards"] = new JArray(owned.Order().Cast<object>().ToArray());
            change?.Invoke(login);
        });
        server.Answer("getRndCard", request =>
        {
            var season = IntOf(request, "seasonId");
            var count = IntOf(request, "count");
            var cards = seasons.GetValueOrDefault(season, []);
            var fresh = new List<int>();
            var repeats = new List<int>();
            // The lock spans the whole draw, so two requests cannot pick the same new card or
            // upset the alternation of single draws.
            lock (gate)
            {
                for (var i = 0; i < count; i++)
                {
                    // The lowest card of the season that is neither owned nor drawn in this
                    // request; the second check is needed because owned grows only after the loop.
                    // The result is 0, which is no card's id, once the season is used up.
                    var next = cards.FirstOrDefault(c => !owned.Contains(c) && !fresh.Contains(c));
                    // Every second single card and every third of several is a repeat; a season without new cards ends the draw.
                    var repeat = withRepeats && (count == 1 ? ++draws % 2 == 0 : i % 3 == 2);
                    // A repeat is the lowest card owned, whatever season was asked for; with none
                    // owned a new card is dealt instead. From the start, five cards of season 1
                    // come out as 1006, 1007, a repeat of 1000, 1008 and 1009.
                    if (repeat && owned.Count > 0) repeats.Add(owned.Min());
                    else if (next != 0) fresh.Add(next);
                    else break;
                }

                owned.UnionWith(fresh);
            }

            // "factCount" may fall short of the request: with 11 cards left, asking for 20 gives
            // 11 new ones and 5 repeats before the draw ends, so 16, with 200 enthusiasm for the
            // repeats.
            return
            [
                Json(new JObject
                {
                    ["type"] = "getRndCardResponse",
                    ["requestedCount"] = count,
                    ["factCount"] = fresh.Count + repeats.Count,
                    ["newCards"] = new JArray(fresh.Cast<object>().ToArray()),
                    ["dublicateCards"] = new JArray(repeats.Cast<object>().ToArray()),
                    ["enth"] = 40 * repeats.Count,
                }),
            ];
        });
    }

    // ---- Guilds ----

    /// <summary>How long after the login the sponsors' recommendations change (3 h), the style of the day (6 h) and the duel theme (9 h).</summary>
    public const long RecommendsChangeIn = 10_800_000, DailyItemShiftIn = 21_600_000, DuelThemeShiftIn = 32_400_000;

    /// <summary>How long after the login today's guild rating turns active: 5 h 20 min; the guild's rating panel counts down to it.</summary>
    public const long RatingTurnsActiveIn = 19_200_000;

    /// <summary>
    /// The id, name, members and dates are local to the story, while the rating in use lives in the
    /// shared player record, because the experience pumps read it too.
    /// </summary>
    private static void GuildStory(TestGameServer server, bool inGuild)
    {
        var gate = new object();
        var player = LoginParts.GetOrCreateValue(server).Player;
        // -1 means no guild. It also makes the guild answer give 0 as the founder's id.
        long guildId = inGuild ? 31 : -1;
        var name = inGuild ? "Silk Threads" : "";
        // The middle numbers add up to the guild's rating of 67 that the login tells (20 + 35 +
        // 12), so a change to one needs a change to the other.
        var members = inGuild ? new List<(long Id, int Used, int Curr)> { (PlayerId, 20, 5), (1002, 35, 8), (1003, 12, 2) } : [];
        long nextEnter = 0, nextCreate = 0;
        Base(server, (login, now) =>
        {
            login["guildUsedActivityRating"] = inGuild ? 67 : 0;
            // Joining opens an hour after the login. The date for creating stays 0, which sets no
            // waiting time.
            if (!inGuild) nextEnter = now + 3_600_000;
        });

        // Reads all the guild's fields under the lock, so an answer never mixes the state before
        // and after leaving or creating, and the member list is not changed while it is walked.
        string Guild()
        {
            lock (gate)
            {
                return Json(new JObject
                {
                    ["type"] = "getMyGuildResponse",
                    ["id"] = guildId,
                    ["name"] = name,
                    ["createrId"] = guildId < 0 ? 0 : PlayerId,
                    ["members"] = new JArray(members.Select(m => new JObject { ["id"] = m.Id, ["usedActivityRating"] = m.Used, ["currActivityRating"] = m.Curr }).Cast<object>().ToArray()),
                    ["nextEnterGuildDate"] = nextEnter,
                    ["nextCreateGuildDate"] = nextCreate,
                });
            }
        }

        server.Answer("getMyGuild", _ => [Guild()]);
        // The rating comes from the player record and not from a fixed 67, so it follows leaving
        // and creating.
        server.Answer("getGuildRating", _ =>
        [
            Json(new JObject
            {
                ["type"] = "guildRatingResponse",
                ["guildUsedActivityRating"] = player.GuildRating,
                ["membersChanged"] = false,
                ["usedActivityRatingEndOfLifeDate"] = server.ServerTime() + 86_400_000,
                ["yourUsedActivityRating"] = 0,
            }),
        ]);
        server.Answer("inviteToGuild", request =>
        {
            var friend = LongOf(request, "id");
            int[] results = friend switch
            {
                1004 => [0, 1],
                1005 => [0, 2],
                _ => [5],
            };
            // Only Ines's answer ends in 1. She joins once however often she is invited, with no
            // rating of her own, so the members' sum stays the same.
            if (results[^1] == 1)
                lock (gate)
                    if (members.All(m => m.Id != friend)) members.Add((friend, 0, 0));
            return results.Select(r => Json(new JObject { ["type"] = "inviteToGuildResultResponse", ["id"] = friend, ["result"] = r })).ToArray();
        });
        server.Answer("guildKickMember", request =>
        {
            var id = LongOf(request, "id");
            // Like leaving and creating, this is left unanswered; the next "getMyGuild" shows the
            // change.
            lock (gate) members.RemoveAll(m => m.Id == id);
            return [];
        });
        server.Answer("leaveGuild", _ =>
        {
            lock (gate)
            {
                guildId = -1;
                name = "";
                members.Clear();
                // Seven days from now in ms; the client learns it from the next guild answer.
                nextCreate = server.ServerTime() + 7 * 86_400_000L;
            }

            // Without this the fifth pump would go on adding the guild's bonus after the player
            // has left.
            player.GuildRating = 0;

            return [];
        });
        server.Answer("createGuild", request =>
        {
            lock (gate)
            {
                // Differs from the first guild's 31, so the client can tell the new guild from the
                // one it left.
                guildId = 32;
                name = (string?)request.Request?["name"] ?? "";
                members.Clear();
                members.Add((PlayerId, player.OwnActivityRating, 0));
            }

            // A guild of one counts its founder's rating.
            player.GuildRating = player.OwnActivityRating;

            return [];
        });
    }

    private static void GuildInvited(TestGameServer server)
    {
        var joined = false;
        var player = LoginParts.GetOrCreateValue(server).Player;
        Base(server, afterLogin: () =>
            [new JObject { ["type"] = "inviteToGuildResponse", ["inviterId"] = 1003, ["guildId"] = 33, ["name"] = "Lace and Linen", ["guildUsedActivityRating"] = 54 }]);
        server.Answer("inviteToGuildResult", request =>
        {
            if (!((bool?)request.Request?["result"] ?? false)) return [];
            Volatile.Write(ref joined, true);
            // From here the fifth pump brings 50 more, the full fifties in 54. The number must
            // equal the one in the invitation and in the confirmation.
            player.GuildRating = 54;
            return [Json(new JObject { ["type"] = "confirmEnterToGuildResponse", ["confirmed"] = true, ["guildUsedActivityRating"] = 54 })];
        });
        server.Answer("leaveGuild", _ =>
        {
            Volatile.Write(ref joined, false);
            player.GuildRating = 0;
            return [];
        });
        server.Answer("getMyGuild", _ =>
        {
            var member = Volatile.Read(ref joined);
            // Zoya and Ines count 27 each and the player 0, which makes up the guild's 54.
            long[] members = member ? [1003, 1004, PlayerId] : [];
            return
            [
                Json(new JObject
                {
                    ["type"] = "getMyGuildResponse",
                    ["id"] = member ? 33 : -1,
                    ["name"] = member ? "Lace and Linen" : "",
                    ["createrId"] = member ? 1003 : 0,
                    ["members"] = new JArray(members.Select(id => new JObject { ["id"] = id, ["usedActivityRating"] = id == PlayerId ? 0 : 27, ["currActivityRating"] = 0 }).Cast<object>().ToArray()),
                    ["nextEnterGuildDate"] = 0,
                    ["nextCreateGuildDate"] = 0,
                }),
            ];
        });
    }

    // ---- Tops and rooms ----

    private static void Tops(TestGameServer server)
    {
        Base(server);
        var player = LoginParts.GetOrCreateValue(server).Player;
        server.Answer("getTops", request =>
        {
            // Several tops may be asked for in one request; without "topTypes" the answer holds
            // three empty lists.
            var kinds = (request.Request?["topTypes"] as JArray)?.Select(t => (int)t).ToArray() ?? [];
            var ids = new JArray();
            var values = new JArray();
            // Taken once for the whole answer, so all the tops in it show the player with the same
            // points, with collected experience and contest prizes included.
            var own = player.Own();
            foreach (var kind in kinds)
            {
                // The lists of ids and values grow together in the order of the request, so
                // position i in each belongs to the i-th top type.
                var top = TopOf(kind, own);
                ids.Add(new JArray(top.Select(t => t.Id).Cast<object>().ToArray()));
                values.Add(new JArray(top.Select(t => t.Points).Cast<object>().ToArray()));
            }

            return [Json(new JObject { ["type"] = "topsResponse", ["topTypes"] = new JArray(kinds.Cast<object>().ToArray()), ["ids"] = ids, ["values"] = values })];
        });
        // A top's row opens that player's room.
        AnswerGuestRooms(server);
    }

    /// <summary>
    /// What the server keeps of a player and shows alike in the tops and in the player's room: the experience and
    /// the standard, daily, duel and casual contest ratings.
    /// </summary>
    public readonly record struct Standing(int Exp, int Standard, int Daily, int Duel, int Casual)
    {
        /// <summary>The points of a top kind (all players 0 to 4, friends 5 to 9: experience, then the four ratings).</summary>
        public int Of(int kind) => (kind % 5) switch
        {
            0 => Exp,
            1 => Standard,
            2 => Daily,
            3 => Duel,
            _ => Casual,
        };
    }

    /// <summary>Another player's standing; the player's own is that of the login (<see cref="StandingIn"/>).</summary>
    public static Standing StandingOf(long id) =>
        id == PlayerId
            ? StandingIn(Login())
            : new Standing(900 + (int)(id % 10) * 350, (int)(id % 7) * 3, (int)(id % 5) * 4, (int)(id % 3) * 5, (int)(id % 4) * 2);

    /// <summary>The player's standing in a login answer.</summary>
    public static Standing StandingIn(JObject login) =>
        new((int?)login["exp"] ?? 0, (int?)login["rateCont"] ?? 0, (int?)login["rateDayCont"] ?? 0, (int?)login["rateGrCont"] ?? 0, (int?)login["rateCasCont"] ?? 0);

    /// <summary>A top after a fresh login: all-players kinds 0 to 4 in the server's order, highest first; friends kinds 5 to 9 unsorted.</summary>
    public static (long Id, int Points)[] TopOf(int kind) => TopOf(kind, StandingOf(PlayerId));

    /// <summary>
    /// The player's standing is passed in, so that the public overload can show a fresh login while
    /// the server shows the current state; the others' points are worked out from their ids.
    /// </summary>
    private static (long Id, int Points)[] TopOf(int kind, Standing own)
    {
        var players = new[] { PlayerId }.Concat(Others.Select(o => o.Id)).ToArray();
        (long Id, int Points)[] scored = players.Select(id => (id, (id == PlayerId ? own : StandingOf(id)).Of(kind))).ToArray();
        // Equal points are ordered by id, which keeps the ranking the same on each run. For the
        // friends, the remainder by 4 gives a fixed but unranked order: 1004, 1005, 1002, 1006, 7,
        // 1003, whose experience reads 2300, 2650, 1600, 3000, 1200 and 1950 after a fresh login.
        return kind < 5
            ? [.. scored.OrderByDescending(t => t.Points).ThenBy(t => t.Id)]
            : [.. scored.Where(t => t.Id == PlayerId || FriendIds.Contains(t.Id)).OrderBy(t => t.Id % 4)];
    }

    // The game opens a room from a row of the tops (or a contestant on the podium): without the tops nothing leads to one.
    private static void GuestRoom(TestGameServer server) => Tops(server);

    private static void AnswerGuestRooms(TestGameServer server)
    {
        var player = LoginParts.GetOrCreateValue(server).Player;
        server.Answer("getGuestRoom", request =>
        {
            var id = LongOf(request, "id");
            // Una is a demo player but has no model, so her room is answered like that of an
            // unknown id: -1 and no further fields.
            var known = id == PlayerId || Others.Any(o => o.Id == id && o.Id != 1011);
            var room = new JObject { ["type"] = "guestRoomResponse", ["id"] = known ? id : -1 };
            if (known)
            {
                room["dummyParams"] = ModelOf(id);
                // Maps the id to one of the five environments, 1 to 5; players 7 and 1002 both get
                // 3.
                room["envId"] = (int)(id % 5) + 1;
                // The same source as the tops use, so a room opened from a row shows the points
                // that stood in it, including ratings won since the login.
                var standing = id == PlayerId ? player.Own() : StandingOf(id);
                room["standRate"] = standing.Standard;
                room["dailyRate"] = standing.Daily;
                room["duelRate"] = standing.Duel;
                room["casRate"] = standing.Casual;
                room["exp"] = standing.Exp;
            }

            return [Json(room)];
        });
    }
}
