using Orchard.Engine;

namespace Orchard.Game.Board;

/// <summary>
/// What a mission level must satisfy: <see cref="Repair"/> makes a loaded record safe to build
/// (or says why it is not), <see cref="Playable"/> says whether a level can be won.
/// </summary>
public static class LevelRules
{
    /// <summary>Most fruit kinds of each kind a level may ask for; big kinds take many drops.</summary>
    public static readonly int[] MaxFruitCount = { 0, 24, 20, 14, 10, 7, 5, 3, 2, 1, 1 };

    /// <summary>Most rock hits a level may ask for.</summary>
    public const int MaxRockCount = 40;

    /// <summary>Share of the container's width an obstacle row may fill.</summary>
    public const float MaxRowCover = 0.7f;

    /// <summary>Share of the play area the obstacles may cover.</summary>
    public const float MaxAreaCover = 0.24f;

    /// <summary>Largest level file read; the shipped ones are a few kilobytes.</summary>
    public const int MaxLevelBytes = 256 * 1024;

    /// <summary>Most starting fruits a level may place: the board holds a few hundred in all.</summary>
    public const int MaxStartFruits = 60;

    /// <summary>Most obstacles of one kind a level may place; more could not fit the container.</summary>
    public const int MaxObstaclesOfAKind = 24;

    /// <summary>Most missions a level may list (the screen shows fewer and leaves the rest out).</summary>
    public const int MaxMissions = 16;

    /// <summary>
    /// Fills missing lists with empty ones and checks every number the board indexes tables with.
    /// Returns the problems that make the record unusable (empty when it can be built).
    /// </summary>
    public static List<string> Repair(DataLevel? data)
    {
        var problems = new List<string>();
        if (data == null || data.typeLevel == null)
        {
            problems.Add("it has no \"typeLevel\" record");
            return problems;
        }
        var l = data.typeLevel;
        l.typeMissionFruits ??= Array.Empty<TypeMissionFruit>();
        l.typeFruits ??= Array.Empty<TypeFruit>();
        l.typeBoxes ??= Array.Empty<TypeBox>();
        l.typeBoxCircles ??= Array.Empty<TypeBoxCircle>();
        l.typeIces ??= Array.Empty<TypeIce>();
        l.typeRocks ??= Array.Empty<TypeRock>();
        l.typeTrophies ??= Array.Empty<TypeTrophy>();
        l.typeLock ??= new TypeLock();

        // Sizes first: a level far beyond them would cost seconds a frame, and checking it item by item would too.
        Cap(problems, "missions", l.typeMissionFruits.Length, MaxMissions);
        Cap(problems, "fruits", l.typeFruits.Length, MaxStartFruits);
        Cap(problems, "boxes", l.typeBoxes.Length, MaxObstaclesOfAKind);
        Cap(problems, "circle boxes", l.typeBoxCircles.Length, MaxObstaclesOfAKind);
        Cap(problems, "ice blocks", l.typeIces.Length, MaxObstaclesOfAKind);
        Cap(problems, "rocks", l.typeRocks.Length, MaxObstaclesOfAKind);
        Cap(problems, "trophies", l.typeTrophies.Length, MaxObstaclesOfAKind);
        if (problems.Count > 0) return problems;

        if (l.typeMissionFruits.Length == 0) problems.Add("it lists no missions");
        for (var i = 0; i < l.typeMissionFruits.Length; i++)
        {
            var m = l.typeMissionFruits[i];
            if (m == null) { problems.Add($"mission {i} is empty"); continue; }
            var limit = m.typeEnumMission switch
            {
                TypeEnumMission.Fruit => KeySave.MaxFruit,
                TypeEnumMission.Feature => ObstacleShapes.Kinds,
                _ => -1,
            };
            if (limit < 0) problems.Add($"mission {i} has an unknown type {(int)m.typeEnumMission}");
            else if (m.index < 0 || m.index >= limit) problems.Add($"mission {i} counts {m.typeEnumMission} {m.index}, outside 0-{limit - 1}");
            if (m.count <= 0) problems.Add($"mission {i} needs {m.count}, not a positive count");
        }
        for (var i = 0; i < l.typeFruits.Length; i++)
        {
            var f = l.typeFruits[i];
            if (f == null) problems.Add($"fruit {i} is empty");
            else { Kind(problems, $"fruit {i}", f.index); Point(problems, $"fruit {i}", f.position); }
        }
        for (var i = 0; i < l.typeBoxes.Length; i++)
            if (l.typeBoxes[i] == null) problems.Add($"box {i} is empty"); else Point(problems, $"box {i}", l.typeBoxes[i].position);
        for (var i = 0; i < l.typeBoxCircles.Length; i++)
            if (l.typeBoxCircles[i] == null) problems.Add($"circle box {i} is empty"); else Point(problems, $"circle box {i}", l.typeBoxCircles[i].position);
        for (var i = 0; i < l.typeIces.Length; i++)
        {
            var ice = l.typeIces[i];
            if (ice == null) problems.Add($"ice {i} is empty");
            else { Kind(problems, $"ice {i}", ice.indexFruit); Point(problems, $"ice {i}", ice.position); }
        }
        for (var i = 0; i < l.typeRocks.Length; i++)
            if (l.typeRocks[i] == null) problems.Add($"rock {i} is empty"); else Point(problems, $"rock {i}", l.typeRocks[i].position);
        for (var i = 0; i < l.typeTrophies.Length; i++)
        {
            var t = l.typeTrophies[i];
            if (t == null) problems.Add($"trophy {i} is empty");
            else { Kind(problems, $"trophy {i}", t.indexFruit); Point(problems, $"trophy {i}", t.position); }
        }
        if (l.typeLock.isActive) Kind(problems, "the chain", l.typeLock.indexFruit);
        return problems;
    }

    static void Cap(List<string> problems, string what, int have, int most)
    {
        if (have > most) problems.Add($"it has {have} {what}, more than {most}");
    }

    static void Kind(List<string> problems, string what, int kind)
    {
        if (kind < 0 || kind >= KeySave.MaxFruit) problems.Add($"{what} has fruit kind {kind}, outside 0-{KeySave.MaxFruit - 1}");
    }

    static void Point(List<string> problems, string what, Vec3 p)
    {
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) problems.Add($"{what} has no usable position");
    }

    /// <summary>Everything that keeps a level from being won or played; empty for a good level.</summary>
    public static List<string> Playable(TypeLevel l, int slots)
    {
        var problems = new List<string>();
        var missions = l.typeMissionFruits;
        if (missions.Length > slots) problems.Add($"{missions.Length} missions for {slots} slots");
        for (var i = 0; i < missions.Length; i++)
        {
            var m = missions[i];
            if (m.typeEnumMission == TypeEnumMission.Fruit)
            {
                // A merge always makes kind 1 or more: a Cherry can only be dropped.
                if (m.index < 1) problems.Add($"mission {i} counts kind {m.index}, which no merge makes");
                else if (m.index < MaxFruitCount.Length && m.count > MaxFruitCount[m.index]) problems.Add($"mission {i} asks for {m.count} of kind {m.index}");
                continue;
            }
            var have = m.index switch
            {
                ObstacleShapes.Box => l.typeBoxes.Length,
                ObstacleShapes.BoxCircle => l.typeBoxCircles.Length,
                ObstacleShapes.Ice => l.typeIces.Length,
                ObstacleShapes.Rock => l.typeRocks.Length > 0 ? MaxRockCount : 0,
                ObstacleShapes.Trophy => l.typeTrophies.Length,
                _ => l.typeLock.isActive ? 1 : 0,
            };
            if (m.count > have) problems.Add($"mission {i} needs {m.count} {ObstacleShapes.Names[m.index]} but the level has {(m.index == ObstacleShapes.Rock ? l.typeRocks.Length : have)}");
        }
        for (var i = 0; i < missions.Length; i++)
            for (var j = i + 1; j < missions.Length; j++)
                if (missions[i].typeEnumMission == missions[j].typeEnumMission && missions[i].index == missions[j].index)
                    problems.Add($"missions {i} and {j} count the same thing");

        if (l.typeLock.isActive && l.typeLock.indexFruit < 1) problems.Add($"the chain opens on kind {l.typeLock.indexFruit}, which no merge makes");
        foreach (var t in l.typeTrophies)
            if (t.indexFruit > 8) problems.Add($"a trophy wants kind {t.indexFruit}, too large to reach it");
        foreach (var ice in l.typeIces)
            if (ice.indexFruit > ObstacleShapes.IceMaxKind) problems.Add($"an ice block holds kind {ice.indexFruit}, too large for the board");

        var placed = Footprints(l);
        var chain = l.typeLock.isActive ? ObstacleShapes.ChainFor(l.typeLock.indexLock) : (ObstacleShapes.ChainSetup?)null;
        var area = 0f;
        for (var i = 0; i < placed.Count; i++)
        {
            var a = placed[i];
            if (!ObstacleShapes.Inside(a.x, a.y, a.r)) problems.Add($"{a.what} at ({a.x:0.##}, {a.y:0.##}) is not inside the container's lower part");
            if (chain is { } c && c.Blocks(a.x, a.y, a.r)) problems.Add($"{a.what} lies where the chain's shelf swings");
            for (var j = i + 1; j < placed.Count; j++)
            {
                var b = placed[j];
                var dx = a.x - b.x;
                var dy = a.y - b.y;
                if (dx * dx + dy * dy < (a.r + b.r) * (a.r + b.r)) problems.Add($"{a.what} overlaps {b.what}");
            }
            if (!a.fruit) area += MathF.PI * a.r * a.r;
        }
        var playArea = PlayArea;
        if (area > playArea * MaxAreaCover) problems.Add($"obstacles cover {area / playArea:P0} of the container");
        var width = BoardContent.ContainerHalfWidth * 2;
        for (var y = BoardContent.FloorY; y <= ObstacleShapes.HighestPlace + 1.5f; y += 0.1f)
        {
            var cover = 0f;
            foreach (var a in placed)
            {
                if (!a.fruit) cover += Chord(a.x, a.y, a.r, y);
            }
            if (chain is { } c && MathF.Abs(y - c.Y) < ObstacleShapes.ShelfThickness) cover += c.Length;
            if (cover > width * MaxRowCover)
            {
                problems.Add($"obstacles close {cover / width:P0} of the row at y = {y:0.#}");
                break;
            }
        }
        return problems;
    }

    /// <summary>The container's area below the warning line, world units squared.</summary>
    public static float PlayArea => BoardContent.ContainerHalfWidth * 2 * (GameManager.WarningHeight - BoardContent.FloorY);

    /// <summary>Width a circle at (cx, cy) of radius r covers along the row at height y.</summary>
    public static float Chord(float cx, float cy, float r, float y)
    {
        var dy = MathF.Abs(cy - y);
        return dy < r ? 2 * MathF.Sqrt(r * r - dy * dy) : 0f;
    }

    /// <summary>One placed thing as a circle.</summary>
    public readonly record struct Footprint(string what, float x, float y, float r, bool fruit);

    /// <summary>Every obstacle and starting fruit of a level as a circle around it.</summary>
    public static List<Footprint> Footprints(TypeLevel l)
    {
        var list = new List<Footprint>();
        for (var i = 0; i < l.typeBoxes.Length; i++) Add(list, $"box {i}", l.typeBoxes[i].position, ObstacleShapes.Reach(ObstacleShapes.Box), false);
        for (var i = 0; i < l.typeBoxCircles.Length; i++) Add(list, $"circle box {i}", l.typeBoxCircles[i].position, ObstacleShapes.Reach(ObstacleShapes.BoxCircle), false);
        for (var i = 0; i < l.typeIces.Length; i++) Add(list, $"ice {i}", l.typeIces[i].position, ObstacleShapes.Reach(ObstacleShapes.Ice, l.typeIces[i].indexFruit), false);
        for (var i = 0; i < l.typeRocks.Length; i++) Add(list, $"rock {i}", l.typeRocks[i].position, ObstacleShapes.Reach(ObstacleShapes.Rock), false);
        for (var i = 0; i < l.typeTrophies.Length; i++) Add(list, $"trophy {i}", l.typeTrophies[i].position, ObstacleShapes.Reach(ObstacleShapes.Trophy), false);
        for (var i = 0; i < l.typeFruits.Length; i++)
        {
            var k = Math.Clamp(l.typeFruits[i].index, 0, BoardContent.Radii.Length - 1);
            Add(list, $"fruit {i}", l.typeFruits[i].position, BoardContent.Radii[k], true);
        }
        return list;
    }

    static void Add(List<Footprint> list, string what, Vec3 p, float r, bool fruit) => list.Add(new Footprint(what, p.X, p.Y, r, fruit));

    /// <summary>
    /// A rough count of the drops a level takes: a fruit of kind k holds 2^k Cherries and an
    /// average drop is worth 6.2 of them.
    /// </summary>
    public static float Effort(TypeLevel l)
    {
        var e = 0f;
        foreach (var m in l.typeMissionFruits)
        {
            if (m.typeEnumMission == TypeEnumMission.Fruit) e += m.count * MathF.Pow(2, m.index) / 6.2f;
            else e += m.index switch
            {
                ObstacleShapes.Rock => m.count * 0.5f,
                ObstacleShapes.Chain => 2f + MathF.Pow(2, l.typeLock.indexFruit) / 6.2f,
                ObstacleShapes.Trophy => m.count * 2f + TrophyEffort(l),
                _ => m.count * 1.5f,
            };
        }
        return e;
    }

    static float TrophyEffort(TypeLevel l)
    {
        var e = 0f;
        foreach (var t in l.typeTrophies) e += MathF.Pow(2, t.indexFruit) / 6.2f;
        return e;
    }
}
