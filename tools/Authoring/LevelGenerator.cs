/*
 * Builds each level's data from its number alone and writes it as JSON. Make turns the number into
 * a difficulty from 0 to 1, lets Plan choose obstacles and mission counts, then asks one Builder
 * for a free spot for each obstacle and starting fruit. Plan, Make and Builder draw from the same
 * seeded Random, so adding, removing or reordering a draw changes whatever is drawn after it in
 * that level. Builder remembers what it has placed, which is why obstacles go in before the
 * fruits. WriteAll runs All and ToJson and rewrites only files whose text differs.
 */
using Orchard.Game.Content;
using System.Text.Json;
using System.Text.Json.Nodes;
using Orchard.Engine;
using Orchard.Game.Board;

namespace Orchard.Authoring;

/// <summary>
/// Makes the hundred mission levels. Each level has its own seed, so the output never changes
/// unless this code does; the files under Content/DataLevel are its committed output.
/// </summary>
public static class LevelGenerator
{
    /// <summary>Mission slots the in-play screen shows.</summary>
    public const int Slots = MissionBars.SlotCount;

    /// <summary>First level of each obstacle; it introduces that obstacle on its own.</summary>
    public const int FirstBox = 3, FirstBoxCircle = 6, FirstIce = 10, FirstRock = 14, FirstTrophy = 18, FirstChain = 22, FirstSecondChain = 30;

    /// <summary>
    /// Clearance added between the edges of two placed circles, on top of their reaches.
    /// </summary>
    const float Gap = 0.18f;

    /// <summary>All the levels, numbered from 0.</summary>
    public static DataLevel[] All()
    {
        // Levels share no random state, so one can be regenerated with Make without running the
        // others.
        var levels = new DataLevel[KeySave.MaxLevel];
        for (var n = 0; n < levels.Length; n++) levels[n] = Make(n);
        return levels;
    }

    /// <summary>Level <paramref name="n"/> (0-99).</summary>
    public static DataLevel Make(int n)
    {
        // The multiplier gives each number its own seed, such as 7919 for level 0 and 15838 for
        // level 1. The same number therefore repeats the same sequence of draws.
        var rng = new Random(7919 * (n + 1));
        // Difficulty runs from 0 at the first level to 1 at the last, and nearly every amount
        // below scales with it.
        var d = n / (float)(KeySave.MaxLevel - 1);
        var plan = Plan(n, d, rng);
        var b = new Builder(rng);
        // Early obstacles sit low, where the pile soon reaches them; later ones float higher.
        var reach = MathF.Min(1f, 0.25f + d);
        // Highest centre allowed for most obstacles. It starts a quarter of the way from -4.9 to
        // HighestPlace and reaches HighestPlace once d is 0.75.
        var solidTop = -4.9f + (ObstacleShapes.HighestPlace + 4.9f) * reach;
        var level = new TypeLevel();
        var missions = new List<TypeMissionFruit>();

        if (plan.chain)
        {
            // The fruit index starts at 2 or 3 when d is 0 and ends at 6 or 7 when d is 1, because
            // the upper bound of rng.Next is exclusive.
            level.typeLock = new TypeLock
            {
                isActive = true,
                indexLock = plan.chainSetup,
                indexFruit = Math.Min(7, 2 + (int)MathF.Round(d * 4) + rng.Next(0, 2)),
            };
            // Must be set before the loop below, since Place and ClosesRow read it to keep
            // obstacles and fruits clear of the chain.
            b.chain = ObstacleShapes.ChainFor(plan.chainSetup);
        }

        foreach (var feature in plan.features)
        {
            // In the cases that call Place, the wanted number is only a target. Place can fail, so
            // the arrays hold just what found room, and the ice, trophy and box missions count
            // that number so they never ask for more than the level holds.
            switch (feature)
            {
                case ObstacleShapes.Ice:
                {
                    // Gives 1 or 2 at d = 0 and 4 or 5 at d = 1.
                    var want = 1 + (int)MathF.Round(d * 3) + rng.Next(0, 2);
                    var ices = new List<TypeIce>();
                    for (var i = 0; i < want; i++)
                    {
                        // The final + 1 makes the top kind reachable. At d = 0 the kinds are 0 and
                        // 1 if IceMaxKind allows it, and the range widens with difficulty up to
                        // that cap.
                        var kind = rng.Next(0, Math.Min(ObstacleShapes.IceMaxKind, 1 + (int)MathF.Round(d * 4)) + 1);
                        if (b.Place(ObstacleShapes.Reach(ObstacleShapes.Ice, kind), -6f, MathF.Min(-0.5f, solidTop), out var p))
                            ices.Add(new TypeIce { position = p, indexFruit = kind });
                    }
                    level.typeIces = ices.ToArray();
                    Count(missions, ObstacleShapes.Ice, ices.Count);
                    break;
                }
                case ObstacleShapes.Trophy:
                {
                    // One trophy up to d = 0.45, then possibly two, and possibly three above 0.8.
                    // The extra draws happen only past those thresholds.
                    var want = 1 + (d > 0.45f ? rng.Next(0, 2) : 0) + (d > 0.8f ? rng.Next(0, 2) : 0);
                    var trophies = new List<TypeTrophy>();
                    for (var i = 0; i < want; i++)
                    {
                        var kind = rng.Next(0, Math.Min(6, 2 + (int)MathF.Round(d * 4)) + 1);
                        if (b.Place(ObstacleShapes.Reach(ObstacleShapes.Trophy), -4.8f, -0.3f, out var p))
                            trophies.Add(new TypeTrophy { position = p, indexFruit = kind });
                    }
                    level.typeTrophies = trophies.ToArray();
                    Count(missions, ObstacleShapes.Trophy, trophies.Count);
                    break;
                }
                case ObstacleShapes.Rock:
                {
                    var want = 1 + (int)MathF.Round(d * 2);
                    var rocks = new List<TypeRock>();
                    for (var i = 0; i < want; i++)
                    {
                        if (b.Place(ObstacleShapes.Reach(ObstacleShapes.Rock), -6.2f, solidTop, out var p))
                        {
                            // Levels carry a scale; the pool ignores it, so it varies to make that visible.
                            var s = 0.8f + (float)rng.NextDouble() * 0.4f;
                            rocks.Add(new TypeRock { position = p, scale = new Vec3(R(s), R(s), R(s)) });
                        }
                    }
                    level.typeRocks = rocks.ToArray();
                    // Unlike the other obstacles, the goal is not the number of rocks placed. It
                    // grows with difficulty, for example 5 to 8 at d = 0.14 before the cap, and is
                    // dropped when no rock found room.
                    if (rocks.Count > 0) Count(missions, ObstacleShapes.Rock, Math.Min(LevelRules.MaxRockCount, 3 + (int)MathF.Round(d * 12) + rng.Next(0, 4)));
                    break;
                }
                case ObstacleShapes.Box:
                case ObstacleShapes.BoxCircle:
                {
                    // Gives 2 or 3 at d = 0 and 6 or 7 at d = 1. Both box shapes share this code
                    // and differ only in reach and in the array they fill.
                    var want = 2 + (int)MathF.Round(d * 4) + rng.Next(0, 2);
                    var points = new List<Vec3>();
                    for (var i = 0; i < want; i++)
                        if (b.Place(ObstacleShapes.Reach(feature), -6.2f, solidTop, out var p)) points.Add(p);
                    if (feature == ObstacleShapes.Box) level.typeBoxes = points.Select(p => new TypeBox { position = p }).ToArray();
                    else level.typeBoxCircles = points.Select(p => new TypeBoxCircle { position = p }).ToArray();
                    Count(missions, feature, points.Count);
                    break;
                }
                case ObstacleShapes.Chain:
                    // Nothing is placed here because the chain's position comes from its setup,
                    // already handed to the builder above.
                    missions.Add(new TypeMissionFruit { typeEnumMission = TypeEnumMission.Feature, index = ObstacleShapes.Chain, count = 1 });
                    break;
            }
        }

        // The range of mission kinds slides upwards, from 1-3 at d = 0 to 3-8 at d = 1.
        var lo = 1 + (int)MathF.Round(d * 2);
        var hi = Math.Min(8, 3 + (int)MathF.Round(d * 5));
        var used = new HashSet<int>();
        for (var i = 0; i < plan.fruitMissions; i++)
        {
            int kind;
            var tries = 0;
            // Redraws until the kind is new to this level. After 20 repeats the loop ends still
            // holding a repeated kind, so the next line stops and the level keeps fewer fruit
            // missions.
            do kind = rng.Next(lo, hi + 1); while (!used.Add(kind) && ++tries < 20);
            if (tries >= 20) break;
            var budget = (5f + 22f * d) * (0.85f + 0.3f * (float)rng.NextDouble());
            // The count halves with each higher kind, so missions cost similar effort. With a
            // budget of 27, kind 3 gives 54 / 8 = 6.75, rounded to 7, while kind 8 rounds to 0 and
            // is clamped to 1.
            var count = (int)MathF.Round(budget * 2f / MathF.Pow(2, kind));
            missions.Add(new TypeMissionFruit { typeEnumMission = TypeEnumMission.Fruit, index = kind, count = Math.Clamp(count, 1, LevelRules.MaxFruitCount[kind]) });
        }

        var fruits = new List<TypeFruit>();
        // Starting fruits are all of different kinds, so none merge before the player's first drop.
        var kinds = Enumerable.Range(0, Math.Min(5, 2 + (int)MathF.Round(d * 3)) + 1).OrderBy(_ => rng.Next()).ToList();
        // Between 0 and 2 starters at d = 0 and up to 6 at d = 1, never more than there are
        // distinct kinds in the shuffled list.
        var starters = Math.Min(kinds.Count, rng.Next(0, 3 + (int)MathF.Round(d * 4)));
        for (var i = 0; i < starters; i++)
        {
            var kind = kinds[i];
            // Passing fruit skips the area and row limits but keeps the spacing, chain and
            // container checks. A fruit with no room is simply left out.
            if (b.Place(BoardContent.Radii[kind], -6.3f, -2f, out var p, fruit: true)) fruits.Add(new TypeFruit { index = kind, position = p });
        }
        level.typeFruits = fruits.ToArray();
        level.typeMissionFruits = missions.ToArray();
        return new DataLevel { typeLevel = level };
    }

    /// <summary>
    /// Adds an obstacle mission, or nothing when the count is zero, so an obstacle that found no
    /// room leaves no goal behind.
    /// </summary>
    static void Count(List<TypeMissionFruit> missions, int feature, int count)
    {
        if (count > 0) missions.Add(new TypeMissionFruit { typeEnumMission = TypeEnumMission.Feature, index = feature, count = count });
    }

    sealed class LevelPlan
    {
        /// <summary>
        /// Kept in the order Make handles them, which is also the order of their missions.
        /// </summary>
        public readonly List<int> features = new();
        public int fruitMissions;
        /// <summary>
        /// Can be true while features lacks the chain; the level then has a chain but no chain
        /// mission. The setup is read only when this is true.
        /// </summary>
        public bool chain;
        public int chainSetup;
    }

    /// <summary>Which obstacles a level uses and how many fruit missions it has.</summary>
    static LevelPlan Plan(int n, float d, Random rng)
    {
        var plan = new LevelPlan();
        // Total missions, obstacles and fruits together: 1 below level 3, 2 below 20, 2 or 3 below
        // 50, then 3 or 4. The chance of a fourth is 0.8 * d, about 40% at level 50 and 80% at the
        // last.
        var missions = n < 3 ? 1 : n < 20 ? 2 : n < 50 ? 2 + rng.Next(0, 2) : 3 + (rng.NextDouble() < d * 0.8 ? 1 : 0);
        var intro = n switch
        {
            FirstBox => ObstacleShapes.Box,
            FirstBoxCircle => ObstacleShapes.BoxCircle,
            FirstIce => ObstacleShapes.Ice,
            FirstRock => ObstacleShapes.Rock,
            FirstTrophy => ObstacleShapes.Trophy,
            FirstChain or FirstSecondChain => ObstacleShapes.Chain,
            _ => -1,
        };
        // Obstacles already introduced by this level, from which ordinary levels pick.
        var open = new List<int>();
        if (n >= FirstBox) open.Add(ObstacleShapes.Box);
        if (n >= FirstBoxCircle) open.Add(ObstacleShapes.BoxCircle);
        if (n >= FirstIce) open.Add(ObstacleShapes.Ice);
        if (n >= FirstRock) open.Add(ObstacleShapes.Rock);
        if (n >= FirstTrophy) open.Add(ObstacleShapes.Trophy);
        if (n >= FirstChain) open.Add(ObstacleShapes.Chain);

        // An introducing level gets only its new obstacle. Level 3 has two missions, so it becomes
        // boxes plus one fruit mission.
        if (intro >= 0) plan.features.Add(intro);
        else
        {
            // The cap of missions - 1 leaves room for a fruit mission. Below it, one obstacle is
            // certain, a second has chance d, and another has an even chance once d passes 0.6.
            var wanted = open.Count == 0 ? 0 : Math.Min(missions - 1, 1 + (rng.NextDouble() < d ? 1 : 0) + (d > 0.6f && rng.NextDouble() < 0.5 ? 1 : 0));
            for (var i = 0; i < wanted && open.Count > 0; i++)
            {
                var pick = open[rng.Next(open.Count)];
                // Removing the pick keeps features distinct. A repeated one would make Make
                // overwrite the array filled the first time.
                open.Remove(pick);
                plan.features.Add(pick);
            }
        }
        if (plan.features.Contains(ObstacleShapes.Chain))
        {
            plan.chain = true;
            // The two introducing levels show setups 0 and 1 in turn; later chain levels draw
            // either.
            plan.chainSetup = n == FirstChain ? 0 : n == FirstSecondChain ? 1 : rng.Next(0, 2);
            // The chain's shelf is placed first so nothing else lands where it swings.
            plan.features.Remove(ObstacleShapes.Chain);
            // The front position also puts the chain's mission first in the level's list.
            plan.features.Insert(0, ObstacleShapes.Chain);
        }
        else if (n > FirstSecondChain && rng.NextDouble() < 0.15)
        {
            // Now and then a chain only holds its shelf, with no mission of its own.
            plan.chain = true;
            plan.chainSetup = rng.Next(0, 2);
        }
        plan.fruitMissions = Math.Max(0, missions - plan.features.Count);
        if (plan.features.Count == 0 && plan.fruitMissions == 0) plan.fruitMissions = 1;
        return plan;
    }

    /// <summary>Finds free places inside the container, away from everything placed so far.</summary>
    sealed class Builder(Random rng)
    {
        /// <summary>
        /// Accepted circles, tested by every later placement. The fruit flag leaves fruits out of
        /// the row cover.
        /// </summary>
        readonly List<(float x, float y, float r, bool fruit)> _placed = new();
        public ObstacleShapes.ChainSetup? chain;
        /// <summary>
        /// Summed area of the obstacles only, checked against the cover limit.
        /// </summary>
        float _area;

        /// <summary>
        /// Tries random spots for a circle of radius reach with its centre between yLow and yHigh.
        /// On success the circle is recorded, so later calls avoid it. It returns false, with a
        /// default position, when the area budget is spent or 400 attempts fail.
        /// </summary>
        public bool Place(float reach, float yLow, float yHigh, out Vec3 at, bool fruit = false)
        {
            var w = BoardContent.ContainerHalfWidth - reach - 0.05f;
            var playArea = LevelRules.PlayArea;
            var area = MathF.PI * reach * reach;
            at = default;
            // The factor 0.9 stays a tenth under the permitted cover. A refusal here uses no
            // random draws.
            if (!fruit && _area + area > playArea * LevelRules.MaxAreaCover * 0.9f) return false;
            var low = MathF.Max(yLow, BoardContent.FloorY + reach + 0.05f);
            for (var attempt = 0; attempt < 400; attempt++)
            {
                // Rounded before the checks, so the position tested is exactly the one stored in
                // the level.
                var x = R(-w + (float)rng.NextDouble() * 2 * w);
                var y = R(low + (float)rng.NextDouble() * (yHigh - low));
                if (!ObstacleShapes.Inside(x, y, reach)) continue;
                if (chain is { } c && c.Blocks(x, y, reach)) continue;
                var free = true;
                foreach (var p in _placed)
                {
                    var dx = p.x - x;
                    var dy = p.y - y;
                    // Centres must be at least this far apart: two circles of reach 0.6 need 1.38.
                    // Squares are compared, which avoids a square root.
                    var need = p.r + reach + Gap;
                    if (dx * dx + dy * dy < need * need) { free = false; break; }
                }
                if (!free || (!fruit && ClosesRow(x, y, reach))) continue;
                _placed.Add((x, y, reach, fruit));
                if (!fruit) _area += area;
                at = new Vec3(x, y, 0);
                return true;
            }
            return false;
        }

        // Keeps a gap in every row for fruits to fall through.
        bool ClosesRow(float x, float y, float reach)
        {
            // Only rows crossed by the new circle can get fuller, so the scan covers its height in
            // steps of 0.1. Each row adds up the chords of the new circle and the placed
            // obstacles, plus the shelf's length where the row is near it. One row over 90% of the
            // permitted cover rejects the spot.
            var width = BoardContent.ContainerHalfWidth * 2;
            for (var row = y - reach; row <= y + reach; row += 0.1f)
            {
                var cover = LevelRules.Chord(x, y, reach, row);
                foreach (var p in _placed)
                    if (!p.fruit) cover += LevelRules.Chord(p.x, p.y, p.r, row);
                if (chain is { } c && MathF.Abs(row - c.Y) < ObstacleShapes.ShelfThickness) cover += c.Length;
                if (cover > width * LevelRules.MaxRowCover * 0.9f) return true;
            }
            return false;
        }
    }

    /// <summary>
    /// Rounds to two decimals, with exact halves going to the even digit: 0.125 becomes 0.12.
    /// </summary>
    static float R(float v) => MathF.Round(v * 100f) / 100f;

    /// <summary>The asset text of a level, in the record layout the game reads.</summary>
    public static string ToJson(DataLevel data)
    {
        // Property names and nesting must match what the game reads, and the mission type is
        // written as its number.
        var l = data.typeLevel;
        var level = new JsonObject
        {
            ["typeMissionFruits"] = Array(l.typeMissionFruits, m => new JsonObject { ["typeEnumMission"] = (int)m.typeEnumMission, ["index"] = m.index, ["count"] = m.count }),
            ["typeFruits"] = Array(l.typeFruits, f => new JsonObject { ["index"] = f.index, ["position"] = Point(f.position) }),
            ["typeBoxes"] = Array(l.typeBoxes, b => new JsonObject { ["position"] = Point(b.position) }),
            ["typeBoxCircles"] = Array(l.typeBoxCircles, b => new JsonObject { ["position"] = Point(b.position) }),
            ["typeIces"] = Array(l.typeIces, i => new JsonObject { ["position"] = Point(i.position), ["indexFruit"] = i.indexFruit }),
            ["typeRocks"] = Array(l.typeRocks, r => new JsonObject { ["position"] = Point(r.position), ["scale"] = Point(r.scale) }),
            ["typeTrophies"] = Array(l.typeTrophies, t => new JsonObject { ["position"] = Point(t.position), ["indexFruit"] = t.indexFruit }),
            ["typeLock"] = new JsonObject { ["isActive"] = l.typeLock.isActive, ["indexFruit"] = l.typeLock.indexFruit, ["indexLock"] = l.typeLock.indexLock },
        };
        return new JsonObject { ["typeLevel"] = level }.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
    }

    /// <summary>
    /// Converts items in order; an empty array gives an empty JSON array, but items must not be
    /// null.
    /// </summary>
    static JsonArray Array<T>(T[] items, Func<T, JsonObject> one)
    {
        var a = new JsonArray();
        foreach (var i in items) a.Add(one(i));
        return a;
    }

    /// <summary>
    /// Rounds again because a float widened to double shows stray digits, so 0.1f would otherwise
    /// be written as 0.10000000149.
    /// </summary>
    static JsonObject Point(Vec3 p) => new() { ["x"] = Math.Round(p.X, 2), ["y"] = Math.Round(p.Y, 2), ["z"] = Math.Round(p.Z, 2) };

    /// <summary>Writes "0.json" ... "99.json" into <paramref name="folder"/>; returns how many files changed.</summary>
    public static int WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        var changed = 0;
        // All levels are built before the first write, so a failure while generating leaves the
        // existing files untouched.
        var all = All();
        for (var n = 0; n < all.Length; n++)
        {
            var path = Path.Combine(folder, n + ".json");
            var text = ToJson(all[n]);
            // An identical file is skipped and keeps its write time. A result of 0 therefore means
            // the folder already matched the generator.
            if (File.Exists(path) && File.ReadAllText(path) == text) continue;
            File.WriteAllText(path, text);
            changed++;
        }
        return changed;
    }
}
