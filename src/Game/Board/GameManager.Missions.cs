/*
 * Builds a mission level on the board from its JSON asset and takes its obstacles away again.
 * LoadLevelMission gets a checked level from ReadLevel, fills the mission slots, borrows fruits
 * and obstacles from the pool, picks a chain and only then starts play; a level that cannot be
 * read becomes classic play. Borrowed obstacles are remembered in one list per type, which
 * ReLoadObstacles walks to return them, while fruits belong to the board list. Counting, chain
 * breaking and icon flights are passed on to Missions.
 */
using Orchard.Engine;
using Orchard.Game.Screens;
using Orchard.Game.Services;

namespace Orchard.Game.Board;

// Mission levels: loading a level asset with its obstacles, counting missions, the chain.
public sealed partial class GameManager
{
    /// <summary>The two chain set-ups of the scene.</summary>
    public Feature_Chain? feature_Chain_1, feature_Chain_2;
    /// <summary>The chain set-up the current level uses.</summary>
    public Feature_Chain? feature_Chain;
    /// <summary>The mission slots of the in-play screen.</summary>
    public ItemMission[] itemMissions = Array.Empty<ItemMission>();
    /// <summary>
    /// The obstacle lists are the record of what the level borrowed: ReLoadObstacles returns only
    /// what it finds here, so each obstacle taken from the pool must be added.
    /// </summary>
    public List<Feature_Box> feature_Boxes = new();
    public List<Feature_BoxCircle> feature_BoxCircles = new();
    public List<Feature_Ice> feature_Ices = new();
    public List<Feature_Rock> feature_Rocks = new();
    public List<Feature_Trophy> feature_Trophies = new();
    /// <summary>Flies a counted icon to its slot; optional.</summary>
    public MissionIconFlight? iconFlight;

    /// <summary>The asset the current mission level came from, for messages and the report.</summary>
    public string? missionAsset;

    /// <summary>
    /// Adds to the board and the obstacle lists without emptying them, so the previous level has to
    /// be cleared away before this runs.
    /// </summary>
    public partial void LoadLevelMission()
    {
        // The index counts from 0 and the reported level from 1: index 0 is logged as level 1.
        TarnOrvaneTracking.LogEventStartLevel(indexLevelMission + 1);
        TarnOrvaneTracking.LogEventLevelStart("endless", indexLevelMission + 1, "", "", 0, 0);
        // Slots are emptied and hidden before the asset is read, so neither a shorter mission list
        // nor a failed load leaves old missions showing.
        for (var i = 0; i < itemMissions.Length; i++)
        {
            itemMissions[i].OnReset();
            itemMissions[i].GameObject.SetActive(false);
        }

        var path = DataLevel.ResourcePath(indexLevelMission);
        missionAsset = path;
        var level = ReadLevel(path);
        if (level == null)
        {
            // A broken level must not strand the player: classic play is always there.
            isModeMission = false;
            // The mode flag is already false here, so a load that reads it sees classic mode.
            // Without a canvas the board starts the load itself.
            var canvas = CanvasManager.Instance;
            if (canvas != null) canvas.LoadLevel();
            else LoadLevel();
            return;
        }

        var missions = level.typeMissionFruits;
        // With 5 missions and 3 slots, shown is 3 and the warning reports 2 left out.
        var shown = Math.Min(missions.Length, itemMissions.Length);
        if (missions.Length > itemMissions.Length)
            EngineConsole.Warning($"Mission level \"{path}\" lists {missions.Length} missions for {itemMissions.Length} slots; the last {missions.Length - shown} are left out.");
        for (var i = 0; i < shown; i++)
        {
            var m = missions[i];
            // The mission type chooses the table that m.index points into; an index past its end
            // gives a null icon instead of an exception.
            var icon = m.typeEnumMission == TypeEnumMission.Fruit ? SpriteAt(sprMissionMain, m.index) : SpriteAt(sprMissionFeature, m.index);
            itemMissions[i].Init(m.index, m.count, m.typeEnumMission, icon);
            itemMissions[i].GameObject.SetActive(true);
        }

        var pool = PoolManager.Instance!;
        foreach (var f in level.typeFruits)
        {
            var fruit = pool.GetItemFruit();
            Board.Add(fruit);
            // SetKind resets scale, tag and physics but not the pose, so a reused body needs its
            // position and rotation set below.
            SetKind(fruit, f.index);
            fruit.GameObject.SetActive(true);
            fruit.Transform.Position = f.position;
            fruit.Transform.Rotation = 0;
        }
        foreach (var b in level.typeBoxes) feature_Boxes.Add(pool.GetFeatureBox(b.position));
        foreach (var b in level.typeBoxCircles) feature_BoxCircles.Add(pool.GetFeatureBoxCircle(b.position));
        foreach (var ice in level.typeIces)
        {
            var block = pool.GetFeatureIce(ice.position);
            feature_Ices.Add(block);
            var fruit = pool.GetItemFruit();
            Board.Add(fruit);
            // The kind must be set before the ice takes the fruit: SetKind ends in a reset that
            // enables the circle and makes the body dynamic, which would undo a freeze.
            SetKind(fruit, ice.indexFruit);
            block.Init(ice.indexFruit, fruit);
        }
        foreach (var t in level.typeTrophies)
        {
            var trophy = pool.GetFeatureTrophy(t.position);
            feature_Trophies.Add(trophy);
            trophy.Init(t.indexFruit, SpriteAt(sprMissionMain, t.indexFruit));
        }
        foreach (var r in level.typeRocks) feature_Rocks.Add(pool.GetFeatureRock(r.position));

        // Cleared first, so a level without a lock, or one whose set-up is missing, does not
        // inherit the last level's chain.
        isChain = false;
        feature_Chain = null;
        var lockRecord = level.typeLock;
        if (lockRecord.isActive)
        {
            // Lock 0 means the first set-up and any other value the second, so 1 and 2 both give
            // feature_Chain_2.
            var chain = lockRecord.indexLock != 0 ? feature_Chain_2 : feature_Chain_1;
            if (chain == null) EngineConsole.Warning($"Mission level \"{path}\" has a chain, but the scene has no chain set-up {lockRecord.indexLock}; playing without it.");
            else
            {
                isChain = true;
                feature_Chain = chain;
                chain.GameObject.SetActive(true);
                chain.Init(lockRecord.indexFruit, SpriteAt(sprMissionMain, lockRecord.indexFruit));
            }
        }

        Gameplay.SetActive(true);
        // Mission play draws its own pair, leaving the stored classic pair in indexFruit and
        // indexFruitNext untouched.
        indexFruitMission = BoardRandom.DropKind();
        indexFruitNextMission = BoardRandom.DropKind();
        player.SetFruit(typeSprites[indexFruitMission]);
        CanvasManager.Instance?.GetIconFruitNext(FaceOf(indexFruitNextMission));
        isAdBrek = false;
        // Turns on the dropper and the lose test in the frame updates, so it waits until the board
        // and the held fruit are ready.
        isPlay = true;
        timeAdBreak = 0;
    }

    /// <summary>Reads and checks a level asset; null (with a message naming the file) when it cannot be played.</summary>
    static TypeLevel? ReadLevel(string path)
    {
        DataLevel? data;
        try
        {
            data = Resources.LoadJson<DataLevel>(path, maxBytes: LevelRules.MaxLevelBytes);
        }
        catch (Exception e)
        {
            // The trailing full stop is trimmed because the message below adds its own.
            var why = (e is ResourceException ? e.Message : $"Resource '{path}' could not be read: {e.Message}").TrimEnd('.');
            EngineConsole.Error($"Mission level \"{path}\" ({Resources.Locate(path) ?? "no file"}) cannot be played: {why}. Starting classic play instead.");
            return null;
        }
        // A single reported problem rejects the whole level, and typeLevel is read only once the
        // list is empty.
        var problems = LevelRules.Repair(data);
        if (problems.Count > 0)
        {
            EngineConsole.Error($"Mission level \"{path}\" ({Resources.Locate(path)}) cannot be played: {string.Join("; ", problems)}. Starting classic play instead.");
            return null;
        }
        return data.typeLevel;
    }

    partial void ReLoadObstacles()
    {
        CallOffBooster();
        var pool = PoolManager.Instance;
        if (pool != null)
        {
            for (var i = 0; i < feature_Boxes.Count; i++) pool.SetFeatureBox(feature_Boxes[i]);
            for (var i = 0; i < feature_BoxCircles.Count; i++) pool.SetFeatureBoxCircle(feature_BoxCircles[i]);
            // Ice first frees its fruit, which the board list then returns.
            for (var i = 0; i < feature_Ices.Count; i++) pool.SetFeatureIce(feature_Ices[i]);
            for (var i = 0; i < feature_Rocks.Count; i++) pool.SetFeatureRock(feature_Rocks[i]);
            for (var i = 0; i < feature_Trophies.Count; i++) pool.SetFeatureTrophy(feature_Trophies[i]);
        }
        // Cleared even when there is no pool; entries left behind would be returned a second time
        // at the next reset.
        feature_Boxes.Clear();
        feature_BoxCircles.Clear();
        feature_Ices.Clear();
        feature_Rocks.Clear();
        feature_Trophies.Clear();
    }

    partial void HideChains()
    {
        // Both are hidden, whichever one was in use, and either may be absent from the scene.
        feature_Chain_1?.GameObject.SetActive(false);
        feature_Chain_2?.GameObject.SetActive(false);
        // Until a mission load picks one, no chain belongs to the board.
        isChain = false;
        feature_Chain = null;
    }

    public partial void OnBreakChain(int index) => Missions.BreakChain(index);

    /// <summary>
    /// Calls with three arguments count here; a fourth, the end position, selects the chain's
    /// overload instead.
    /// </summary>
    public partial void OnCheckMission(int index, TypeEnumMission type, Vec3 position) => Missions.Count(index, type, position);

    /// <summary>The chain's count: the same, but its icon never flies.</summary>
    public void OnCheckMission(int index, TypeEnumMission type, Vec3 position, Vec3 positionEnd) => Missions.CountChain(index, type, position);

    /// <summary>A counted icon flies between two world points (from the board to its slot).</summary>
    public void OnAnimMission(Vec3 _point_1, Vec3 _point_2, TypeEnumMission _type, int _index) => Missions.Fly(_point_1, _point_2, _type, _index);
}
