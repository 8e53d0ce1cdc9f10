/*
 * Carries a level's lists from DataLevel to LevelRules, where Repair must run first because
 * Playable and Footprints read them without null checks.
 */
namespace Orchard.Game.Board;

/// <summary>The missions and the starting layout of one mission level.</summary>
public sealed class TypeLevel
{
    /// <summary>
    /// Must not be empty: Repair reports a level without missions.
    /// </summary>
    public TypeMissionFruit[] typeMissionFruits = Array.Empty<TypeMissionFruit>();
    public TypeFruit[] typeFruits = Array.Empty<TypeFruit>();
    public TypeBox[] typeBoxes = Array.Empty<TypeBox>();
    public TypeBoxCircle[] typeBoxCircles = Array.Empty<TypeBoxCircle>();
    public TypeIce[] typeIces = Array.Empty<TypeIce>();
    public TypeRock[] typeRocks = Array.Empty<TypeRock>();
    public TypeTrophy[] typeTrophies = Array.Empty<TypeTrophy>();
    /// <summary>
    /// Repair checks its fruit kind only while isActive is set.
    /// </summary>
    public TypeLock typeLock = new();
}
